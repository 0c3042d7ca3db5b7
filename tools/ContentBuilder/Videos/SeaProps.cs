/*
 * Draws each sea creature in one call, back to front: the outline shapes, then markings clipped to
 * the body, then the face on top. Fish and Shark work in fixed design units that a canvas scale
 * turns into the requested length, whereas Amoeba computes its points directly in the caller's
 * coordinates. Nothing is remembered between calls, so movement comes only from the time passed
 * in. Canvas transforms and clips are undone before each method returns.
 */
using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// Sea creatures: fish marked with stripes or spots (so two colours also differ in pattern), a friendly shark with a
/// smile and no teeth, and the wobbly amoebae of the pair game. <c>time</c> wags tails and wobbles bodies.
/// </summary>
public static class SeaProps
{
    /// <summary>A fish <paramref name="length"/> long centred on (x, y), facing right unless told otherwise.</summary>
    public static void Fish(SKCanvas canvas, float x, float y, float length, SKColor colour, bool stripes, bool facingRight, double time)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(x, y);
        // The design runs from the tail tip at -110 to the nose at 90, 200 units in all, so a
        // length of 170 scales by 0.85. A negative x scale turns the whole fish, face included, to
        // the left.
        canvas.Scale(facingRight ? length / 200 : -length / 200, length / 200);
        var wag = 10 * Motion.Sway(time, 0.6);
        // Only the two tips take the wag; the root at (-62, 0) stays fixed and is hidden under the
        // body drawn later.
        using var tail = Shapes.Polygon(10, new SKPoint(-62, 0), new SKPoint(-110, -46 + wag), new SKPoint(-104, 46 + wag));
        Style.Shape(canvas, tail, Style.Darker(colour, 0.1f), shine: false);
        using var fin = Shapes.Polygon(8, new SKPoint(-20, -48), new SKPoint(10, -78), new SKPoint(34, -46));
        Style.Shape(canvas, fin, Style.Darker(colour, 0.1f), Style.ThinOutline, shine: false);
        using var body = new SKPath();
        body.AddOval(new SKRect(-80, -56, 90, 56));
        Style.Shape(canvas, body, colour);
        using (new SKAutoCanvasRestore(canvas))
        {
            // The stripes run from -60 to 60, past the body's edge, and would stick out without
            // this clip.
            canvas.ClipPath(body, antialias: true);
            if (stripes)
            {
                using var stripe = Paint.Stroke(Style.Lighter(colour, 0.7f), 14);
                foreach (var sx in new[] { -40f, -8f })
                    canvas.DrawLine(sx, -60, sx + 6, 60, stripe);
            }
            else
            {
                using var spot = Paint.Fill(Style.Lighter(colour, 0.7f));
                // Spots, like the stripes, keep to the tail half (x below 0), leaving the front
                // free for the eyes and smile.
                foreach (var (sx, sy, r) in new[] { (-44f, -14f, 11f), (-20f, 20f, 9f), (-6f, -24f, 8f), (-52f, 24f, 7f) })
                    canvas.DrawCircle(sx, sy, r, spot);
            }
        }

        Style.Eyes(canvas, 44, -14, 44);
        Style.Smile(canvas, 48, 14, 30);
    }

    /// <summary>A friendly blue-grey shark <paramref name="length"/> long centred on (x, y); <paramref name="bite"/> (0 to 1) opens its mouth.</summary>
    public static void Shark(SKCanvas canvas, float x, float y, float length, bool facingRight, double time, float bite = 0)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(x, y);
        // The same scheme as the fish with about 500 units from tail to snout: a length of 250
        // scales by 0.5.
        canvas.Scale(facingRight ? length / 500 : -length / 500, length / 500);
        var skin = SKColor.Parse("#7E9CC8");
        var wag = 16 * Motion.Sway(time, 0.8);
        // The notch between the tips moves half as far as they do, so the tail bends as it swings:
        // a wag of 16 shifts the tips by 16 and the notch by 8.
        using var tail = Shapes.Polygon(14, new SKPoint(-190, 0), new SKPoint(-262, -100 + wag), new SKPoint(-236, 8 + wag * 0.5f), new SKPoint(-256, 90 + wag));
        Style.Shape(canvas, tail, skin, shine: false);
        using var fin = Shapes.Polygon(12, new SKPoint(-60, -80), new SKPoint(-10, -176), new SKPoint(50, -78));
        Style.Shape(canvas, fin, skin, shine: false);
        using var body = new SKPath();
        body.MoveTo(-210, 0);
        body.CubicTo(-150, -110, 150, -120, 240, -10);
        body.CubicTo(250, 40, 150, 110, 0, 100);
        body.CubicTo(-120, 92, -180, 50, -210, 0);
        body.Close();
        Style.Shape(canvas, body, skin);
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipPath(body, antialias: true);
            using var belly = Paint.Fill(SKColor.Parse("#EEF3FA"));
            // This oval reaches well below the body; the clip trims it to the belly's curve.
            canvas.DrawOval(new SKRect(-140, 30, 230, 150), belly);
        }

        using var side = new SKPath();
        side.AddOval(new SKRect(-10, 30, 70, 70));
        // The turn is about (30, 50), the oval's own centre, so the fin tilts without shifting.
        side.Transform(SKMatrix.CreateRotationDegrees(30, 30, 50));
        Style.Shape(canvas, side, Style.Darker(skin, 0.08f), Style.ThinOutline, shine: false);
        Style.Cheeks(canvas, 150, 20, 60);
        Style.Eyes(canvas, 150, -34, 70);
        using var mouth = Paint.Stroke(Palette.Ink, 7);
        using var smile = new SKPath();
        smile.MoveTo(120, 30);
        // The bite pulls the control point down from 60 to 100, which lowers the middle of the lip
        // by half as much, from 42.5 to 62.5.
        smile.QuadTo(180, 60 + 40 * bite, 226, 20);
        // An open mouth needs a second curve back to the start, giving an area to fill; the stroke
        // afterwards then traces both lips. With no bite the path stays a single smile line.
        if (bite > 0)
        {
            smile.QuadTo(180, 30, 120, 30);
            using var inside = Paint.Fill(SKColor.Parse("#C2445A"));
            canvas.DrawPath(smile, inside);
        }

        canvas.DrawPath(smile, mouth);
    }

    /// <summary>A round amoeba of radius r centred on (x, y), its edge wobbling with time, marked with stripes or dots.</summary>
    public static void Amoeba(SKCanvas canvas, float x, float y, float r, SKColor colour, bool stripes, double time, double phase)
    {
        using var blob = new SKPath();
        const int Points = 48;
        // The last step lands on the first angle again. The wobble meets itself there without a
        // jump because its sines go round a whole 3 and 5 times.
        for (var i = 0; i <= Points; i++)
        {
            var angle = i * MathF.PI * 2 / Points;
            // The two waves add up to at most 0.055, so a radius of 120 stays between 113.4 and
            // 126.6. The phase counts in whole turns: 0.3 puts the first wave 0.3 of a cycle
            // ahead, so neighbours do not wobble in step.
            var wobble = 1 + 0.035f * MathF.Sin(angle * 3 + (float)((time * 0.9 + phase) * Math.PI * 2)) + 0.02f * MathF.Sin(angle * 5 - (float)(time * 2.3));
            var point = new SKPoint(x + MathF.Cos(angle) * r * wobble, y + MathF.Sin(angle) * r * wobble);
            if (i == 0)
                blob.MoveTo(point);
            else
                blob.LineTo(point);
        }

        blob.Close();
        Style.Shape(canvas, blob, colour.WithAlpha(235));
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipPath(blob, antialias: true);
            if (stripes)
            {
                using var stripe = Paint.Stroke(Style.Lighter(colour, 0.6f), r * 0.12f);
                // Stripes lean right by half a radius on their way up, so they start beyond the
                // left edge to cover it; the clip cuts off the excess.
                for (var dx = -r * 1.2f; dx < r * 1.2f; dx += r * 0.4f)
                    canvas.DrawLine(x + dx, y + r, x + dx + r * 0.5f, y - r, stripe);
            }
            else
            {
                using var dot = Paint.Fill(Style.Lighter(colour, 0.6f));
                // Offsets are fractions of the radius and lie 0.6 to 0.7 of it from the centre,
                // around the face and inside the wobbling edge.
                foreach (var (dx, dy) in new[] { (-0.5f, 0.35f), (0.5f, 0.4f), (-0.15f, 0.62f), (0.62f, -0.3f), (-0.62f, -0.25f) })
                    canvas.DrawCircle(x + dx * r, y + dy * r, r * 0.11f, dot);
            }
        }

        Style.Face(canvas, x, y - r * 0.05f, r * 0.55f);
    }
}
