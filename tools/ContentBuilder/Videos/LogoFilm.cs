using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// The logo (logo.mp4, five seconds, no words): a big white cloud rises into a sunny sky, a smiling star peeks out
/// from behind it, the letters of the name drop onto the cloud one by one and sparkles twinkle round, to a rising jingle.
/// </summary>
public static class LogoFilm
{
    private const float CloudBottom = 820;
    private const float LetterSize = 420;

    public static Film Make(Studio studio)
    {
        ArgumentNullException.ThrowIfNull(studio);
        return new Film("logo", VideoWords.Spoken["logo"], (canvas, time, _) => Draw(canvas, studio, time))
        {
            Shortest = 5,
            Music = _ => [Music.LogoJingle(0.2)],
        };
    }

    private static void Draw(SKCanvas canvas, Studio studio, double time)
    {
        studio.Still(canvas, "logo-sky", c =>
        {
            Scenery.Sky(c, Backdrops.Width, Backdrops.Height);
            Scenery.Hill(c, Backdrops.Width, Backdrops.Height, 930, 30, 0.7f, Palette.Grass);
            Scenery.Hill(c, Backdrops.Width, Backdrops.Height, 1010, 24, 2.4f, Palette.GrassDark);
        });
        Scenery.Cloud(canvas, 300 + (float)time * 30, 260, 260);
        Scenery.Cloud(canvas, 1620 - (float)time * 24, 200, 220);

        // After it has landed, the whole mark floats gently.
        var bob = time > 2.4 ? 10 * Motion.Sway(time - 2.4, 2.2) : 0;
        using var floating = new SKAutoCanvasRestore(canvas);
        canvas.Translate(0, bob);

        var peek = Motion.Back(time, 0.75, 0.6);
        if (peek > 0)
        {
            var y = Motion.Mix(560, 300, peek);
            using (Layers.Around(canvas, 1380, y, peek, (1 - peek) * -120))
            {
                using var star = Shapes.Star(1380, y, 190, 92);
                Style.Shape(canvas, star, Palette.Sun, outline: 6);
                Style.Face(canvas, 1380, y + 18, 76);
            }
        }

        var rise = Motion.Back(time, 0.1, 0.8);
        Scenery.Cloud(canvas, 960, Motion.Mix(1700, CloudBottom, rise), 1100);

        using var font = new SKFont(studio.Bold, LetterSize);
        var letters = VideoWords.Product.Select(c => c.ToString()).ToList();
        var widths = letters.Select(l => font.MeasureText(l)).ToList();
        var x = 960 - widths.Sum() / 2;
        for (var i = 0; i < letters.Count; i++)
        {
            var drop = Motion.Bounce(time, 1.2 + i * 0.22, 0.7);
            if (drop > 0)
                Style.Words(canvas, studio.Bold, letters[i], x + widths[i] / 2, Motion.Mix(-200, CloudBottom - 130, drop), LetterSize);
            x += widths[i];
        }

        Celebration.Sparkles(canvas, 960, 540, 640, time, 2.1, seed: 3);
    }
}
