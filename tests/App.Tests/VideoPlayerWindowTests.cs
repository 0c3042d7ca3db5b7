using System.Numerics;
using System.Text.Json.Nodes;

namespace Kiv.App.Tests;

/// <summary>
/// The video scene on its own in the real program's window, as a developer opens it (--scene VideoPlayer): the lesson
/// part plays through libVLC under the control bar with restart and continue, worked with real X input (xdotool) on a
/// screen of the test's own. Each step waits on what the program shows or says. Skipped when Xvfb or xdotool is missing.
/// </summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class VideoPlayerWindowTests : IDisposable
{
    // Where things are on the 1920 × 1080 reference picture (origin bottom-left), as the scene lays them out.
    private static readonly Vector2 PlayPause = new(210, 154);
    // The bar's panel near its top edge is covered only once the bar is all but in.
    private static readonly Vector2 BarTop = new(1560, 234);
    private static readonly Vector2 Continue = new(1730, 904);
    private static readonly Vector2 AwningCorner = new(100, 1060);
    private static readonly (Vector2 From, Vector2 To) SeekDrag = (new Vector2(640, 154), new Vector2(900, 154));

    private readonly string _temp = Directory.CreateTempSubdirectory("kiv-video-window").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [SkippableFact]
    public void TheLessonPlaysUnderItsControlsWhichAnswerClicksDragsAndSlideAwayAndBack()
    {
        XInput.RequireTool();
        using var screen = VirtualScreen.Start((1920, 1080));
        var content = TestContent.StartingOn(_temp, "VideoPlayer", new Dictionary<string, Action<JsonNode>>());
        // The interface to return to: plain magenta, so the test sees it arrive. The scene files are links to the
        // repository's: the link goes first, so the repository's own interface is never written over.
        var interfaceScene = Path.Combine(content, "Scenes", "Interface.scene.json");
        File.Delete(interfaceScene);
        File.WriteAllText(interfaceScene,
            """{"objects": [{"name": "Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [{"type": "Camera", "fixedAspect": 1.7777778, "background": [1, 0, 1, 1]}]}]}""");
        using var program = new LiveProgram(screen.Display(), "--content", content, "--data-dir", Path.Combine(_temp, "data"), "--offline", "--windowed", "1280x720");
        var picture = new PictureOnScreen(program.Geometry());
        (int R, int G, int B) Look(Vector2 reference)
        {
            var (x, y) = picture.ScreenPoint(reference);
            var shot = screen.Capture();
            return shot.At(x, shot.Height - 1 - y);
        }

        void ClickAt(Vector2 reference)
        {
            var (x, y) = picture.ScreenPoint(reference);
            XInput.Run(program.Display, "mousemove", "--sync", x, y, "click", "1");
        }

        static bool Cream((int R, int G, int B) c) => c.R > 235 && c.G > 225 && c.B > 200;
        static bool Orange((int R, int G, int B) c) => c.R > 200 && c.G is > 90 and < 190 && c.B < 110;
        static bool Green((int R, int G, int B) c) => c.G > 150 && c.G > c.R + 30 && c.G > c.B + 30;
        static bool Awning((int R, int G, int B) c) => c.R > 180 && c.R > c.G + 80 && c.R > c.B + 80;

        // The shop's red awning shows above the bar, whose pause button (orange) says it plays.
        program.WaitUntil(() => Awning(Look(AwningCorner)) && Cream(Look(BarTop)) && Orange(Look(PlayPause + new Vector2(30, 40))), "the lesson playing under its control bar");

        ClickAt(PlayPause);
        program.WaitUntil(() => Green(Look(PlayPause + new Vector2(30, 40))), "the play button (green) in place of pause");

        // Four seconds without the pointer moving: the bar slides out and the lesson shows where it was.
        program.WaitUntil(() => !Green(Look(PlayPause + new Vector2(30, 40))), "the control bar to slide out of view");
        var (x, y) = picture.ScreenPoint(new Vector2(900, 600));
        XInput.Run(program.Display, "mousemove", "--sync", x, y);
        program.WaitUntil(() => Cream(Look(BarTop)), "the control bar to slide back in on a pointer move");

        var (fromX, fromY) = picture.ScreenPoint(SeekDrag.From);
        var (toX, _) = picture.ScreenPoint(SeekDrag.To);
        var from = program.Lines.Count;
        XInput.Run(program.Display, "mousemove", "--sync", fromX, fromY, "mousedown", "1", "sleep", "0.1", "mousemove", (fromX + toX) / 2, fromY, "sleep", "0.1", "mousemove", toX, fromY, "sleep", "0.1", "mouseup", "1");
        program.WaitForLine(l => l.EndsWith("should start seeking!", StringComparison.Ordinal), "the press on the seek bar to start seeking", from);
        program.WaitForLine(l => l.EndsWith("should stop seeking!", StringComparison.Ordinal), "letting go of the seek bar to stop seeking", from);
        program.WaitUntil(() => Orange(Look(PlayPause + new Vector2(30, 40))), "the lesson to play on after the seek (pause shown again)");

        // Paused, the lesson cannot end by itself: only continue can leave now.
        ClickAt(PlayPause);
        program.WaitUntil(() => Green(Look(PlayPause + new Vector2(30, 40))), "the lesson paused again");
        ClickAt(Continue);
        program.WaitForLine(l => l.EndsWith("Loading:Interface", StringComparison.Ordinal), "continue to leave for the interface");
        program.WaitUntil(() => Look(new Vector2(960, 540)) is { R: > 240, G: < 20, B: > 240 }, "the interface on screen");
    }
}
