/*
 * Builds the amoeba game's still pictures and its monster's walk from vector shapes. All lists the
 * stills, with one body for each entry of Kinds, while Monster returns a separate sprite sheet
 * that the caller has to write as well. A body is made by calling its kind's outline function,
 * moving the path to the middle of the canvas, and then painting colour and markings. Bodies and
 * faces share one canvas size, and both faces share one centre, so any face can be laid over any
 * body without further alignment.
 */
using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Matching;

/// <summary>
/// The amoeba pair game on the sea floor: six kinds of amoebae (bodies only, 1.8 units square), the two faces laid
/// over them (content, and delighted while being joined), the monster's walk and the dot of the joining trail.
/// </summary>
public static class AmoebaPictures
{
    private const int Size = 180;
    /// <summary>
    /// The canvas centre is 90 pixels from each edge, so an outline of this radius leaves 20 pixels
    /// for its edge line and for shapes that go slightly past r, such as the drop's tip at 1.05 r.
    /// </summary>
    private const float Radius = 70;
    private const string Folder = "Pictures/Games/Matching/Amoebae/";

    /// <summary>
    /// Each name becomes a picture's file name, and each outline function must return a new path on
    /// every call, because Body moves that path and then disposes it.
    /// </summary>
    public static readonly IReadOnlyList<AmoebaKind> Kinds =
    [
        new("roz", Palette.Pink, Round, Dots: true),
        new("verde", SKColor.Parse("#5CC96B"), Trefoil, Stripes: true),
        new("albastru", Palette.SkyTop, Square),
        new("galben", Palette.Sun, Starry),
        new("mov", Palette.Purple, Flower, Dots: true),
        new("portocaliu", Palette.Orange, Drop, Stripes: true),
    ];

    /// <summary>
    /// The two faces use the same centre, 4 pixels above the middle, and the same radius, so
    /// swapping one for the other does not make the face jump.
    /// </summary>
    public static IEnumerable<Picture> All() =>
    [
        new(Folder + "sea", 960, 540, Sea, """{"pixelsPerUnit": 50}"""),
        .. Kinds.Select(kind => new Picture(Folder + kind.Name, Size, Size, (canvas, _, _) => Body(canvas, kind))),
        new(Folder + "face", Size, Size, (canvas, _, _) => Style.Face(canvas, Size / 2f, Size / 2f - 4, 50)),
        new(Folder + "face_happy", Size, Size, (canvas, _, _) => HappyFace(canvas, Size / 2f, Size / 2f - 4, 50)),
        new(Folder + "dot", 64, 64, Dot),
    ];

    /// <summary>The monster walking: four frames, its feet at the bottom of each.</summary>
    public static SpriteSheet Monster() => new(Folder + "monster", "walk", 240, 240, 4, 4, MonsterFrame, PivotY: 0.02f);

    private static void Sea(SKCanvas canvas, int width, int height)
    {
        // One factor taken from the width serves both axes, which keeps the backdrop's
        // proportions; the height must therefore have the same ratio to the width as the backdrop
        // has.
        canvas.Scale(width / (float)Backdrops.Width);
        Backdrops.Draw(canvas, Backdrop.Sea, 0);
    }

    private static void Body(SKCanvas canvas, AmoebaKind kind)
    {
        using var body = kind.Outline(Radius);
        // Outlines are built around the origin, so this moves the path to (90, 90), the point the
        // markings below are also measured from.
        body.Offset(Size / 2f, Size / 2f);
        Style.Shape(canvas, body, kind.Colour);
        // Clipping starts only after the body is painted, so its own edge line is not cut. It is
        // needed for the markings: a stripe runs the full 140 pixels from side to side, wider than
        // the body is at that height, and would otherwise stick out.
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.ClipPath(body, antialias: true);
        var c = Size / 2f;
        if (kind.Dots)
        {
            using var dot = Paint.Fill(Style.Lighter(kind.Colour, 0.6f));
            foreach (var (dx, dy) in new[] { (-0.55f, 0.45f), (0.55f, 0.45f), (0f, 0.7f), (0.66f, -0.3f), (-0.66f, -0.3f) })
                canvas.DrawCircle(c + dx * Radius, c + dy * Radius, Radius * 0.11f, dot);
        }

        if (kind.Stripes)
        {
            using var stripe = Paint.Stroke(Style.Lighter(kind.Colour, 0.6f), Radius * 0.1f);
            foreach (var dy in new[] { 0.5f, 0.78f })
                canvas.DrawLine(c - Radius, c + dy * Radius, c + Radius, c + dy * Radius - Radius * 0.12f, stripe);
        }
    }

    // Outlines centred on the origin, about r across from the middle, so the face sits at the centre of each.
    private static SKPath Round(float r) => Polar(r, angle => 1 + 0.04f * MathF.Sin(angle * 3));

    /// <summary>
    /// The radius swings between 0.68 r and r. The cosine peaks at 90, 210 and 330 degrees, and as
    /// y grows downwards that puts one lobe at the bottom and two at the upper sides.
    /// </summary>
    private static SKPath Trefoil(float r) => Polar(r, angle => 0.84f + 0.16f * MathF.Cos(3 * angle + MathF.PI / 2));

    private static SKPath Square(float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(-r * 0.9f, -r * 0.9f, r * 0.9f, r * 0.9f), r * 0.34f, r * 0.34f);
        return path;
    }

    private static SKPath Starry(float r) => Shapes.Star(0, r * 0.08f, r * 1.08f, r * 0.66f, roundness: 0.28f);

    private static SKPath Flower(float r)
    {
        using var petals = new SKPath();
        petals.AddCircle(0, 0, r * 0.62f);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3;
            petals.AddCircle(MathF.Cos(angle) * r * 0.62f, MathF.Sin(angle) * r * 0.62f, r * 0.36f);
        }

        // Merges the seven overlapping circles into one outline, so that the edge line follows
        // only the outside of the flower and not the arcs within it. The fallback has to be a
        // copy, because petals is disposed when the method returns.
        return petals.Simplify() ?? new SKPath(petals);
    }

    // A drop with its rounded tip up.
    private static SKPath Drop(float r)
    {
        var path = new SKPath();
        path.MoveTo(0, -r * 1.05f);
        path.CubicTo(r * 0.35f, -r * 0.6f, r * 0.86f, -r * 0.15f, r * 0.86f, r * 0.25f);
        path.CubicTo(r * 0.86f, r * 0.72f, r * 0.45f, r * 0.95f, 0, r * 0.95f);
        path.CubicTo(-r * 0.45f, r * 0.95f, -r * 0.86f, r * 0.72f, -r * 0.86f, r * 0.25f);
        path.CubicTo(-r * 0.86f, -r * 0.15f, -r * 0.35f, -r * 0.6f, 0, -r * 1.05f);
        path.Close();
        return path;
    }

    /// <summary>
    /// Traces a closed curve whose distance from the origin at each angle is r times scale(angle).
    /// The scale must repeat after a full turn, or the curve would have a step where it closes.
    /// </summary>
    private static SKPath Polar(float r, Func<float, float> scale)
    {
        var path = new SKPath();
        const int Points = 72;
        // Steps are 5 degrees each, and the last one, i = 72, comes back to the starting point.
        for (var i = 0; i <= Points; i++)
        {
            var angle = i * MathF.PI * 2 / Points;
            var point = new SKPoint(MathF.Cos(angle) * r * scale(angle), MathF.Sin(angle) * r * scale(angle));
            if (i == 0)
                path.MoveTo(point);
            else
                path.LineTo(point);
        }

        path.Close();
        return path;
    }

    // Eyes shut in delight (two arches) and a wide open smile.
    private static void HappyFace(SKCanvas canvas, float x, float y, float radius)
    {
        Style.Cheeks(canvas, x, y + radius * 0.2f, radius);
        using var ink = Paint.Stroke(Palette.Ink, radius * 0.1f);
        foreach (var side in new[] { -1f, 1f })
        {
            using var arch = new SKPath();
            arch.MoveTo(x + side * radius * 0.35f - radius * 0.16f, y - radius * 0.1f);
            // A quadratic curve rises only halfway to its control point, so with radius 50 each
            // arch is 16 pixels wide and 6.5 high.
            arch.QuadTo(x + side * radius * 0.35f, y - radius * 0.36f, x + side * radius * 0.35f + radius * 0.16f, y - radius * 0.1f);
            canvas.DrawPath(arch, ink);
        }

        using var mouth = new SKPath();
        mouth.MoveTo(x - radius * 0.4f, y + radius * 0.12f);
        // Both lips join the same two corners. The upper one sags to 0.17 of the radius below y
        // and the lower one to 0.435, which opens the mouth by about 13 pixels at radius 50.
        mouth.QuadTo(x, y + radius * 0.22f, x + radius * 0.4f, y + radius * 0.12f);
        mouth.QuadTo(x, y + radius * 0.75f, x - radius * 0.4f, y + radius * 0.12f);
        mouth.Close();
        using var inside = Paint.Fill(SKColor.Parse("#C2445A"));
        canvas.DrawPath(mouth, inside);
        using var edge = Paint.Stroke(Palette.Ink, radius * 0.07f);
        canvas.DrawPath(mouth, edge);
    }

    // A bright arrow head pointing along +x, so a dot turned to face a creature points at it.
    private static void Dot(SKCanvas canvas, int width, int height)
    {
        // The last point, (24, 32), is a notch in the back edge, which turns the triangle into an
        // arrow head.
        using var arrow = Shapes.Polygon(7, new SKPoint(14, 10), new SKPoint(54, 32), new SKPoint(14, 54), new SKPoint(24, 32));
        Style.Shape(canvas, arrow, Palette.Sun, Style.ThinOutline, shine: false);
    }

    // A round, furry, one-eyed monster with two horns, rocking from foot to foot: cheeky, never scary.
    private static void MonsterFrame(SKCanvas canvas, int frame, int width, int height)
    {
        var fur = SKColor.Parse("#3FB8AF");
        // Frames 0 and 2 are the steps, lifting the right and then the left foot of the picture;
        // frames 1 and 3 are the passing poses, with both feet down and the body 8 pixels higher.
        // Frame 3 leads back into frame 0, so the four frames loop.
        var step = frame switch { 0 => 1f, 2 => -1f, _ => 0f };
        var bob = frame % 2 == 1 ? -8f : 0f;
        var cx = width / 2f;
        var ground = height - 6f;
        Style.GroundShadow(canvas, cx, ground - 2, 70);
        foreach (var side in new[] { -1f, 1f })
        {
            var lift = side * step > 0 ? 16f : 0f;
            using var leg = new SKPath();
            leg.AddRoundRect(new SKRect(cx + side * 34 - 20, ground - 60 - lift, cx + side * 34 + 20, ground - lift), 18, 18);
            Style.Shape(canvas, leg, Style.Darker(fur, 0.12f), Style.ThinOutline, shine: false);
        }

        // The parts above the legs are placed from cy, so they bob as one, while legs and ground
        // shadow are placed from ground and ignore the bob.
        var cy = ground - 120 + bob;
        foreach (var side in new[] { -1f, 1f })
        {
            using var horn = Shapes.Polygon(6, new SKPoint(cx + side * 34, cy - 62), new SKPoint(cx + side * 62, cy - 104), new SKPoint(cx + side * 60, cy - 52));
            Style.Shape(canvas, horn, Palette.Panel, Style.ThinOutline, shine: false);
            using var arm = new SKPath();
            arm.AddOval(new SKRect(-16, -34, 16, 34));
            // Because side squared is 1, the angle comes to 30 * side + 14 * step: in frame 0 the
            // right arm is at 44 degrees and the left at -16, and frame 2 mirrors that. The arm is
            // turned about its own centre first and moved afterwards; the reverse order would
            // swing it around the canvas corner.
            arm.Transform(SKMatrix.CreateRotationDegrees(side * (30 + 14 * step * side)).PostConcat(SKMatrix.CreateTranslation(cx + side * 82, cy + 6)));
            Style.Shape(canvas, arm, fur, Style.ThinOutline, shine: false);
        }

        using var body = new SKPath();
        const int Tufts = 28;
        for (var i = 0; i <= Tufts * 2; i++)
        {
            var angle = i * MathF.PI / Tufts;
            // Radii of 78 and 70 alternate to give 28 points of fur, which the rounding below
            // softens. The count of steps is even, so the last point equals the first.
            var r = i % 2 == 0 ? 78f : 70f;
            var point = new SKPoint(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r * 0.95f);
            if (i == 0)
                body.MoveTo(point);
            else
                body.LineTo(point);
        }

        body.Close();
        using var furry = Shapes.Rounded(body, 4);
        Style.Shape(canvas, furry, fur);
        using var belly = new SKPath();
        belly.AddOval(new SKRect(cx - 40, cy + 6, cx + 40, cy + 62));
        Style.Shape(canvas, belly, Style.Lighter(fur, 0.55f), 0, shine: false);
        Style.Circle(canvas, cx, cy - 22, 28, SKColors.White, Style.ThinOutline, shine: false);
        using var pupil = Paint.Fill(Palette.Ink);
        // The pupil and its glint shift 6 pixels towards the lifted foot and stay within the white
        // of the eye, whose radius is 28.
        canvas.DrawCircle(cx + 6 * step, cy - 20, 13, pupil);
        using var glint = Paint.Fill(SKColors.White);
        canvas.DrawCircle(cx + 6 * step + 4, cy - 25, 4, glint);
        using var grin = new SKPath();
        grin.MoveTo(cx - 30, cy + 14);
        grin.QuadTo(cx, cy + 40, cx + 30, cy + 14);
        using var mouth = Paint.Stroke(Palette.Ink, 6);
        canvas.DrawPath(grin, mouth);
        using var tooth = Paint.Fill(SKColors.White);
        // Drawn after the grin, whose lowest point is cy + 27, so the teeth cover parts of its
        // line.
        canvas.DrawRect(cx - 14, cy + 20, 10, 9, tooth);
        canvas.DrawRect(cx + 4, cy + 20, 10, 9, tooth);
    }
}
