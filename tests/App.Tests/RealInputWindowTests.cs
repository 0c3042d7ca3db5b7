using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Ui;
using Kiv.Launcher.Showcase;

namespace Kiv.App.Tests;

/// <summary>
/// The showcase in the real program's window on an X server of the test's own, used with real X input (xdotool):
/// clicks, double clicks, drags, typing and key taps, at several window shapes, after live resizes and in full
/// screen. Each test waits on what the program says or shows, never on the clock. Skipped when Xvfb or xdotool is missing.
/// </summary>
[Collection(InProcessEngineCollection.Name)]
public sealed partial class RealInputWindowTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("kiv-input-test").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [SkippableFact]
    public void QuickClicksDoubleClicksDragsTypingAndKeyTapsAllReachTheShowcase()
    {
        XInput.RequireTool();
        var layout = ShowcaseLayout.Read();
        using var screen = VirtualScreen.Start((1920, 1080));
        using var program = Start(screen.Display(), "--windowed", "1280x720");
        var window = WaitForShowcase(program, screen, layout.Button, 1280, 720);
        var at = (Vector2 reference) => window.ScreenPoint(reference);

        // A click whose press and release come a few microseconds apart counts once; a double click counts twice.
        Click(program, at(layout.Button.Center));
        program.WaitForLine(l => l.EndsWith("Apăsări: 1", StringComparison.Ordinal), "the first press to count");
        Click(program, at(layout.Button.Center), "--repeat", "2", "--delay", "1");
        program.WaitForLine(l => l.EndsWith("Apăsări: 3", StringComparison.Ordinal), "a double click to count twice");

        // The slider's thumb, dragged from 70 % to a quarter of the track, follows the pointer there.
        var track = layout.Slider;
        var y = track.Center.Y;
        var dragFrom = program.Lines.Count;
        var (fromX, fromY) = at(new Vector2(track.X + track.Width * 0.7f, y));
        var (toX, _) = at(new Vector2(track.X + track.Width * 0.25f, y));
        var drag = new List<object> { "mousemove", "--sync", fromX, fromY, "mousedown", "1" };
        for (var step = 1; step <= 10; step++)
            drag.AddRange(["sleep", "0.03", "mousemove", fromX + (toX - fromX) * step / 10, fromY]);
        drag.AddRange(["sleep", "0.03", "mouseup", "1"]);
        XInput.Run(program.Display, [.. drag]);
        program.WaitForLine(l => VolumeOf(l) is >= 24 and <= 26, "the slider to follow the pointer to 25 %", dragFrom);
        var volumes = program.Lines.Skip(dragFrom).Select(VolumeOf).OfType<int>().ToList();
        Assert.True(volumes.Distinct().Count() >= 4, "the thumb went along with the pointer: " + string.Join(", ", volumes));

        // Typing reaches the field; a Backspace tap far shorter than a frame is seen.
        Click(program, at(layout.NameField.Center));
        XInput.Run(program.Display, "type", "--delay", "20", "Anaa");
        var typed = program.WaitForLine(l => l.EndsWith("Salut, Anaa!", StringComparison.Ordinal), "the typed name to reach the field");
        XInput.Run(program.Display, "keydown", "BackSpace", "keyup", "BackSpace");
        program.WaitForLine(l => l.EndsWith("Salut, Ana!", StringComparison.Ordinal), "a quick Backspace tap to erase a letter", typed + 1);

        Assert.Equal(["Apăsări: 1", "Apăsări: 2", "Apăsări: 3"], program.Lines.Where(l => l.Contains("Apăsări", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("Apăsări", StringComparison.Ordinal))..]));
    }

    [SkippableFact]
    public void AtEveryWindowShapeAndAfterLiveResizesTheWholePictureShowsLetterboxedAndItsEdgesTakeClicks()
    {
        XInput.RequireTool();
        var layout = ShowcaseLayout.Read();
        using var screen = VirtualScreen.Start((2560, 1440));
        using var program = Start(screen.Display(), "--windowed", "1024x768");
        XInput.Run(program.Display, "windowmove", program.Window, 0, 0);
        var presses = 0;
        foreach (var (width, height) in new[] { (1024, 768), (1280, 800), (2560, 1080), (900, 700) })
        {
            XInput.Run(program.Display, "windowsize", program.Window, width, height);
            var window = WaitForShowcase(program, screen, layout.Button, width, height);

            // Pieces near the picture's edges: the world at two far corners, and the panel's button at the right.
            foreach (var world in new[] { new Vector2(-9.3f, 5.1f), new Vector2(9.3f, -5.1f) })
            {
                var from = program.Lines.Count;
                Click(program, window.ScreenPoint((world + new Vector2(9.6f, 5.4f)) * 100f));
                var line = program.Lines[program.WaitForLine(l => l.Contains("Showcase sparkles at", StringComparison.Ordinal), "a click in the world near its edge", from)];
                var hit = SparklesAt(line);
                Assert.True(Vector2.Distance(world, hit) < 0.05f, width + " x " + height + ": clicked the world at " + world + ", sparkles burst at " + hit);
            }

            Click(program, window.ScreenPoint(layout.Button.Center));
            presses++;
            program.WaitForLine(l => l.EndsWith("Apăsări: " + presses, StringComparison.Ordinal), width + " x " + height + ": a click on the panel's button");
        }
    }

    [SkippableFact]
    public void FullScreenFillsScreensOfEveryShapeAtTheirOwnResolutionAndF11SwitchesBothWays()
    {
        XInput.RequireTool();
        var button = ShowcaseLayout.Read().Button;
        using var wideScreen = VirtualScreen.Start((1920, 1080));
        using var squareScreen = VirtualScreen.Start((1280, 1024));
        using var wide = Start(wideScreen.Display(), "--fullscreen");
        using var square = Start(squareScreen.Display(), "--fullscreen");

        WaitForShowcase(wide, wideScreen, button, 1920, 1080);
        WaitForShowcase(square, squareScreen, button, 1280, 1024);

        // Back to a window of the default size, in the middle of the screen, and full screen again.
        XInput.Run(wide.Display, "mousemove", "--sync", 960, 540, "key", "F11");
        WaitForShowcase(wide, wideScreen, button, 1280, 720);
        var (x, y, _, _) = wide.Geometry();
        Assert.Equal((320, 180), (x, y));
        XInput.Run(wide.Display, "key", "F11");
        WaitForShowcase(wide, wideScreen, button, 1920, 1080);
    }

    private LiveProgram Start(string display, params string[] window)
    {
        // The showcase waits for the space bar instead of moving on after a while, so a slow machine still finds it.
        var content = TestContent.StartingOn(_temp, "Showcase", new Dictionary<string, Action<System.Text.Json.Nodes.JsonNode>>
        {
            ["Showcase"] = scene => TestContent.Component(scene, "ShowcaseNavigation")["after"] = 0,
        });
        return new LiveProgram(display, [.. new[] { "--content", content, "--data-dir", Path.Combine(_temp, "data-" + display) }, .. window]);
    }

    private static void Click(LiveProgram program, (int X, int Y) point, params string[] options) =>
        XInput.Run(program.Display, ["mousemove", "--sync", point.X, point.Y, "click", .. options, "1"]);

    /// <summary>
    /// Waits until the window has that size and the screen shows the whole reference picture letterboxed in it, the
    /// panel slid into place; returns where the picture is.
    /// </summary>
    private static PictureOnScreen WaitForShowcase(LiveProgram program, VirtualScreen screen, UiRect button, int width, int height)
    {
        string? problem = "nothing checked yet";
        PictureOnScreen? found = null;
        try
        {
            program.WaitUntil(() =>
            {
                var geometry = program.Geometry();
                if ((geometry.Width, geometry.Height) != (width, height))
                {
                    problem = "the window is " + geometry.Width + " x " + geometry.Height;
                    return false;
                }

                var picture = new PictureOnScreen(geometry);
                problem = picture.LetterboxProblem(screen.Capture(), button);
                found = picture;
                return problem is null;
            }, "a " + width + " x " + height + " window showing the letterboxed showcase");
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + "\nLast look: " + problem, e);
        }

        return found!;
    }

    private static int? VolumeOf(string line) =>
        VolumeLine().Match(line) is { Success: true } m ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;

    private static Vector2 SparklesAt(string line)
    {
        var m = SparklesLine().Match(line);
        Assert.True(m.Success, line);
        return new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"Showcase Volume Value: (\d+)%$")]
    private static partial Regex VolumeLine();

    [GeneratedRegex(@"Showcase sparkles at \((-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex SparklesLine();

    /// <summary>Where the showcase's widgets are on the 1920 × 1080 reference screen once its panel has slid in, as the engine lays them out.</summary>
    private sealed record ShowcaseLayout(UiRect Button, UiRect Slider, UiRect NameField)
    {
        public static ShowcaseLayout Read()
        {
            Assert.NotNull(typeof(ShowcasePanel).Assembly);
            using var host = new HeadlessHost(AppProcess.RepositoryContent);
            host.LoadScene("Showcase");
            host.StepSeconds(1.5);
            UiRect Rect(string name) => SceneObject.Find(name)!.GetComponent<UiImage>()!.ScreenRect;
            return new ShowcaseLayout(Rect("Button"), Rect("Slider"), Rect("Name Field"));
        }
    }
}
