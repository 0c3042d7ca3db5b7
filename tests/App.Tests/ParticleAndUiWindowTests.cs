namespace Kiv.App.Tests;

/// <summary>
/// The real program in a window draws particle bursts and a UI of every kind of canvas; the pixels are checked where
/// the test scenes put the particles, the widgets and the text. Skipped with the reason when no display can be had.
/// </summary>
public sealed class ParticleAndUiWindowTests : IDisposable
{
    private static readonly (int, int, int) Red = (230, 40, 40);
    private static readonly (int, int, int) Green = (40, 200, 60);
    private static readonly (int, int, int) Blue = (40, 80, 230);
    private static readonly (int, int, int) Yellow = (250, 210, 30);
    private static readonly (int, int, int) Background = (26, 26, 26);
    private static readonly (int, int, int) Black = (0, 0, 0);

    private readonly string _temp = Directory.CreateTempSubdirectory("kiv-window-test").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [SkippableFact]
    public void ParticleBurstsAreDrawnAtTheirSizeTurnedAndInSortingOrder()
    {
        var shot = Take("WindowTestParticles");
        // A burst of plain squares 1.2 units wide at (-4, 0), half under a sprite of a front layer; a sprite particle
        // of 2 units at (2, 0) turned a quarter counter-clockwise; an effect that was never played at (6, 0).
        Expect(shot, (x, y) => shot.PixelOf(x, y),
            (-4.5f, 0f, (230, 40, 40), "the square particle"),
            (-4.65f, 0f, Background, "beside the square particle"),
            (-4f, 0.65f, Background, "above the square particle"),
            (-3.6f, 0f, Blue, "the front layer's sprite over the particle"),
            (1.5f, 0.5f, Green, "the turned particle's top-left: its picture's top-right"),
            (2.5f, 0.5f, Yellow, "top-right: the picture's bottom-right"),
            (1.5f, -0.5f, Red, "bottom-left: the picture's top-left"),
            (2.5f, -0.5f, Blue, "bottom-right: the picture's bottom-left"),
            (2f, 1.1f, Background, "above the turned particle"),
            (6f, 0f, Background, "the effect that was never played"));
    }

    [SkippableFact]
    public void CanvasesOfEveryKindDrawTheirWidgetsWhereTheyAreLaidOut()
    {
        var shot = Take("WindowTestUi");
        // 1280 × 720: overlay units are two thirds of a pixel; the camera keeps 16:9 in its viewport between y 72 and 648,
        // so it draws between x 128 and 1152 (53.3 pixels per unit).
        Expect(shot, (x, y) => ((int)x, (int)y),
            (85, 635, Red, "the UI picture's top-left"), (135, 635, Green, "its top-right"),
            (85, 585, Blue, "its bottom-left"), (135, 585, Yellow, "its bottom-right"),
            (230, 610, (125, 131, 163), "a disabled button tinted half see-through over the panel"),
            (330, 590, (153, 26, 26), "the mark of the toggle that is on"), (400, 590, (255, 255, 255), "the toggle that is off shows no mark"),
            (100, 500, (242, 153, 26), "the slider's fill up to a quarter"), (300, 500, (38, 38, 38), "the slider's track beyond its value"),
            (150, 525, (41, 79, 230), "the slider's handle at a quarter, taller than the track"),
            (168, 130, (0, 204, 204), "a camera canvas's corner, inside its camera's letterboxed picture"),
            (40, 40, (255, 102, 0), "an overlay canvas's corner in the letterbox band"),
            (115, 90, Black, "the band beside the camera's picture"),
            (250, 130, Background, "the camera's background beside the corner"),
            (600, 200, Background, "the camera's background"), (600, 700, Black, "the band above the camera"));
        Expect(shot, (x, y) => shot.PixelOf(x, y, 0.1f, 0.8f),
            (2.4f, -2.5f, (153, 51, 204), "a world canvas over a sprite of a back layer"),
            (3.9f, -2.5f, Blue, "a sprite of a front layer over the world canvas"),
            (1.85f, -2.5f, Red, "the back sprite beyond the world canvas"));
    }

    [SkippableFact]
    public void UiTextIsWrappedAndCentredInItsBoxWithItsOutlineAndTheCaretFollowsTheTypedText()
    {
        var shot = Take("WindowTestUi");
        static bool IsText((int R, int G, int B) c) => c.G > 225 && c.R < 40 && c.B < 40;
        static bool IsOutline((int R, int G, int B) c) => c.R > 225 && c.B > 225 && c.G < 40;
        static bool IsLink((int R, int G, int B) c) => c.B > 195 && c.R < 45 && c.G > 90 && c.G < 115;

        // "Bună ziua" (without its link markup) in a box of 320 × 200 pixels at (800, 400), too narrow for one line;
        // the link "Bună" is drawn in the link colour and underlined, "ziua" in the text's colour.
        static bool IsLetter((int R, int G, int B) c) => IsText(c) || IsLink(c);
        var inBox = shot.Count(800, 400, 1120, 600, IsLetter);
        Assert.True(inBox > 2000, inBox + " text pixels in the box");
        Assert.Equal(shot.Count(800, 400, 1120, 600, IsText), shot.Count(0, 0, shot.Width, shot.Height, IsText));
        Assert.True(shot.Count(800, 400, 1120, 600, IsOutline) > 500, "the outline around the text");
        var (upper, lower) = (shot.Count(800, 500, 1120, 600, IsLink), shot.Count(800, 400, 1120, 500, IsText));
        Assert.True(upper > 800 && lower > 800, "two lines: " + upper + " pixels above the middle, " + lower + " below");
        var (left, right) = (shot.Count(800, 400, 960, 600, IsLetter), shot.Count(960, 400, 1120, 600, IsLetter));
        Assert.True(Math.Abs(left - right) < inBox / 5, "centred: " + left + " pixels left of the middle, " + right + " right");

        // The focused field holds "12"; its caret is a dark bar a line tall, right of both digits.
        static bool IsInk((int R, int G, int B) c) => c.R < 80 && c.G < 80 && c.B < 80;
        var inkColumns = Enumerable.Range(60, 360).Where(x => shot.Count(x, 380, x + 1, 460, IsInk) > 0).ToList();
        Assert.NotEmpty(inkColumns);
        var caret = Enumerable.Range(60, 360).Where(x => shot.Count(x, 380, x + 1, 460, IsInk) > 45).ToList();
        Assert.NotEmpty(caret);
        Assert.Equal(inkColumns.Max(), caret.Max());
        Assert.True(caret.Max() - caret.Min() < 6, "the caret is thin: columns " + caret.Min() + " to " + caret.Max());
    }

    private static void Expect<T>(Screenshot shot, Func<T, T, (int X, int Y)> pixelOf, params (T X, T Y, (int, int, int) Colour, string What)[] checks)
    {
        var wrong = checks
            .Select(c => (c, Pixel: pixelOf(c.X, c.Y)))
            .Where(p => !Screenshot.Near(shot.At(p.Pixel.X, p.Pixel.Y), p.c.Colour))
            .Select(p => p.c.What + " at (" + p.c.X + ", " + p.c.Y + ") is " + shot.At(p.Pixel.X, p.Pixel.Y) + ", not " + p.c.Colour)
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private Screenshot Take(string scene)
    {
        var display = XDisplay.ForChildProcess();
        var path = Path.Combine(_temp, scene + ".png");
        var run = AppProcess.RunOnDisplay(display, "--content", AppProcess.RepositoryContent, "--scene", scene, "--data-dir", Path.Combine(_temp, "data"),
            "--windowed", "1280x720", "--screenshot", path, "--frames", "3");
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        return Screenshot.Read(path);
    }
}
