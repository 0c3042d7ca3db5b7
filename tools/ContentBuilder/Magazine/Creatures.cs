/*
 * Draws each creature straight onto the caller's canvas, back to front, so parts painted later
 * hide the joints of earlier ones. Most methods halve size into a radius r and place parts as
 * fractions of it, which lets a drawing scale freely; only stroke widths and outlines given in
 * plain pixels stay fixed. The shared signature of canvas, x, y and size matches the Draw delegate
 * of HiddenThing, so the methods can be handed over as they stand. Nothing is kept between calls,
 * and canvas clips are undone before a method returns.
 */
using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Magazine;

/// <summary>
/// The creatures and vehicles of the magazine's adventures and hidden-object spreads, each centred on (x, y) and
/// about <c>size</c> pixels across, all with friendly faces.
/// </summary>
internal static class Creatures
{
    /// <summary>
    /// The shared drawing takes a scale factor instead of a pixel size, so size is divided by 120:
    /// a size of 120 passes 1, and 240 passes 2.
    /// </summary>
    public static void Butterfly(SKCanvas canvas, float x, float y, float size) => Pictures.Things.Butterfly(canvas, x, y, size / 120, Palette.Purple, Palette.Pink);

    /// <summary>
    /// The head goes first because the body must cover its lower part: the head reaches down to y -
    /// 0.22r while the body starts at y - 0.5r. The eyes end at about y - 0.63r, so the body leaves
    /// them showing.
    /// </summary>
    public static void Ladybug(SKCanvas canvas, float x, float y, float size)
    {
        var r = size / 2;
        Style.Circle(canvas, x, y - r * 0.62f, r * 0.4f, Palette.Ink, Style.ThinOutline, shine: false);
        // White eyes, so they show on the dark head.
        using var white = Paint.Fill(SKColors.White);
        using var pupil = Paint.Fill(Palette.Ink);
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.DrawCircle(x + side * r * 0.16f, y - r * 0.74f, r * 0.11f, white);
            canvas.DrawCircle(x + side * r * 0.16f, y - r * 0.72f, r * 0.05f, pupil);
        }

        using var body = new SKPath();
        body.AddOval(new SKRect(x - r * 0.8f, y - r * 0.5f, x + r * 0.8f, y + r * 0.85f));
        Style.Shape(canvas, body, Palette.Red);
        using var line = Paint.Stroke(Palette.Ink, r * 0.07f);
        canvas.DrawLine(x, y - r * 0.5f, x, y + r * 0.85f, line);
        using var spot = Paint.Fill(Palette.Ink);
        // Offsets are fractions of r, mirrored in pairs about the wing line. The inner pair at
        // 0.15r with radius 0.11r just clears that line, whose half width is 0.035r.
        foreach (var (dx, dy) in new[] { (-0.4f, -0.1f), (0.4f, -0.1f), (-0.35f, 0.45f), (0.35f, 0.45f), (-0.15f, 0.15f), (0.15f, 0.15f) })
            canvas.DrawCircle(x + dx * r, y + dy * r, r * 0.11f, spot);
    }

    /// <summary>
    /// Faces right: the raised neck, feelers and eyes sit on the positive x side, and the shell is
    /// painted last over the back.
    /// </summary>
    public static void Snail(SKCanvas canvas, float x, float y, float size)
    {
        var r = size / 2;
        using var foot = new SKPath();
        foot.AddRoundRect(new SKRect(x - r, y + r * 0.3f, x + r, y + r * 0.62f), r * 0.16f, r * 0.16f);
        foot.AddRoundRect(new SKRect(x + r * 0.55f, y - r * 0.2f, x + r * 0.95f, y + r * 0.6f), r * 0.2f, r * 0.2f);
        // Merges the overlapping foot and neck into one shape, otherwise the outline would also
        // run through the overlap. Simplify can return null, and the fallback is a copy so that
        // each using disposes its own path.
        using var whole = foot.Simplify() ?? new SKPath(foot);
        Style.Shape(canvas, whole, SKColor.Parse("#9BD17A"));
        using var feeler = Paint.Stroke(Style.Darker(SKColor.Parse("#9BD17A")), r * 0.06f);
        foreach (var dx in new[] { 0.65f, 0.88f })
        {
            canvas.DrawLine(x + dx * r, y - r * 0.1f, x + (dx + 0.05f) * r, y - r * 0.45f, feeler);
            using var tip = Paint.Fill(Palette.Ink);
            canvas.DrawCircle(x + (dx + 0.05f) * r, y - r * 0.47f, r * 0.06f, tip);
        }

        Style.Eyes(canvas, x + r * 0.75f, y + r * 0.05f, r * 0.3f);
        Style.Circle(canvas, x - r * 0.15f, y - r * 0.05f, r * 0.52f, Palette.Orange);
        using var swirl = Paint.Stroke(Style.Darker(Palette.Orange), r * 0.07f);
        using var spiral = new SKPath();
        spiral.MoveTo(x - r * 0.15f, y - r * 0.05f);
        // An Archimedean spiral made of short straight segments: the distance from the centre is
        // 0.03r times the angle. It makes 2.2 turns and ends near 13.8 × 0.03r = 0.41r, inside the
        // shell's radius of 0.52r.
        for (var t = 0f; t < 4.4f * MathF.PI; t += 0.2f)
            spiral.LineTo(x - r * 0.15f + MathF.Cos(t) * t * r * 0.03f, y - r * 0.05f + MathF.Sin(t) * t * r * 0.03f);
        canvas.DrawPath(spiral, swirl);
    }

    public static void Bee(SKCanvas canvas, float x, float y, float size)
    {
        var r = size / 2;
        foreach (var side in new[] { -1f, 1f })
        {
            using var wing = new SKPath();
            wing.AddOval(new SKRect(x + side * r * 0.05f - r * 0.3f, y - r * 0.95f, x + side * r * 0.45f + r * 0.1f, y - r * 0.2f));
            using var glass = Paint.Fill(new SKColor(235, 248, 255, 220));
            canvas.DrawPath(wing, glass);
            using var edge = Paint.Stroke(Palette.SkyTop, Style.ThinOutline);
            canvas.DrawPath(wing, edge);
        }

        using var body = new SKPath();
        body.AddOval(new SKRect(x - r * 0.8f, y - r * 0.45f, x + r * 0.8f, y + r * 0.55f));
        Style.Shape(canvas, body, Palette.Sun);
        // The stripes run the full height from y - r to y + r, and the clip trims them to the
        // oval. The restore at the end of the block keeps the clip off the face drawn next.
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipPath(body, antialias: true);
            using var stripe = Paint.Stroke(Palette.Ink, r * 0.2f);
            foreach (var dx in new[] { -0.35f, 0.05f })
                canvas.DrawLine(x + dx * r, y - r, x + dx * r, y + r, stripe);
        }

        Style.Eyes(canvas, x + r * 0.45f, y - r * 0.05f, r * 0.35f);
        Style.Smile(canvas, x + r * 0.48f, y + r * 0.15f, r * 0.22f);
    }

    public static void Moon(SKCanvas canvas, float x, float y, float size)
    {
        var r = size / 2;
        using var disc = new SKPath();
        disc.AddCircle(x, y, r);
        using var bite = new SKPath();
        bite.AddCircle(x + r * 0.55f, y - r * 0.25f, r * 0.85f);
        // Cutting a circle of 0.85r, shifted right and up, out of the disc leaves a crescent that
        // is thickest at the lower left. The eyes and smile are placed there, so moving the bite
        // means moving the face too.
        using var crescent = disc.Op(bite, SKPathOp.Difference);
        Style.Shape(canvas, crescent, SKColor.Parse("#FFE98A"));
        Style.Eyes(canvas, x - r * 0.5f, y + r * 0.05f, r * 0.28f);
        Style.Smile(canvas, x - r * 0.48f, y + r * 0.28f, r * 0.22f);
    }

    /// <summary>
    /// Uses u, a tenth of size, instead of r. The nose is at y - 5u and the flame's tip at y +
    /// 5.4u, so a size of 260 reaches 130 pixels above y and about 140 below it.
    /// </summary>
    public static void Rocket(SKCanvas canvas, float x, float y, float size)
    {
        var u = size / 10;
        // Flame and fins come before the body, which hides their inner edges: the flame starts at
        // y + 3.4u and the body ends at y + 3.6u.
        using var flame = Shapes.Polygon(u * 0.4f, new SKPoint(x - 1.4f * u, y + 3.4f * u), new SKPoint(x + 1.4f * u, y + 3.4f * u), new SKPoint(x, y + 5.4f * u));
        Style.Shape(canvas, flame, Palette.Sun, Style.ThinOutline, shine: false);
        foreach (var side in new[] { -1f, 1f })
        {
            using var fin = Shapes.Polygon(u * 0.3f, new SKPoint(x + side * 1.6f * u, y + 0.6f * u), new SKPoint(x + side * 3.4f * u, y + 3.8f * u), new SKPoint(x + side * 1.4f * u, y + 3.4f * u));
            Style.Shape(canvas, fin, Palette.Red);
        }

        using var body = new SKPath();
        body.MoveTo(x, y - 5f * u);
        body.CubicTo(x + 2.6f * u, y - 3f * u, x + 2.2f * u, y + 2f * u, x + 1.7f * u, y + 3.6f * u);
        body.LineTo(x - 1.7f * u, y + 3.6f * u);
        body.CubicTo(x - 2.2f * u, y + 2f * u, x - 2.6f * u, y - 3f * u, x, y - 5f * u);
        body.Close();
        Style.Shape(canvas, body, SKColors.White);
        // Paints the same body path again in red, clipped to the part above y - 2.6u, so the nose
        // cone follows the hull's curve exactly.
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipRect(new SKRect(x - 3 * u, y - 5.5f * u, x + 3 * u, y - 2.6f * u));
            Style.Shape(canvas, body, Palette.Red);
        }

        Style.Circle(canvas, x, y - 0.4f * u, 1.2f * u, Palette.SkyTop, outline: 5);
        Style.Face(canvas, x, y - 0.35f * u, 0.9f * u);
    }

    /// <summary>
    /// The order matters: glass, then the pilot over it so the tint does not cover the face, then
    /// the dome's rim, and last the saucer, which hides the bottom of the dome.
    /// </summary>
    public static void Ufo(SKCanvas canvas, float x, float y, float size)
    {
        var r = size / 2;
        using var dome = new SKPath();
        dome.AddOval(new SKRect(x - r * 0.45f, y - r * 0.7f, x + r * 0.45f, y + r * 0.1f));
        using var glass = Paint.Fill(new SKColor(210, 240, 255, 235));
        canvas.DrawPath(dome, glass);
        Style.Circle(canvas, x, y - r * 0.28f, r * 0.2f, Palette.Grass, Style.ThinOutline);
        Style.Face(canvas, x, y - r * 0.28f, r * 0.16f);
        using var rim = Paint.Stroke(Palette.SkyTop, Style.ThinOutline);
        canvas.DrawPath(dome, rim);
        using var saucer = new SKPath();
        saucer.AddOval(new SKRect(x - r, y - r * 0.2f, x + r, y + r * 0.35f));
        Style.Shape(canvas, saucer, Palette.Purple);
        using var light = Paint.Fill(Palette.Sun);
        // Five lights centred on x, the outer ones at 0.72r on either side, within the saucer's
        // half width of r.
        for (var i = -2; i <= 2; i++)
            canvas.DrawCircle(x + i * r * 0.36f, y + r * 0.08f, r * 0.07f, light);
    }

    /// <summary>
    /// Swims to the right. The tail and fin have their bases inside the body's oval, so the body
    /// painted afterwards hides the seams.
    /// </summary>
    public static void Shark(SKCanvas canvas, float x, float y, float size)
    {
        var r = size / 2;
        var grey = SKColor.Parse("#7FA6C9");
        using var tail = Shapes.Polygon(r * 0.06f, new SKPoint(x - r * 0.7f, y), new SKPoint(x - r, y - r * 0.45f), new SKPoint(x - r * 0.92f, y + r * 0.4f));
        Style.Shape(canvas, tail, grey, Style.ThinOutline, shine: false);
        using var fin = Shapes.Polygon(r * 0.06f, new SKPoint(x - r * 0.2f, y - r * 0.3f), new SKPoint(x + r * 0.05f, y - r * 0.72f), new SKPoint(x + r * 0.22f, y - r * 0.3f));
        Style.Shape(canvas, fin, grey, Style.ThinOutline, shine: false);
        using var body = new SKPath();
        body.AddOval(new SKRect(x - r * 0.8f, y - r * 0.36f, x + r, y + r * 0.36f));
        Style.Shape(canvas, body, grey);
        // The belly oval is larger than the body's lower half and pokes out below and in front;
        // the clip leaves only the part inside the body white.
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipPath(body, antialias: true);
            using var belly = Paint.Fill(SKColors.White);
            canvas.DrawOval(new SKRect(x - r * 0.6f, y + r * 0.05f, x + r * 1.05f, y + r * 0.55f), belly);
        }

        Style.Eyes(canvas, x + r * 0.55f, y - r * 0.1f, r * 0.35f);
        Style.Smile(canvas, x + r * 0.66f, y + r * 0.1f, r * 0.28f);
    }

    public static void Octopus(SKCanvas canvas, float x, float y, float size)
    {
        var r = size / 2;
        using var arm = Paint.Stroke(Palette.Pink, r * 0.18f);
        // The darker stroke is 8 pixels wider than the arm, so it shows as a 4-pixel edge on both
        // sides at every size.
        using var armEdge = Paint.Stroke(Style.Darker(Palette.Pink), r * 0.18f + 8);
        for (var i = 0; i < 6; i++)
        {
            // Spreads the six arms evenly from -0.75r to 0.75r. The tips fan out to 1.5 times that
            // and bend 0.15r left or right in turn, so the outer tips lie 1.275r from x: about 128
            // pixels for a size of 200.
            var dx = (i - 2.5f) * r * 0.3f;
            using var curl = new SKPath();
            curl.MoveTo(x + dx * 0.6f, y + r * 0.1f);
            curl.QuadTo(x + dx * 1.2f, y + r * 0.7f, x + dx * 1.5f + (i % 2 == 0 ? -1 : 1) * r * 0.15f, y + r * 0.85f);
            canvas.DrawPath(curl, armEdge);
            canvas.DrawPath(curl, arm);
        }

        using var head = new SKPath();
        head.AddOval(new SKRect(x - r * 0.62f, y - r * 0.85f, x + r * 0.62f, y + r * 0.3f));
        Style.Shape(canvas, head, Palette.Pink);
        Style.Face(canvas, x, y - r * 0.2f, r * 0.42f);
    }

    /// <summary>
    /// Legs, arms and claws are mirrored through side and drawn before the body, which covers their
    /// inner ends. Each claw in turn covers the end of its arm.
    /// </summary>
    public static void Crab(SKCanvas canvas, float x, float y, float size)
    {
        var r = size / 2;
        using var leg = Paint.Stroke(Style.Darker(Palette.Red), r * 0.09f);
        foreach (var side in new[] { -1f, 1f })
        {
            for (var k = 0; k < 3; k++)
                canvas.DrawLine(x + side * r * 0.4f, y + r * (0.05f + k * 0.12f), x + side * r * 0.95f, y + r * (0.3f + k * 0.15f), leg);
            canvas.DrawLine(x + side * r * 0.45f, y - r * 0.1f, x + side * r * 0.72f, y - r * 0.5f, leg);
            using var claw = new SKPath();
            claw.AddCircle(x + side * r * 0.78f, y - r * 0.62f, r * 0.22f);
            using var notch = new SKPath();
            notch.AddCircle(x + side * r * 0.86f, y - r * 0.8f, r * 0.1f);
            // The small circle crosses the claw's upper outer edge, so subtracting it opens a gap
            // in the outline instead of leaving a hole inside.
            using var pincer = claw.Op(notch, SKPathOp.Difference);
            Style.Shape(canvas, pincer, Palette.Red, Style.ThinOutline);
        }

        using var body = new SKPath();
        body.AddOval(new SKRect(x - r * 0.62f, y - r * 0.3f, x + r * 0.62f, y + r * 0.42f));
        Style.Shape(canvas, body, Palette.Red);
        Style.Face(canvas, x, y + r * 0.02f, r * 0.36f);
    }
}
