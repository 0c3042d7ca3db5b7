using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// Small things the chapter cards, the games and the videos share: ice-cream scoops and cones, apples and butterflies.
/// Each is drawn at its natural size around (x, y) and scaled from there, so outlines grow with it.
/// </summary>
public static class Things
{
    /// <summary>A scoop 124 pixels wide centred on (x, y), told apart by its topping as well as its colour.</summary>
    public static void Scoop(SKCanvas canvas, float x, float y, SKColor colour, Topping topping, float scale = 1)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        using var restore = Around(canvas, x, y, scale);
        using var scoop = new SKPath();
        scoop.AddOval(new SKRect(-62, -36, 62, 34));
        Style.Shape(canvas, scoop, colour);
        canvas.ClipPath(scoop, antialias: true);
        switch (topping)
        {
            case Topping.Sprinkles:
                Sprinkles(canvas);
                break;
            case Topping.Dots:
                Dots(canvas);
                break;
            case Topping.Stars:
                Stars(canvas);
                break;
            default:
                Stripes(canvas, colour);
                break;
        }
    }

    /// <summary>A waffle cone 110 pixels wide whose open top is centred on (x, top), its tip 126 pixels lower.</summary>
    public static void Cone(SKCanvas canvas, float x, float top, float scale = 1)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        using var restore = Around(canvas, x, top, scale);
        using var cone = Shapes.Polygon(10, new SKPoint(-55, 0), new SKPoint(55, 0), new SKPoint(0, 126));
        Style.Shape(canvas, cone, SKColor.Parse("#E8A85C"));
        canvas.ClipPath(cone, antialias: true);
        using var waffle = Paint.Stroke(SKColor.Parse("#B9783A"), 4);
        for (var i = -4; i < 6; i++)
        {
            canvas.DrawLine(-85 + i * 26, -6, 15 + i * 26, 134, waffle);
            canvas.DrawLine(85 - i * 26, -6, -15 - i * 26, 134, waffle);
        }
    }

    /// <summary>A red apple with a leaf and a friendly face, about two radii wide, centred on (x, y).</summary>
    public static void Apple(SKCanvas canvas, float x, float y, float r)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        using var stalk = Paint.Stroke(SKColor.Parse("#7A4A2A"), 7);
        canvas.DrawLine(x, y - r * 0.7f, x + r * 0.12f, y - r * 1.15f, stalk);
        using var leaf = new SKPath();
        leaf.AddOval(new SKRect(x + r * 0.1f, y - r * 1.25f, x + r * 0.7f, y - r * 0.9f));
        Style.Shape(canvas, leaf, Palette.Grass, Style.ThinOutline, shine: false);
        using var apple = new SKPath();
        apple.AddCircle(x - r * 0.38f, y, r * 0.72f);
        apple.AddCircle(x + r * 0.38f, y, r * 0.72f);
        using var whole = apple.Simplify() ?? new SKPath(apple);
        Style.Shape(canvas, whole, Palette.Red);
        Style.Face(canvas, x, y + r * 0.05f, r * 0.6f);
    }

    /// <summary>
    /// A butterfly about 130 pixels wide centred on (x, y), its upper wings of one colour with a sun-yellow spot and
    /// its lower wings of another; <paramref name="open"/> below 1 folds the wings towards the body, for flapping.
    /// </summary>
    public static void Butterfly(SKCanvas canvas, float x, float y, float scale, SKColor upperWings, SKColor lowerWings, float open = 1)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        using var restore = Around(canvas, x, y, scale);
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.Scale(open, 1);
            foreach (var side in new[] { -1f, 1f })
            {
                using var upper = new SKPath();
                upper.AddOval(new SKRect(-26, -30, 26, 20));
                upper.Transform(SKMatrix.CreateRotationDegrees(side * 30).PostConcat(SKMatrix.CreateTranslation(side * 30, -16)));
                Style.Shape(canvas, upper, upperWings, Style.ThinOutline);
                using var lower = new SKPath();
                lower.AddOval(new SKRect(-18, -18, 18, 18));
                lower.Transform(SKMatrix.CreateTranslation(side * 24, 22));
                Style.Shape(canvas, lower, lowerWings, Style.ThinOutline);
                using var spot = Paint.Fill(Palette.Sun);
                canvas.DrawCircle(side * 34, -20, 9, spot);
            }
        }

        foreach (var side in new[] { -1f, 1f })
        {
            using var feeler = Paint.Stroke(Palette.Ink, 3);
            canvas.DrawLine(side * 3, -28, side * 14, -50, feeler);
            using var tip = Paint.Fill(Palette.Ink);
            canvas.DrawCircle(side * 14, -50, 4, tip);
        }

        using var body = new SKPath();
        body.AddRoundRect(new SKRect(-8, -30, 8, 40), 8, 8);
        Style.Shape(canvas, body, Palette.Ink, 0, shine: false);
        Style.Eyes(canvas, 0, -22, 14);
    }

    private static SKAutoCanvasRestore Around(SKCanvas canvas, float x, float y, float scale)
    {
        var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(x, y);
        canvas.Scale(scale);
        return restore;
    }

    private static void Sprinkles(SKCanvas canvas)
    {
        var colours = new[] { Palette.SkyTop, Palette.Sun, Palette.Grass, SKColors.White };
        var i = 0;
        foreach (var (dx, dy, turn) in new[] { (-38f, -8f, 30f), (-14f, -22f, -40f), (12f, -6f, 70f), (36f, -20f, 10f), (-24f, 14f, -70f), (24f, 14f, 40f), (0f, 6f, -10f) })
        {
            using var sprinkle = Paint.Stroke(colours[i++ % colours.Length], 7);
            var a = turn * MathF.PI / 180;
            canvas.DrawLine(dx - MathF.Cos(a) * 7, dy - MathF.Sin(a) * 7, dx + MathF.Cos(a) * 7, dy + MathF.Sin(a) * 7, sprinkle);
        }
    }

    private static void Dots(SKCanvas canvas)
    {
        using var dot = Paint.Fill(SKColor.Parse("#7A4A2A"));
        foreach (var (dx, dy) in new[] { (-36f, -6f), (-10f, -20f), (20f, -4f), (42f, -18f), (-18f, 16f), (14f, 18f) })
            canvas.DrawCircle(dx, dy, 6, dot);
    }

    private static void Stars(SKCanvas canvas)
    {
        foreach (var (dx, dy) in new[] { (-34f, -8f), (0f, -20f), (34f, -6f), (-14f, 16f), (20f, 16f) })
        {
            using var star = Shapes.Star(dx, dy, 11, 5, 0.2f);
            using var white = Paint.Fill(SKColors.White);
            canvas.DrawPath(star, white);
        }
    }

    private static void Stripes(SKCanvas canvas, SKColor colour)
    {
        using var stripe = Paint.Stroke(Style.Lighter(colour, 0.6f), 9);
        for (var dx = -80f; dx <= 80; dx += 30)
            canvas.DrawLine(dx, 40, dx + 44, -40, stripe);
    }
}
