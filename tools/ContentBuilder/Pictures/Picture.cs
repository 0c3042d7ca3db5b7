using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// One picture to make: its path under Resources (without ".png"), its size, how to draw it, and the sprite settings
/// written beside it ("NAME.sprite.json") when it is not a centred sprite of 100 pixels per unit.
/// </summary>
public sealed record Picture(string Path, int Width, int Height, Action<SKCanvas, int, int> Draw, string? SpriteSettings = null)
{
    public void Write(BuildContext context)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        Draw(surface.Canvas, Width, Height);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var file = context.OutputPath(System.IO.Path.Combine("Resources", Path + ".png"));
        using (var stream = File.Create(file))
            data.SaveTo(stream);
        context.Wrote(file);

        var settings = context.OutputPath(System.IO.Path.Combine("Resources", Path + ".sprite.json"));
        if (SpriteSettings is null)
        {
            File.Delete(settings);
            return;
        }

        File.WriteAllText(settings, SpriteSettings + "\n");
        context.Wrote(settings);
    }
}
