using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>Ways of drawing something already drawable: as a dark shadow of itself, faded, or scaled and turned about a point.</summary>
public static class Layers
{
    /// <summary>The shadow colour of the shadow and pair games: a deep blue-grey, soft enough for young children.</summary>
    public static readonly SKColor ShadowColour = SKColor.Parse("#2B3150");

    /// <summary>Draws <paramref name="draw"/> filled all in one colour: its silhouette.</summary>
    public static void Silhouette(SKCanvas canvas, SKColor colour, Action draw)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(draw);
        using var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(colour, SKBlendMode.SrcIn) };
        canvas.SaveLayer(tint);
        draw();
        canvas.Restore();
    }

    /// <summary>Draws <paramref name="draw"/> at an opacity from 0 (invisible) to 1.</summary>
    public static void Faded(SKCanvas canvas, float opacity, Action draw)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(draw);
        if (opacity <= 0)
            return;
        if (opacity >= 1)
        {
            draw();
            return;
        }

        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(opacity * 255)) };
        canvas.SaveLayer(paint);
        draw();
        canvas.Restore();
    }

    /// <summary>Scales (and turns, in degrees) what is drawn next about (x, y), until the result is disposed.</summary>
    public static SKAutoCanvasRestore Around(SKCanvas canvas, float x, float y, float scale, float degrees = 0)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees);
        canvas.Scale(scale);
        canvas.Translate(-x, -y);
        return restore;
    }

    /// <summary>Moves the origin to (x, y), turned and scaled, until the result is disposed: things drawn about their own centre.</summary>
    public static SKAutoCanvasRestore At(SKCanvas canvas, float x, float y, float scale, float degrees = 0)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees);
        canvas.Scale(scale);
        return restore;
    }
}
