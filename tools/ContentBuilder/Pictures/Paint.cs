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
        Style.Eyes(canvas, x, y - radius * 0.15f, radius);
        Style.Smile(canvas, x, y + radius * 0.15f, radius);
    }
}
