using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// The white outline under the product's words, cut as a sticker is: round the outside of the letters only. A stroke
/// along a glyph's edge also runs round its counters and into the narrow notches between its strokes (the hooks of 3
/// and 5, the eye of 6), where its inner half leaves white blobs inside the letter; here the outline is grown round the
/// letters, its holes filled, and the letters' own counters cut back out, so every letter stays clear inside.
/// </summary>
public static class WordOutline
{
    /// <summary>The outline's area round <paramref name="letters"/>, reaching <paramref name="width"/> beyond their edge.</summary>
    public static SKPath Around(SKPath letters, float width)
    {
        ArgumentNullException.ThrowIfNull(letters);
        // Grown twice as far and shrunk back, the outline closes every notch narrower than four times its width.
        using var wide = Grow(letters, width * 2);
        using var grown = Solid(wide);
        using var edge = Stroked(grown, width * 2);
        using var outline = grown.Op(edge, SKPathOp.Difference);
        using var lettersSolid = Solid(letters);
        using var counters = lettersSolid.Op(letters, SKPathOp.Difference);
        return outline.Op(counters, SKPathOp.Difference);
    }

    private static SKPath Grow(SKPath path, float reach)
    {
        using var edge = Stroked(path, reach * 2);
        return path.Op(edge, SKPathOp.Union);
    }

    private static SKPath Stroked(SKPath path, float width)
    {
        using var pen = Paint.Stroke(SKColors.White, width);
        var stroke = new SKPath();
        pen.GetFillPath(path, stroke);
        return stroke;
    }

    // The area inside each contour, its holes filled: every contour is filled on its own and the pieces are joined.
    private static SKPath Solid(SKPath path)
    {
        var solid = new SKPath();
        using var iterator = path.CreateRawIterator();
        var points = new SKPoint[4];
        using var contour = new SKPath();
        SKPathVerb verb;
        while ((verb = iterator.Next(points)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move:
                    Join(solid, contour);
                    contour.MoveTo(points[0]);
                    break;
                case SKPathVerb.Line:
                    contour.LineTo(points[1]);
                    break;
                case SKPathVerb.Quad:
                    contour.QuadTo(points[1], points[2]);
                    break;
                case SKPathVerb.Conic:
                    contour.ConicTo(points[1], points[2], iterator.ConicWeight());
                    break;
                case SKPathVerb.Cubic:
                    contour.CubicTo(points[1], points[2], points[3]);
                    break;
                case SKPathVerb.Close:
                    contour.Close();
                    break;
            }
        }

        Join(solid, contour);
        return solid;
    }

    private static void Join(SKPath solid, SKPath contour)
    {
        if (contour.IsEmpty)
            return;
        using var joined = solid.Op(contour, SKPathOp.Union);
        solid.Reset();
        solid.AddPath(joined);
        contour.Reset();
    }
}
