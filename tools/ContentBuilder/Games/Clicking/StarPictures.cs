using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Clicking;

/// <summary>
/// The star game (Pictures/Games/Clicking/Stars): the night sky with three soft bands for the top, middle and bottom
/// rows of stars, each band marked at its left with one, two or three little moons, so rows differ by more than their
/// height; four growth stages of a star (a small pale sleepy one to a big bright smiling one); and one dash of the
/// line that joins the found stars.
/// </summary>
public static class StarPictures
{
    private const string Folder = "Pictures/Games/Clicking/Stars/";
    private const int StageSize = 260;

    /// <summary>The centres of the rows on the reference screen, top first, in pixels from the top.</summary>
    public static readonly float[] RowCentres = [280, 580, 880];

    public static IEnumerable<Picture> All() =>
    [
        new(Folder + "background", Backdrops.Width, Backdrops.Height, (c, w, h) => Background(c)),
        .. Enumerable.Range(0, 4).Select(stage => new Picture(Folder + "star_" + stage, StageSize, StageSize, (c, w, h) => Star(c, w, stage))),
        new(Folder + "dash", 40, 18, (c, w, h) => Dash(c, w, h)),
    ];

    private static void Background(SKCanvas canvas)
    {
        Backdrops.Starfield(canvas, 7);
        SKColor[] bands = [SKColor.Parse("#6C7BE0"), SKColor.Parse("#8A6FD8"), SKColor.Parse("#6F9BE0")];
        for (var row = 0; row < RowCentres.Length; row++)
        {
            using var band = new SKPath();
            band.AddRoundRect(new SKRect(60, RowCentres[row] - 125, Backdrops.Width - 60, RowCentres[row] + 125), 110, 110);
            using (var fill = Paint.Fill(bands[row].WithAlpha(90)))
                canvas.DrawPath(band, fill);
            using (var edge = Paint.Stroke(SKColors.White.WithAlpha(70), 5))
            {
                edge.PathEffect = SKPathEffect.CreateDash([22, 16], 0);
                canvas.DrawPath(band, edge);
            }

            for (var moon = 0; moon <= row; moon++)
                Moon(canvas, 130, RowCentres[row] - row * 38 + moon * 76, 30);
        }
    }

    /// <summary>A little crescent moon centred on (x, y).</summary>
    public static void Moon(SKCanvas canvas, float x, float y, float r)
    {
        using var disc = new SKPath();
        disc.AddCircle(x, y, r);
        using var bite = new SKPath();
        bite.AddCircle(x + r * 0.55f, y - r * 0.25f, r * 0.85f);
        using var crescent = disc.Op(bite, SKPathOp.Difference);
        Style.Shape(canvas, crescent, SKColor.Parse("#FFF2B0"), Style.ThinOutline, shine: false);
    }

    // Stage 0 is small, pale and sleepy; each stage is larger and brighter, the last one glowing and smiling.
    private static void Star(SKCanvas canvas, int size, int stage)
    {
        var c = size / 2f;
        var r = 66 + stage * 14f;
        var colour = stage == 0 ? Style.Lighter(Palette.Sun, 0.55f) : Palette.Sun;
        if (stage == 3)
        {
            using var glow = Paint.Fill(Palette.Sun.WithAlpha(90));
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
            canvas.DrawCircle(c, c, r * 0.9f, glow);
        }

        using (var star = Shapes.Star(c, c + r * 0.08f, r, r * 0.5f, 0.18f))
            Style.Shape(canvas, star, colour, Style.Outline);
        var face = r * 0.42f;
        if (stage == 0)
        {
            // Closed eyes: it is still asleep.
            using var lids = Paint.Stroke(Palette.Ink, 5);
            foreach (var side in new[] { -1f, 1f })
                canvas.DrawArc(new SKRect(c + side * face * 0.35f - 9, c - 8, c + side * face * 0.35f + 9, c + 6), 20, 140, false, lids);
            return;
        }

        Style.Face(canvas, c, c + r * 0.1f, face);
    }

    private static void Dash(SKCanvas canvas, int width, int height)
    {
        using var dash = new SKPath();
        dash.AddRoundRect(new SKRect(3, 3, width - 3, height - 3), height / 2f - 3, height / 2f - 3);
        Style.Shape(canvas, dash, SKColors.White, 3, shine: false);
    }
}
