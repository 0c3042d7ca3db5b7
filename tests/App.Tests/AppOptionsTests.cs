/*
 * Checks how AppOptions.Parse splits a command line into window options and product arguments, and
 * that it refuses malformed or contradictory window options with a FormatException. The whole
 * message is compared, so rewording one in the parser breaks its row here.
 */
using Kiv.Launcher;

namespace Kiv.App.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void WindowOptionsAreReadAndProductArgumentsPassedOn()
    {
        // An argument that the launcher does not know, such as disable_ssl, goes on to the product
        // even before the "--"; the "--" itself is dropped, and what follows it keeps its order.
        var options = AppOptions.Parse(["--windowed", "800x600", "disable_ssl", "--screenshot", "shot.png", "--frames", "5", "--", "--level", "2"]);
        Assert.Equal((800, 600), options.WindowSize);
        Assert.Equal("shot.png", options.ScreenshotPath);
        Assert.Equal(5, options.Frames);
        Assert.Equal(["disable_ssl", "--level", "2"], options.ProductArguments);
        Assert.True(AppOptions.Parse(["--fullscreen"]).FullScreen);
    }

    /// <summary>
    /// The expected message comes first in a row because the params array takes all the values
    /// after it as the command line.
    /// </summary>
    [Theory]
    [InlineData("The option --windowed needs a size like 1280x720, not \"800\".", "--windowed", "800")]
    [InlineData("The option --windowed needs a size like 1280x720, not \"0x600\".", "--windowed", "0x600")]
    [InlineData("The option --windowed needs a size like 1280x720, not \"-8x6\".", "--windowed", "-8x6")]
    [InlineData("Give either --windowed or --fullscreen, not both.", "--windowed", "8x6", "--fullscreen")]
    [InlineData("--screenshot needs --frames N or --seconds S to say when to take the picture.", "--screenshot", "a.png")]
    [InlineData("--screenshot takes the window's picture; it cannot be used with --headless.", "--screenshot", "a.png", "--frames", "1", "--headless")]
    public void ContradictoryOrMalformedWindowOptionsAreRefused(string message, params string[] arguments) =>
        Assert.Equal(message, Assert.Throws<FormatException>(() => AppOptions.Parse(arguments)).Message);
}
