using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>Paints and shapes shared by the pictures: smooth fills, soft outlines and friendly faces.</summary>
public static class Paint
{
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint VerticalGradient(float top, float bottom, SKColor from, SKColor to) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), [from, to], SKShaderTileMode.Clamp),
    };

    /// <summary>Two round eyes and a smile, centred on (x, y), sized by the face's radius.</summary>
    public static void Face(SKCanvas canvas, float x, float y, float radius)
    {
        using var ink = Fill(new SKColor(60, 40, 40));
        using var shine = Fill(SKColors.White);
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.DrawCircle(x + side * radius * 0.35f, y - radius * 0.15f, radius * 0.12f, ink);
            canvas.DrawCircle(x + side * radius * 0.35f + radius * 0.04f, y - radius * 0.2f, radius * 0.04f, shine);
        }

        using var smile = Stroke(new SKColor(60, 40, 40), radius * 0.08f);
        using var path = new SKPath();
        path.MoveTo(x - radius * 0.35f, y + radius * 0.15f);
        path.QuadTo(x, y + radius * 0.55f, x + radius * 0.35f, y + radius * 0.15f);
        canvas.DrawPath(path, smile);
    }
}
