using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>Outlines the pictures share (stars, hearts, houses, arrows), with their corners rounded as the style wants.</summary>
public static class Shapes
{
    /// <summary>A five-pointed star standing on two points, centred on (x, y), its tips rounded (0: sharp).</summary>
    public static SKPath Star(float x, float y, float outer, float inner, float roundness = 0.12f)
    {
        var sharp = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var point = new SKPoint(x + MathF.Cos(angle) * radius, y + MathF.Sin(angle) * radius);
            if (i == 0)
                sharp.MoveTo(point);
            else
                sharp.LineTo(point);
        }

        sharp.Close();
        if (roundness <= 0)
            return sharp;
        using (sharp)
            return Rounded(sharp, outer * roundness);
    }

    /// <summary>A plump heart filling the box of the given width centred on (x, y).</summary>
    public static SKPath Heart(float x, float y, float width)
    {
        var w = width / 2;
        var path = new SKPath();
        path.MoveTo(x, y + w * 0.92f);
        path.CubicTo(x - w * 0.4f, y + w * 0.62f, x - w, y + w * 0.2f, x - w, y - w * 0.3f);
        path.CubicTo(x - w, y - w * 0.78f, x - w * 0.52f, y - w * 0.98f, x - w * 0.48f, y - w * 0.98f);
        path.CubicTo(x - w * 0.2f, y - w * 0.98f, x - w * 0.04f, y - w * 0.8f, x, y - w * 0.56f);
        path.CubicTo(x + w * 0.04f, y - w * 0.8f, x + w * 0.2f, y - w * 0.98f, x + w * 0.48f, y - w * 0.98f);
        path.CubicTo(x + w * 0.52f, y - w * 0.98f, x + w, y - w * 0.78f, x + w, y - w * 0.3f);
        path.CubicTo(x + w, y + w * 0.2f, x + w * 0.4f, y + w * 0.62f, x, y + w * 0.92f);
        path.Close();
        return path;
    }

    /// <summary>The points joined in order and closed, every corner rounded by the radius.</summary>
    public static SKPath Polygon(float radius, params SKPoint[] points)
    {
        using var sharp = new SKPath();
        sharp.AddPoly(points, close: true);
        return Rounded(sharp, radius);
    }

    /// <summary>A copy of the path with its sharp corners rounded.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var corners = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = corners, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        paint.GetFillPath(path, result);
        return result;
    }
}
