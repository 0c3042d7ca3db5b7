/*
 * Each entry of one table pairs a medallion colour with a drawing routine, and All turns the
 * entries into pictures whose shared callback paints the disc, sets a round clip and then runs the
 * routine. The first three animals come from Characters, the other three from the private methods
 * here, which share Body. FamiliesStep enumerates All and writes each picture. The routines take
 * no size and draw at fixed coordinates for a canvas of Size by Size pixels, so changing Size
 * alone would leave their heights and radii behind.
 */
using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Families;

/// <summary>
/// The animals a child picks as theirs (Resources/Pictures/Families/animal1 ... animal6): each on a round medallion of
/// its own colour, and each a different shape too (round ears, long ears, a beak, pointed ears, eyes on top, big round
/// ears), so that children who do not tell the colours apart still know theirs.
/// </summary>
public static class FamilyAnimals
{
    public const int Size = 360;

    /// <summary>
    /// The position sets the file name: index 0 becomes animal1, so reordering entries changes
    /// which animal an existing name shows.
    /// </summary>
    private static readonly (SKColor Medallion, Action<SKCanvas> Draw)[] Animals =
    [
        (SKColor.Parse("#A8D8FF"), c => Characters.Bear(c, Size / 2f, 330, 300)),
        (SKColor.Parse("#FFE08A"), c => Characters.Bunny(c, Size / 2f, 330, 310)),
        (SKColor.Parse("#B8E8A0"), c => Characters.Chick(c, Size / 2f, 330, 270)),
        (SKColor.Parse("#FFC7DA"), Cat),
        (SKColor.Parse("#FFD9A8"), Frog),
        (SKColor.Parse("#D9C7F2"), Mouse),
    ];

    public static int Count => Animals.Length;

    public static IEnumerable<Picture> All() =>
        Animals.Select((animal, i) => new Picture("Pictures/Families/animal" + (i + 1), Size, Size, (canvas, w, h) =>
        {
            Style.Circle(canvas, w / 2f, h / 2f, w / 2f - 8, animal.Medallion);
            using var clip = new SKPath();
            // The clip radius is 168 against the disc's 172, so an animal is cut off just inside
            // the disc's edge.
            clip.AddCircle(w / 2f, h / 2f, w / 2f - 12);
            // Must come before ClipPath: it saves the canvas state, and its disposal lifts the
            // clip again.
            using var restore = new SKAutoCanvasRestore(canvas);
            canvas.ClipPath(clip, antialias: true);
            animal.Draw(canvas);
        }));

    // A grey cat with pointed ears and whiskers.
    private static void Cat(SKCanvas canvas)
    {
        var grey = SKColor.Parse("#9AA3B5");
        const float X = Size / 2f, Y = 200, R = 110;
        foreach (var side in new[] { -1f, 1f })
        {
            // Ears go first so that the head, drawn later, covers their inner corners.
            using var ear = Shapes.Polygon(14, new SKPoint(X + side * R * 0.95f, Y - R * 0.2f), new SKPoint(X + side * R * 0.75f, Y - R * 1.25f), new SKPoint(X + side * R * 0.2f, Y - R * 0.8f));
            Style.Shape(canvas, ear, grey);
        }

        Body(canvas, X, Y, R, grey);
        Style.Circle(canvas, X, Y, R, grey);
        using var nose = Paint.Fill(Palette.Pink);
        canvas.DrawCircle(X, Y + R * 0.2f, R * 0.09f, nose);
        using var whisker = Paint.Stroke(Palette.Ink, 4);
        foreach (var side in new[] { -1f, 1f })
        {
            // Whiskers start 10 pixels apart near the nose and end 22 apart, so the three fan out.
            for (var i = -1; i <= 1; i++)
                canvas.DrawLine(X + side * R * 0.3f, Y + R * 0.28f + i * 10, X + side * R * 0.85f, Y + R * 0.22f + i * 22, whisker);
        }

        Style.Face(canvas, X, Y, R * 0.66f);
    }

    // A green frog whose eyes sit on top of its head.
    private static void Frog(SKCanvas canvas)
    {
        const float X = Size / 2f, Y = 215, R = 115;
        Body(canvas, X, Y, R, Palette.Grass);
        using var head = new SKPath();
        head.AddOval(new SKRect(X - R * 1.1f, Y - R * 0.8f, X + R * 1.1f, Y + R * 0.8f));
        Style.Shape(canvas, head, Palette.Grass);
        foreach (var side in new[] { -1f, 1f })
        {
            // Drawn after the head, unlike the ears of the others, so the eye bumps lie over its
            // top edge.
            Style.Circle(canvas, X + side * R * 0.5f, Y - R * 0.8f, R * 0.36f, Palette.Grass);
            Style.Circle(canvas, X + side * R * 0.5f, Y - R * 0.8f, R * 0.22f, SKColors.White, Style.ThinOutline, shine: false);
            using var pupil = Paint.Fill(Palette.Ink);
            canvas.DrawCircle(X + side * R * 0.5f, Y - R * 0.78f, R * 0.1f, pupil);
        }

        Style.Cheeks(canvas, X, Y + R * 0.1f, R * 0.8f);
        Style.Smile(canvas, X, Y + R * 0.15f, R * 0.55f);
    }

    // A lilac mouse with two big round ears.
    private static void Mouse(SKCanvas canvas)
    {
        var lilac = SKColor.Parse("#B9A3D9");
        const float X = Size / 2f, Y = 215, R = 100;
        foreach (var side in new[] { -1f, 1f })
        {
            Style.Circle(canvas, X + side * R * 0.95f, Y - R * 0.75f, R * 0.62f, lilac);
            using var inner = Paint.Fill(Palette.Pink);
            canvas.DrawCircle(X + side * R * 0.95f, Y - R * 0.75f, R * 0.36f, inner);
        }

        Body(canvas, X, Y, R, lilac);
        Style.Circle(canvas, X, Y, R, lilac);
        using var nose = Paint.Fill(Palette.Pink);
        canvas.DrawCircle(X, Y + R * 0.25f, R * 0.12f, nose);
        Style.Face(canvas, X, Y, R * 0.66f);
    }

    /// <summary>
    /// Call it before drawing the head, which then hides the body's top at 0.6 r below the head's
    /// centre. The bottom runs off the picture: for the cat, 200 + 2.2 * 110 = 442 on a 360 canvas,
    /// and the round clip trims it.
    /// </summary>
    private static void Body(SKCanvas canvas, float x, float headY, float r, SKColor colour)
    {
        using var body = new SKPath();
        body.AddOval(new SKRect(x - r * 0.85f, headY + r * 0.6f, x + r * 0.85f, headY + r * 2.2f));
        Style.Shape(canvas, body, colour);
    }
}
