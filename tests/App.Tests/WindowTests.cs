/*
 * Runs the program as a child process on an X display and judges it by what it leaves behind: its
 * exit code, its output and the PNG it writes before it ends. Take does this for the small test
 * scenes; the other tests call AppProcess.RunOnDisplay themselves, because they need other
 * arguments or read the run's output. Getting the display comes first, since that step skips the
 * test, and the exit code is checked before the picture is read, so a failed run reports its own
 * output. Pixel rows count from the bottom of the picture, so a small Y is low on the screen.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Kiv.App.Tests;

/// <summary>
/// The real program in a window on an X display: it draws a test scene and writes its picture, whose pixels are
/// checked where the scene's sprites, text and line stand. Skipped with the reason when no display can be had.
/// </summary>
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// The first four are the colours of the test picture's quarters, and Red is also the sprite in
    /// the letterbox scene. They have to match what the scenes draw, so a changed picture needs
    /// changed values here.
    /// </summary>
    private static readonly (int, int, int) Red = (230, 40, 40);
    private static readonly (int, int, int) Green = (40, 200, 60);
    private static readonly (int, int, int) Blue = (40, 80, 230);
    private static readonly (int, int, int) Yellow = (250, 210, 30);
    private static readonly (int, int, int) Black = (0, 0, 0);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own folder for
    /// content, data and pictures, and no settings or window placement carry over from another
    /// test.
    /// </summary>
    private readonly string _temp = Directory.CreateTempSubdirectory("kiv-window-test").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    /// <summary>
    /// The test picture has four different quarters, so two sampled points are enough to tell a
    /// mirrored or turned sprite from a plain one. A quarter turn counter-clockwise, for instance,
    /// moves red from top-left to bottom-left and green from top-right to top-left.
    /// </summary>
    [SkippableFact]
    public void SpritesAreDrawnWhereTheyStandTheRightWayUpInSortingOrder()
    {
        var shot = Take("WindowTestSprites", "1280x720");

        // Quarters of the test picture: red top-left, green top-right, blue bottom-left, yellow bottom-right.
        var expected = new (float X, float Y, (int, int, int) Colour, string What)[]
        {
            (-6.5f, 2.5f, Red, "plain: top-left"), (-5.5f, 2.5f, Green, "plain: top-right"),
            (-6.5f, 1.5f, Blue, "plain: bottom-left"), (-5.5f, 1.5f, Yellow, "plain: bottom-right"),
            (-1.5f, 2.5f, Green, "mirrored: top-left"), (-0.5f, 1.5f, Blue, "mirrored: bottom-right"),
            (3.5f, 1.5f, Red, "turned a quarter counter-clockwise: bottom-left"), (3.5f, 2.5f, Green, "turned: top-left"),
            (-4.5f, -2.5f, Red, "a sprite on a front layer covers one on a back layer made after it"),
            (-3.5f, -2.5f, Blue, "the back layer's sprite beyond the overlap"),
            (0.5f, -2.5f, Blue, "a higher sorting order covers a lower one made after it"),
            (0, -4.3f, (255, 128, 0), "the line"),
            (0, -3.8f, (26, 26, 26), "the camera's background beside the line"),
        };
        // All mismatches are gathered before the assertion, so one failure lists each wrong point;
        // a pattern of wrong points shows a flip or a shift better than the first one alone.
        var wrong = expected
            .Where(e => !Screenshot.Near(shot.AtWorld(e.X, e.Y), e.Colour))
            .Select(e => e.What + " at (" + e.X + ", " + e.Y + ") is " + shot.AtWorld(e.X, e.Y) + ", not " + e.Colour)
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [SkippableFact]
    public void AGreySwitchBlendsASpriteFromItsColoursToTheirGreyByItsIntensity()
    {
        var shot = Take("WindowTestSprites", "1280x720");
        static (int, int, int) Blend((int R, int G, int B) c, float intensity)
        {
            // Grey is the weighted sum of the channels, and each channel moves towards it by the
            // intensity. Red (230, 40, 40) has grey 96.81, so intensity 0.5 gives (163, 68, 68)
            // and intensity 1 gives (97, 97, 97); 0 leaves the colour alone.
            var grey = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
            int Mix(int channel) => (int)MathF.Round(channel + (grey - channel) * intensity);
            return (Mix(c.R), Mix(c.G), Mix(c.B));
        }

        // Each sprite's quarters, tested a little inside each corner: red top-left, green top-right, blue and yellow below.
        var wrong = new List<string>();
        // Three sprites stand in a row at height 4.4, one for each intensity. The offsets of 0.4
        // pick a point in each quarter, so red of the first sprite is read at (-6.4, 4.8).
        foreach (var (x, intensity) in new[] { (-6f, 0f), (-1f, 0.5f), (4f, 1f) })
        {
            foreach (var (dx, dy, colour) in new[] { (-0.4f, 0.4f, Red), (0.4f, 0.4f, Green), (-0.4f, -0.4f, Blue), (0.4f, -0.4f, Yellow) })
            {
                var actual = shot.AtWorld(x + dx, 4.4f + dy);
                var expected = Blend(colour, intensity);
                if (!Screenshot.Near(actual, expected, tolerance: 6))
                    wrong.Add($"intensity {intensity} at ({x + dx}, {4.4f + dy}) is {actual}, not {expected}");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [SkippableFact]
    public void TextIsDrawnInItsColourWithItsOutlineAroundItsPositionOnly()
    {
        var shot = Take("WindowTestSprites", "1280x720");
        // The limits are tight enough that nothing else listed for this scene counts: the green
        // quarter has G 200, below 225, and the yellow one has B 30, far from the outline's
        // magenta. Softened edge pixels between the two colours may match neither.
        static bool IsText((int R, int G, int B) c) => c.G > 225 && c.R < 40 && c.B < 40;
        static bool IsOutline((int R, int G, int B) c) => c.R > 225 && c.B > 225 && c.G < 40;

        // The box is 3.2 by 1.6 world units around the label's position (5, -2.5), from (3.4,
        // -3.3) to (6.6, -1.7).
        var (left, bottom) = shot.PixelOf(5 - 1.6f, -2.5f - 0.8f);
        var (right, top) = shot.PixelOf(5 + 1.6f, -2.5f + 0.8f);
        var textInBox = shot.Count(left, bottom, right, top, IsText);
        var outlineInBox = shot.Count(left, bottom, right, top, IsOutline);
        Assert.True(textInBox > 300, textInBox + " text pixels around the label");
        Assert.True(outlineInBox > 150, outlineInBox + " outline pixels around the label");
        // Equal counts for the box and for the whole picture mean that no text or outline pixel
        // lies outside the box.
        Assert.Equal(textInBox, shot.Count(0, 0, shot.Width, shot.Height, IsText));
        Assert.Equal(outlineInBox, shot.Count(0, 0, shot.Width, shot.Height, IsOutline));
    }

    [SkippableFact]
    public void AtFourByThreeTheLetterboxBandsAreBlackAndNothingSpillsIntoThem()
    {
        var shot = Take("WindowTestLetterbox", "800x600");
        Assert.Equal((800, 600), (shot.Width, shot.Height));
        // The camera keeps 16:9, so it draws into the middle three quarters of the height; a huge red sprite fills its right half.
        var background = (51, 102, 204);
        // At 800 wide, 16:9 is 450 rows, which leaves 75 for each band: the picture takes rows 75
        // to 524. The points at 70 and 80, and at 519 and 530, lie on either side of those edges,
        // five or six rows away.
        var checks = new (int X, int Y, (int, int, int) Colour, string What)[]
        {
            (200, 5, Black, "bottom band, left"), (600, 70, Black, "bottom band, under the sprite"),
            (200, 594, Black, "top band, left"), (600, 530, Black, "top band, over the sprite"),
            (200, 300, background, "camera background"), (600, 300, Red, "sprite"),
            (200, 80, background, "just inside the viewport, bottom"), (600, 519, Red, "just inside the viewport, top"),
        };
        var wrong = checks.Where(c => !Screenshot.Near(shot.At(c.X, c.Y), c.Colour))
            .Select(c => c.What + " at (" + c.X + ", " + c.Y + ") is " + shot.At(c.X, c.Y) + ", not " + c.Colour).ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [SkippableFact]
    public void WithoutACameraTheScreenIsBlack()
    {
        var shot = Take("WindowTestNoCamera", "640x360");
        // The comparison is exact, with no tolerance, so a single pixel slightly off black fails
        // the test.
        Assert.Equal(0, shot.Count(0, 0, shot.Width, shot.Height, c => c != Black));
    }

    [SkippableFact]
    public void TheShowcaseOpensAndIsDrawn()
    {
        var display = XDisplay.ForChildProcess();
        var path = Path.Combine(_temp, "showcase.png");
        // No window size is passed, so the 1280x720 expected below is the program's usual size;
        // the fresh data folder matters, as a kept placement would change it.
        var run = AppProcess.RunOnDisplay(display, "--content", AppProcess.RepositoryContent, "--data-dir", Path.Combine(_temp, "data"),
            "--scene", "Showcase", "--screenshot", path, "--seconds", "1");
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("First frame drawn", run.Output, StringComparison.Ordinal);

        var shot = Screenshot.Read(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var sky = shot.At(640, 700);
        var grass = shot.At(640, 20);
        Assert.True(sky.B > 200 && sky.B > sky.R, "the top is sky, not " + sky);
        Assert.True(grass.G > 120 && grass.G > grass.R && grass.G > grass.B, "the bottom is grass, not " + grass);
    }

    [SkippableFact]
    public void AFullScreenPictureHasTheScreensOwnSizeWithTheShowcaseLetterboxedInIt()
    {
        // A screen of the test's own fixes the size at 1280x1024. The shared display may be
        // inherited from the environment with other dimensions, and the band heights below would
        // not hold there.
        using var screen = VirtualScreen.Start((1280, 1024));
        var path = Path.Combine(_temp, "full.png");
        var run = AppProcess.RunOnDisplay(screen.Display(), "--content", AppProcess.RepositoryContent, "--data-dir", Path.Combine(_temp, "data"),
            "--scene", "Showcase", "--fullscreen", "--screenshot", path, "--frames", "3");
        Assert.True(run.ExitCode == 0, run.Output + run.Error);

        // 1280 × 720 of picture between bands of 152 rows.
        var shot = Screenshot.Read(path);
        Assert.Equal((1280, 1024), (shot.Width, shot.Height));
        Assert.Equal(0, shot.Count(0, 0, 1280, 151, c => c != Black) + shot.Count(0, 873, 1280, 1024, c => c != Black));
        // The picture takes rows 152 to 871, so both points lie about four pixels inside opposite
        // corners. They show that the scene reaches its edges and is not cropped or shifted.
        var (sky, grass) = (shot.At(4, 868), shot.At(1275, 156));
        Assert.True(sky.B > 150 && sky.B > sky.R, "the picture's top-left is sky, not " + sky);
        Assert.True(grass.G > grass.R && grass.G > grass.B, "the picture's bottom-right is grass, not " + grass);
    }

    [SkippableFact]
    public void AScreenshotThatCannotBeWrittenFailsTheRunWithTheReason()
    {
        var display = XDisplay.ForChildProcess();
        // A regular file stands where the screenshot's folder would have to be, so the write fails
        // whatever rights the user running the tests has.
        var blocker = Path.Combine(_temp, "a-file");
        File.WriteAllText(blocker, "");
        var run = AppProcess.RunOnDisplay(display, "--content", TestContent.StartingOn(_temp, "WindowTestNoCamera"), "--data-dir", Path.Combine(_temp, "data"),
            "--windowed", "320x200", "--screenshot", Path.Combine(blocker, "shot.png"), "--frames", "1");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("The screenshot could not be written to " + Path.Combine(blocker, "shot.png"), run.Error, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void AFontFallsBackToTheDefaultFontForTheLettersItLacks()
    {
        // Andika has no star or heart; DejaVu, the default font, has both.
        var content = Path.Combine(_temp, "content-fallback");
        Directory.CreateDirectory(Path.Combine(content, "Scenes"));
        // The link gives the scene the real fonts without copying them. Deleting the temporary
        // folder removes the link only, not the repository's resources behind it.
        Directory.CreateSymbolicLink(Path.Combine(content, "Resources"), Path.Combine(AppProcess.RepositoryContent, "Resources"));
        File.WriteAllText(Path.Combine(content, "product.json"), """{"productName": "Fallback", "firstScene": "Stars", "settings": {"saveFileCipherKey": "test-key"}}""");
        File.WriteAllText(Path.Combine(content, "Scenes", "Stars.scene.json"), """
            {"objects": [
              {"name": "Camera", "position": [0, 0, -10], "components": [{"type": "Camera", "fixedAspect": 1.7777778}]},
              {"name": "Overlay", "components": [{"type": "Canvas"}], "children": [
                {"name": "Stars", "components": [{"type": "RectPlacement", "sizeDelta": [1600, 400]},
                  {"type": "UiText", "text": "★♥★♥", "fontSize": 200, "font": {"font": "Fonts/SIL/Andika-Bold"}}]}]}]}
            """);
        var path = Path.Combine(_temp, "stars.png");

        var run = AppProcess.RunOnDisplay(XDisplay.ForChildProcess(), "--content", content, "--data-dir", Path.Combine(_temp, "data"),
            "--windowed", "640x360", "--screenshot", path, "--frames", "2");

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        var shot = Screenshot.Read(path);
        // The scene holds only a camera and this text, and sets no text colour, so the count of
        // near-white pixels relies on the default colour being near white.
        Assert.True(shot.Count(0, 0, shot.Width - 1, shot.Height - 1, c => c.R > 200 && c.G > 200 && c.B > 200) > 500, "the stars and hearts are drawn");
    }

    /// <summary>
    /// The first case is too large both ways, the second only in width, which shows that each side
    /// is limited on its own: on a 1920x1080 screen, 4000x300 opens at 1920x300.
    /// </summary>
    [SkippableTheory]
    [InlineData(99999, 99999)]
    [InlineData(4000, 300)]
    public void AWindowLargerThanTheScreenOpensAsLargeAsTheScreenAllowsAndSaysSo(int width, int height)
    {
        var display = XDisplay.ForChildProcess();
        var path = Path.Combine(_temp, "large.png");
        var run = AppProcess.RunOnDisplay(display, "--content", TestContent.StartingOn(_temp, "WindowTestNoCamera"), "--data-dir", Path.Combine(_temp, "data"),
            "--windowed", width + "x" + height, "--screenshot", path, "--frames", "2");
        Assert.True(run.ExitCode == 0, run.Output + run.Error);

        // The screen's size is read from the program's own message, because the display may be
        // inherited and its size is not known here.
        var said = Regex.Match(run.Output, "A window of " + width + "x" + height + @" does not fit on the (\d+)x(\d+) screen; it opens at (\d+)x(\d+)\.");
        Assert.True(said.Success, run.Output);
        var screen = (int.Parse(said.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(said.Groups[2].Value, CultureInfo.InvariantCulture));
        var opened = (int.Parse(said.Groups[3].Value, CultureInfo.InvariantCulture), int.Parse(said.Groups[4].Value, CultureInfo.InvariantCulture));
        Assert.Equal((Math.Min(width, screen.Item1), Math.Min(height, screen.Item2)), opened);
        var shot = Screenshot.Read(path);
        // The message alone could be wrong, so the picture's size has to agree with the size it
        // announced.
        Assert.Equal(opened, (shot.Width, shot.Height));
    }

    /// <summary>
    /// Runs the program on content that starts with the given scene, in a window of the given size
    /// such as "800x600", and returns the picture it wrote. The PNG is named after the scene, so a
    /// second call for the same scene within one test would use the same path.
    /// </summary>
    private Screenshot Take(string scene, string size)
    {
        var display = XDisplay.ForChildProcess();
        var path = Path.Combine(_temp, scene + ".png");
        var run = AppProcess.RunOnDisplay(display, "--content", TestContent.StartingOn(_temp, scene), "--data-dir", Path.Combine(_temp, "data"),
            "--windowed", size, "--screenshot", path, "--frames", "3");
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        return Screenshot.Read(path);
    }
}
