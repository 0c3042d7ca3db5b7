using System.Globalization;
using System.Text.RegularExpressions;

namespace Kiv.App.Tests;

/// <summary>
/// The real program in a window draws and presents a frame only when the picture changed: a still scene keeps
/// running its frames but puts next to none on the screen (the first, and one a second as a safety net), an animated
/// one puts nearly all of them there, and a still scene's screenshot still shows the scene. Skipped when no display can
/// be had.
/// </summary>
public sealed partial class DrawOnDemandWindowTests : IDisposable
{
    private const int Seconds = 3;

    private readonly string _temp = Directory.CreateTempSubdirectory("kiv-on-demand-test").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [SkippableTheory]
    [InlineData("WindowTestSprites", false)]
    [InlineData("Showcase", true)]
    public void OnlyFramesThatChangeThePictureArePresented(string scene, bool animated)
    {
        var display = XDisplay.ForChildProcess();
        var path = Path.Combine(_temp, scene + ".png");
        var run = AppProcess.RunOnDisplay(display, "--offline", "--content", TestContent.StartingOn(_temp, scene), "--data-dir", Path.Combine(_temp, "data"),
            "--windowed", "640x360", "--seconds", Seconds.ToString(CultureInfo.InvariantCulture), "--screenshot", path);
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        var counts = FrameCounts().Match(run.Output);
        Assert.True(counts.Success, run.Output);
        var ran = int.Parse(counts.Groups[1].Value, CultureInfo.InvariantCulture);
        var presented = int.Parse(counts.Groups[2].Value, CultureInfo.InvariantCulture);

        // Either way the frames go on (routines, timers, sound); the software renderer draws at least 20 a second.
        Assert.True(ran >= 20 * Seconds, run.Output);
        if (animated)
        {
            Assert.True(presented > ran / 2, run.Output);
        }
        else
        {
            Assert.InRange(presented, 1, 1 + Seconds + 1);
            // The last frame drew nothing, yet the picture written is the scene's: the red quarter of its first sprite.
            Assert.True(Screenshot.Near(Screenshot.Read(path).AtWorld(-6.5f, 2.5f), (230, 40, 40)));
        }
    }

    [GeneratedRegex(@"Ran (\d+) frames and put (\d+) of them on the screen\.")]
    private static partial Regex FrameCounts();
}
