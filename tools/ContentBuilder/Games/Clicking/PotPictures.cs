using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Clicking;

/// <summary>
/// The pot game (Pictures/Games/Clicking/Pots): the bare kitchen, eight pots each marked with its own picture (a star,
/// a heart, an apple, a fish, a flower, a moon, a butterfly, a sun) on a white label, and the eight lids marked the
/// same way and coloured as their pots, so a lid matches its pot by shape and by colour. Pots 0 to 5 are round soup
/// pots, pot 6 is a tall one and pot 7 a wide pan, each with its own bubbles; and a bubble.
/// </summary>
public static class PotPictures
{
    public const int Count = 8;
    private const string Folder = "Pictures/Games/Clicking/Pots/";
    private const int PotWidth = 420;
    private const int PotHeight = 330;

    private static readonly SKColor[] Colours =
    [
        Palette.Red, Palette.SkyTop, Palette.Grass, Palette.Purple, Palette.Orange, Palette.Pink,
        SKColor.Parse("#3FB8AF"), SKColor.Parse("#E0A030"),
    ];

    public static IEnumerable<Picture> All() =>
    [
        new(Folder + "background", Backdrops.Width, Backdrops.Height, (c, w, h) => Backdrops.Draw(c, Backdrop.IceCreamShop, 1)),
        new(Folder + "stove", 760, 120, (c, w, h) => Stove(c, w, h)),
        .. Enumerable.Range(0, Count).Select(k => new Picture(Folder + "pot_" + k, PotWidth, PotHeight, (c, w, h) => Pot(c, w, h, k), """{"pivot": [0.5, 0]}""")),
        .. Enumerable.Range(0, Count).Select(k => new Picture(Folder + "lid_" + k, 380, 190, (c, w, h) => Lid(c, w, h, k))),
        new(Folder + "bubble", 48, 48, (c, w, h) => Bubble(c, w)),
    ];

    private static void Stove(SKCanvas canvas, int width, int height)
    {
        using var top = new SKPath();
        top.AddRoundRect(new SKRect(6, 6, width - 6, height - 6), 26, 26);
        Style.Shape(canvas, top, SKColor.Parse("#8C97B0"));
        foreach (var x in new[] { 120f, width - 120f })
            Style.Circle(canvas, x, height / 2f, 34, Palette.Sun, Style.ThinOutline, shine: false);
    }

    // The pot's bottom is the sprite's pivot, so every kind of pot stands on the stove; its open top is at the picture's top.
    private static void Pot(SKCanvas canvas, int width, int height, int k)
    {
        var colour = Colours[k];
        var x = width / 2f;
        var (half, top) = k switch { 6 => (120f, 14f), 7 => (196f, 150f), _ => (160f, 70f) };
        var bottom = height - 14f;
        foreach (var side in new[] { -1f, 1f })
        {
            using var handle = new SKPath();
            var handleY = top + 40;
            handle.AddRoundRect(new SKRect(x + side * (half + 6) - 34, handleY, x + side * (half + 6) + 34, handleY + 34), 16, 16);
            Style.Shape(canvas, handle, Style.Darker(colour, 0.15f), Style.ThinOutline, shine: false);
        }

        using var body = new SKPath();
        body.MoveTo(x - half, top);
        body.LineTo(x + half, top);
        body.CubicTo(x + half + 8, bottom - 60, x + half * 0.8f, bottom, x, bottom);
        body.CubicTo(x - half * 0.8f, bottom, x - half - 8, bottom - 60, x - half, top);
        body.Close();
        Style.Shape(canvas, body, colour);
        using var rim = new SKPath();
        rim.AddRoundRect(new SKRect(x - half - 14, top - 14, x + half + 14, top + 16), 14, 14);
        Style.Shape(canvas, rim, Style.Lighter(colour, 0.2f), Style.ThinOutline, shine: false);
        var labelY = (top + bottom) / 2f + 6;
        var label = Math.Min(64, (bottom - top) / 2f - 10);
        Label(canvas, x, labelY, label, k);
    }

    private static void Lid(SKCanvas canvas, int width, int height, int k)
    {
        var colour = Colours[k];
        var x = width / 2f;
        var bottom = height - 12f;
        using var knob = new SKPath();
        knob.AddRoundRect(new SKRect(x - 40, 10, x + 40, 50), 18, 18);
        Style.Shape(canvas, knob, Style.Darker(colour, 0.1f), Style.ThinOutline, shine: false);
        using var dome = new SKPath();
        dome.MoveTo(x - width / 2f + 10, bottom);
        dome.CubicTo(x - width / 2f + 20, 20, x + width / 2f - 20, 20, x + width / 2f - 10, bottom);
        dome.Close();
        Style.Shape(canvas, dome, colour);
        Label(canvas, x, bottom - 60, 50, k);
    }

    // A white round label carrying the picture, so every picture shows on every colour of pot.
    private static void Label(SKCanvas canvas, float x, float y, float r, int k)
    {
        Style.Circle(canvas, x, y, r, SKColors.White, Style.ThinOutline, shine: false);
        Mark(canvas, k, x, y, r * 0.72f);
    }

    /// <summary>Picture k of the eight, about 2r wide, centred on (x, y).</summary>
    private static void Mark(SKCanvas canvas, int k, float x, float y, float r)
    {
        switch (k)
        {
            case 0:
                KitchenProps.Draw(canvas, Videos.Mark.Star, x, y, r);
                break;
            case 1:
                KitchenProps.Draw(canvas, Videos.Mark.Heart, x, y, r);
                break;
            case 2:
                KitchenProps.Draw(canvas, Videos.Mark.Apple, x, y, r);
                break;
            case 3:
                Fish(canvas, x, y, r);
                break;
            case 4:
                FlowerHead(canvas, x, y, r);
                break;
            case 5:
                StarPictures.Moon(canvas, x, y, r);
                break;
            case 6:
                Things.Butterfly(canvas, x, y, r / 62, Palette.Purple, Palette.Pink);
                break;
            default:
                Scenery.Sun(canvas, x, y, r * 0.62f);
                break;
        }
    }

    private static void Fish(SKCanvas canvas, float x, float y, float r)
    {
        var colour = SKColor.Parse("#2D8CD6");
        using var tail = Shapes.Polygon(r * 0.1f, new SKPoint(x + r * 0.45f, y), new SKPoint(x + r * 1.05f, y - r * 0.55f), new SKPoint(x + r * 1.05f, y + r * 0.55f));
        Style.Shape(canvas, tail, colour, Style.ThinOutline, shine: false);
        using var body = new SKPath();
        body.AddOval(new SKRect(x - r, y - r * 0.6f, x + r * 0.6f, y + r * 0.6f));
        Style.Shape(canvas, body, colour, Style.ThinOutline);
        using var eye = Paint.Fill(Palette.Ink);
        canvas.DrawCircle(x - r * 0.5f, y - r * 0.12f, r * 0.12f, eye);
    }

    private static void FlowerHead(SKCanvas canvas, float x, float y, float r)
    {
        using var petals = new SKPath();
        for (var i = 0; i < 5; i++)
        {
            var angle = i * MathF.PI * 2 / 5 - MathF.PI / 2;
            petals.AddCircle(x + MathF.Cos(angle) * r * 0.52f, y + MathF.Sin(angle) * r * 0.52f, r * 0.42f);
        }

        using var whole = petals.Simplify() ?? new SKPath(petals);
        Style.Shape(canvas, whole, Palette.Pink, Style.ThinOutline);
        Style.Circle(canvas, x, y, r * 0.34f, Palette.Sun, Style.ThinOutline, shine: false);
    }

    private static void Bubble(SKCanvas canvas, int size)
    {
        var c = size / 2f;
        using var ring = Paint.Stroke(SKColors.White.WithAlpha(230), 4);
        using var inside = Paint.Fill(SKColors.White.WithAlpha(70));
        canvas.DrawCircle(c, c, c - 4, inside);
        canvas.DrawCircle(c, c, c - 4, ring);
        using var gleam = Paint.Fill(SKColors.White.WithAlpha(220));
        canvas.DrawCircle(c - c * 0.35f, c - c * 0.35f, c * 0.2f, gleam);
    }
}
