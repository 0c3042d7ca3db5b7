/*
 * Draws three characters out of ovals and circles whose sizes are fractions of the requested
 * height. Each public method first calls Stand, which puts the origin on the ground under the
 * character, so everything above the ground has a negative y. It then works out r, the radius of
 * the big round body, and cy, the height of its middle, and paints from back to front with the
 * shared helpers for feet and arms. Disposing what Stand returned puts the caller's canvas back as
 * it was.
 */
using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// The product's friendly characters, drawn standing on the ground at (x, ground) and <c>height</c> pixels tall: Bobo
/// the orange bear, Lili the purple bunny and Pipi the yellow chick. They differ in shape (round ears, long ears, a
/// beak) as well as colour. <c>stretch</c> above 1 makes them tall and thin, below 1 squashed, for bouncing.
/// </summary>
public static class Characters
{
    /// <summary>
    /// For a height of 380, r is 152 and cy is -190, so the round body spans 38 to 342 pixels above
    /// the ground and the ears top out near 354. Ears and arms are painted before the body, which
    /// hides their inner parts.
    /// </summary>
    public static void Bear(SKCanvas canvas, float x, float ground, float height, bool waving = false, float stretch = 1)
    {
        using var restore = Stand(canvas, x, ground, stretch);
        var r = height * 0.4f;
        var cy = -height * 0.1f - r;
        Feet(canvas, r, Palette.Orange);
        Arms(canvas, cy, r, Palette.Orange, waving);
        foreach (var side in new[] { -1f, 1f })
        {
            Style.Circle(canvas, side * r * 0.68f, cy - r * 0.78f, r * 0.3f, Palette.Orange);
            using var inner = Paint.Fill(Palette.Pink);
            canvas.DrawCircle(side * r * 0.68f, cy - r * 0.78f, r * 0.15f, inner);
        }

        Style.Circle(canvas, 0, cy, r, Palette.Orange);
        Style.Cheeks(canvas, 0, cy + r * 0.12f, r * 0.8f);
        using var muzzle = new SKPath();
        muzzle.AddOval(new SKRect(-r * 0.36f, cy + r * 0.02f, r * 0.36f, cy + r * 0.5f));
        Style.Shape(canvas, muzzle, Palette.Panel, Style.ThinOutline, shine: false);
        using var nose = Paint.Fill(Palette.Ink);
        canvas.DrawOval(new SKRect(-r * 0.11f, cy + r * 0.07f, r * 0.11f, cy + r * 0.19f), nose);
        Style.Eyes(canvas, 0, cy - r * 0.18f, r * 0.62f);
        Style.Smile(canvas, 0, cy + r * 0.26f, r * 0.4f);
    }

    /// <summary>
    /// The body is smaller than the bear's, 0.3 of the height against 0.4, to leave room for the
    /// long ears.
    /// </summary>
    public static void Bunny(SKCanvas canvas, float x, float ground, float height, bool waving = false, float stretch = 1)
    {
        using var restore = Stand(canvas, x, ground, stretch);
        var r = height * 0.3f;
        var cy = -height * 0.08f - r;
        Feet(canvas, r, Palette.Purple);
        Arms(canvas, cy, r, Palette.Purple, waving);
        foreach (var side in new[] { -1f, 1f })
        {
            using var ear = new SKPath();
            ear.AddOval(new SKRect(-r * 0.24f, -r * 1.15f, r * 0.24f, 0));
            var turn = SKMatrix.CreateRotationDegrees(side * 14);
            // The ear is built upright with its base at the origin, so it tilts outwards about its
            // base before being moved to the head. The pink inner ear uses the same matrix and so
            // stays lined up with it. The base falls inside the body circle painted later, which
            // covers it.
            turn = turn.PostConcat(SKMatrix.CreateTranslation(side * r * 0.42f, cy - r * 0.7f));
            ear.Transform(turn);
            Style.Shape(canvas, ear, Palette.Purple);
            using var inner = new SKPath();
            inner.AddOval(new SKRect(-r * 0.11f, -r * 0.98f, r * 0.11f, -r * 0.15f));
            inner.Transform(turn);
            using var pink = Paint.Fill(Palette.Pink);
            canvas.DrawPath(inner, pink);
        }

        Style.Circle(canvas, 0, cy, r, Palette.Purple);
        using var nose = Paint.Fill(Palette.Pink);
        canvas.DrawCircle(0, cy + r * 0.16f, r * 0.09f, nose);
        Style.Face(canvas, 0, cy, r * 0.66f);
    }

    /// <summary>
    /// A height of 100 gives a body from 10 to 94 above the ground, with the tuft's tips near 107,
    /// so leave some space above.
    /// </summary>
    public static void Chick(SKCanvas canvas, float x, float ground, float height, float stretch = 1)
    {
        using var restore = Stand(canvas, x, ground, stretch);
        var r = height * 0.42f;
        var cy = -height * 0.1f - r;
        Feet(canvas, r, Palette.Orange);
        // Painted before the body so that the circle hides the tuft's flat base.
        using (var tuft = new SKPath())
        {
            tuft.MoveTo(-r * 0.1f, cy - r * 0.92f);
            tuft.QuadTo(-r * 0.3f, cy - r * 1.35f, r * 0.02f, cy - r * 1.3f);
            tuft.QuadTo(r * 0.05f, cy - r * 1.1f, r * 0.25f, cy - r * 1.32f);
            tuft.QuadTo(r * 0.4f, cy - r * 1.05f, r * 0.1f, cy - r * 0.92f);
            tuft.Close();
            Style.Shape(canvas, tuft, Palette.Sun, Style.ThinOutline, shine: false);
        }

        Style.Circle(canvas, 0, cy, r, Palette.Sun);
        foreach (var side in new[] { -1f, 1f })
        {
            using var wing = new SKPath();
            wing.AddOval(new SKRect(-r * 0.2f, -r * 0.34f, r * 0.2f, r * 0.34f));
            // The negative angle swings the wing's lower tip outwards on both sides. Wings follow
            // the body, so they lie in front of it, unlike the other characters' arms.
            wing.Transform(SKMatrix.CreateRotationDegrees(side * -30).PostConcat(SKMatrix.CreateTranslation(side * r * 0.92f, cy + r * 0.2f)));
            Style.Shape(canvas, wing, Style.Lighter(Palette.Sun, 0.3f), Style.ThinOutline, shine: false);
        }

        // The beak is the mouth.
        Style.Cheeks(canvas, 0, cy + r * 0.02f, r * 0.62f);
        Style.Eyes(canvas, 0, cy - r * 0.2f, r * 0.62f);
        using var beak = Shapes.Polygon(r * 0.05f, new SKPoint(-r * 0.16f, cy + r * 0.02f), new SKPoint(r * 0.16f, cy + r * 0.02f), new SKPoint(0, cy + r * 0.24f));
        Style.Shape(canvas, beak, Palette.Orange, Style.ThinOutline, shine: false);
    }

    // Moves the origin to the ground under the character and stretches it from there, so its feet stay on the ground.
    private static SKAutoCanvasRestore Stand(SKCanvas canvas, float x, float ground, float stretch)
    {
        // Saves the canvas before it is changed. The caller must hold the result until its last
        // stroke and then dispose it.
        var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(x, ground);
        // Width changes by the inverse of height, which keeps the area: a stretch of 1.25 draws
        // 0.8 as wide. Stretch must not be zero, as it is divided by.
        canvas.Scale(1 / stretch, stretch);
        return restore;
    }

    private static void Feet(SKCanvas canvas, float r, SKColor colour)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var foot = new SKPath();
            // The oval's bottom is at y = 0, the ground line, which is the one height that
            // stretching leaves in place.
            foot.AddOval(new SKRect(side * r * 0.45f - r * 0.3f, -r * 0.32f, side * r * 0.45f + r * 0.3f, 0));
            Style.Shape(canvas, foot, Style.Darker(colour, 0.12f), Style.ThinOutline, shine: false);
        }
    }

    // Little round arms at the sides; a waving one is raised high beside the head.
    private static void Arms(SKCanvas canvas, float cy, float r, SKColor colour, bool waving)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Only the arm on the right of the picture can be raised.
            var raised = waving && side > 0;
            using var arm = new SKPath();
            arm.AddOval(new SKRect(-r * 0.17f, -r * 0.34f, r * 0.17f, r * 0.34f));
            // A hanging arm turns its lower end outwards; the raised one leans its top outwards by
            // 40 degrees. Its middle is 1.08 r to the side, outside the body, but its lower end
            // still reaches under the circle and looks attached.
            var turn = raised ? 40f : -side * 22f;
            var place = raised ? new SKPoint(r * 1.08f, cy - r * 0.5f) : new SKPoint(side * r * 0.95f, cy + r * 0.35f);
            arm.Transform(SKMatrix.CreateRotationDegrees(turn).PostConcat(SKMatrix.CreateTranslation(place.X, place.Y)));
            Style.Shape(canvas, arm, colour, Style.ThinOutline, shine: false);
        }
    }
}
