/*
 * Paints a fish in layers, back to front: tail and fin, then the body over their roots, the pale
 * marking, the outline again, and the face last. Draw works in fixed coordinates on a 200-unit
 * fish and lets the canvas transform place, scale and tilt the result, so a length of 100 halves
 * every number here. Mark relies on Draw's clip to the body and on that same transform, and
 * nothing is kept between calls.
 */
using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Chase;

/// <summary>A round friendly fish marked with one of four patterns, facing right, <c>length</c> pixels long and centred on (x, y).</summary>
public static class MarkedFish
{
    public static void Draw(SKCanvas canvas, float x, float y, float length, SKColor colour, FishMarking marking, float tailWag = 0, float bodyTilt = 0)
    {
        // Drawn on a 200-pixel fish and scaled, as the sea films draw theirs.
        using var restore = Layers.At(canvas, x, y, length / 200, bodyTilt);
        // Only the two tail tips move, while the root at (-62, 0) stays put: a tailWag of 1 shifts
        // them 12 units down, to -34 and 58.
        var wag = 12 * tailWag;
        using var tail = Shapes.Polygon(10, new SKPoint(-62, 0), new SKPoint(-104, -46 + wag), new SKPoint(-98, 46 + wag));
        Style.Shape(canvas, tail, Style.Darker(colour, 0.1f), shine: false);
        using var fin = Shapes.Polygon(8, new SKPoint(-22, -46), new SKPoint(8, -76), new SKPoint(32, -44));
        Style.Shape(canvas, fin, Style.Darker(colour, 0.1f), Style.ThinOutline, shine: false);
        using var body = new SKPath();
        body.AddOval(new SKRect(-80, -54, 92, 54));
        Style.Shape(canvas, body, colour);
        // The clip must end before the outline is drawn, or the outer half of that stroke would be
        // cut away.
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipPath(body, antialias: true);
            Mark(canvas, marking, Style.Lighter(colour, 0.75f));
        }

        // The markings cover the inner half of the body's outline, so it is stroked again on top.
        using (var edge = Paint.Stroke(Style.Darker(colour), Style.Outline))
            canvas.DrawPath(body, edge);
        Style.Cheeks(canvas, 50, 10, 40);
        Style.Eyes(canvas, 46, -14, 44);
        Style.Smile(canvas, 50, 14, 30);
    }

    private static void Mark(SKCanvas canvas, FishMarking marking, SKColor pale)
    {
        switch (marking)
        {
            case FishMarking.Stripes:
                using (var stripe = Paint.Stroke(pale, 15))
                {
                    // Running from -60 to 60, the stripes overshoot the body's ±54, so the clip
                    // gives them curved ends.
                    foreach (var sx in new[] { -44f, -10f })
                        canvas.DrawLine(sx, -60, sx + 6, 60, stripe);
                }

                break;
            case FishMarking.Spots:
                using (var spot = Paint.Fill(pale))
                {
                    foreach (var (sx, sy, r) in new[] { (-46f, -14f, 12f), (-20f, 22f, 10f), (-8f, -26f, 9f), (-54f, 24f, 8f) })
                        canvas.DrawCircle(sx, sy, r, spot);
                }

                break;
            case FishMarking.Stars:
                using (var star = Paint.Fill(pale))
                {
                    foreach (var (sx, sy, r) in new[] { (-40f, -12f, 17f), (-12f, 24f, 13f) })
                    {
                        using var path = Shapes.Star(sx, sy, r, r * 0.5f, 0.2f);
                        canvas.DrawPath(path, star);
                    }
                }

                break;
            default:
                using (var zig = Paint.Stroke(pale, 10))
                using (var path = new SKPath())
                {
                    path.MoveTo(-76, 0);
                    // Odd points go up and even ones down, from (-54, -20) to (56, 20).
                    for (var i = 1; i <= 6; i++)
                        path.LineTo(-76 + i * 22, i % 2 == 0 ? 20 : -20);
                    canvas.DrawPath(path, zig);
                }

                break;
        }
    }
}
