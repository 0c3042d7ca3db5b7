using System.Text.Json.Nodes;

namespace Kiv.App.Tests;

/// <summary>
/// The window opens where the last run left it, on a screen of the test's own: the real program moved and resized
/// with real X requests, switched to full screen with F11 and ended, then started again on the same data folder.
/// A kept place that is on no screen now, or a size the screen cannot hold, is brought onto the screen. Skipped when
/// Xvfb or xdotool is missing.
/// </summary>
public sealed class WindowPlacementWindowTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("kiv-placement-test").FullName;
    private readonly string _content;

    public WindowPlacementWindowTests() => _content = TestContent.StartingOn(_temp, "Showcase");

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string Data => Path.Combine(_temp, "data");

    private string PlacementFile => Path.Combine(Data, "persistent", "window.json");

    [SkippableFact]
    public void SizePlaceAndFullScreenComeBackAfterARestart()
    {
        XInput.RequireTool();
        using var screen = VirtualScreen.Start((1920, 1080));
        using (var first = Start(screen))
        {
            first.WaitUntil(() => first.Geometry() == (320, 180, 1280, 720), "the window at its usual place");
            XInput.Run(screen.Display(), "windowmove", "--sync", first.Window, 100, 150);
            XInput.Run(screen.Display(), "windowsize", "--sync", first.Window, 900, 500);
            // Kept while the program runs, once the placement has settled, not only when it ends.
            first.WaitUntil(() => Saved() is { } saved && (int)saved["x"]! == 100 && (int)saved["width"]! == 900, "the new placement in " + PlacementFile);
            XInput.Run(screen.Display(), "mousemove", "--sync", 500, 400, "key", "F11");
            first.WaitUntil(() => first.Geometry() == (0, 0, 1920, 1080), "full screen");
            Posix.Signal(first.Id, Posix.Terminate);
            Assert.Equal(0, first.WaitForExit());
        }

        using (var second = Start(screen))
        {
            second.WaitUntil(() => second.Geometry() == (0, 0, 1920, 1080), "full screen again");
            XInput.Run(screen.Display(), "mousemove", "--sync", 500, 400, "key", "F11");
            second.WaitUntil(() => second.Geometry() == (100, 150, 900, 500), "the window back at its kept place and size");
            Posix.Signal(second.Id, Posix.Terminate);
            Assert.Equal(0, second.WaitForExit());
        }

        // The picture is drawn at the window's own pixel size.
        var shot = Path.Combine(_temp, "third.png");
        using var third = Start(screen, "--seconds", "8", "--screenshot", shot);
        third.WaitUntil(() => third.Geometry() == (100, 150, 900, 500), "the window at its kept place in a windowed run");
        Assert.Equal(0, third.WaitForExit());
        var picture = Kiv.Engine.Rendering.Texture.FromPng(File.ReadAllBytes(shot), shot);
        Assert.Equal((900, 500), (picture.Width, picture.Height));

        // A size chosen for one run is for that run only.
        var kept = File.ReadAllText(PlacementFile);
        using var chosen = Start(screen, "--windowed", "640x360");
        chosen.WaitUntil(() => chosen.Geometry() is (_, _, 640, 360), "the chosen size");
        Posix.Signal(chosen.Id, Posix.Terminate);
        Assert.Equal(0, chosen.WaitForExit());
        Assert.Equal(kept, File.ReadAllText(PlacementFile));
    }

    [SkippableTheory]
    [InlineData("""{"x": 5000, "y": 3000, "width": 800, "height": 600, "fullScreen": false}""", 560, 240, 800, 600, null)]
    [InlineData("""{"x": -3000, "y": 200, "width": 800, "height": 600, "fullScreen": false}""", 560, 240, 800, 600, null)]
    [InlineData("""{"x": 1700, "y": 900, "width": 800, "height": 600, "fullScreen": false}""", 1120, 480, 800, 600, null)]
    [InlineData("""{"x": 100, "y": 100, "width": 4000, "height": 3000, "fullScreen": false}""", 0, 0, 1920, 1080, null)]
    [InlineData("""{"x": 100, "y": 100, "wid""", 320, 180, 1280, 720, "cannot be read")]
    [InlineData("""{"x": 100, "y": 100, "width": 0, "height": 600, "fullScreen": false}""", 320, 180, 1280, 720, "has no size")]
    public void AKeptPlacementTheScreenCannotShowIsBroughtOntoItAndABrokenOneIsIgnoredWithOneWarning(string kept, int x, int y, int width, int height, string? warning)
    {
        XInput.RequireTool();
        using var screen = VirtualScreen.Start((1920, 1080));
        Directory.CreateDirectory(Path.GetDirectoryName(PlacementFile)!);
        File.WriteAllText(PlacementFile, kept);
        using var program = Start(screen);
        program.WaitUntil(() => program.Geometry() == (x, y, width, height), "the window at " + x + "," + y + " " + width + "x" + height + " (it is at " + program.Geometry() + ")");
        program.WaitForLine(l => l.StartsWith("Loading screen template set", StringComparison.Ordinal), "the showcase to start");
        Assert.Equal(warning is null ? 0 : 1, program.Lines.Count(l => l.Contains("window's placement", StringComparison.Ordinal)));
        if (warning is not null)
            Assert.Contains(program.Lines, l => l.Contains(warning, StringComparison.Ordinal));
    }

    private LiveProgram Start(VirtualScreen screen, params string[] more) =>
        new(screen.Display(), [.. new[] { "--offline", "--content", _content, "--data-dir", Data }, .. more]);

    private JsonNode? Saved()
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(PlacementFile));
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
