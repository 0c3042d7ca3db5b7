using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// The particles of the games' effects (Resources/Pictures/Games): white so each emitter tints them its own colour,
/// a confetti strip for the good effects and a soft puff for things that vanish.
/// </summary>
public static class GameEffectPictures
{
    public static IEnumerable<Picture> All() =>
    [
        new("Pictures/Games/confetti", 48, 28, Confetti),
        new("Pictures/Games/puff", 96, 96, Puff),
    ];

    private static void Confetti(SKCanvas canvas, int width, int height)
    {
        using var strip = new SKPath();
        strip.AddRoundRect(new SKRect(3, 3, width - 3, height - 3), 8, 8);
        Style.Shape(canvas, strip, SKColors.White, outline: Style.ThinOutline, shine: false);
    }

    private static void Puff(SKCanvas canvas, int width, int height)
    {
        using var paint = Paint.Fill(SKColors.White);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
        canvas.DrawCircle(width / 2f, height / 2f, width / 2f - 14, paint);
    }
}
