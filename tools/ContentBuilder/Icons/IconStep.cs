using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Icons;

/// <summary>
/// Draws the product's desktop icon into Package/: a scalable SVG and PNGs of 48, 128 and 256 pixels, the sizes the
/// desktop's menus, docks and software centres ask for. One drawing in 256 design units makes them all.
/// </summary>
public sealed class IconStep : IBuildStep
{
    private const float DesignSize = 256;

    private static readonly int[] PixelSizes = [48, 128, 256];

    public string Name => "icon";

    public void Run(BuildContext context)
    {
        foreach (var size in PixelSizes)
            WritePng(context, size);
        WriteSvg(context);
    }

    private static void WritePng(BuildContext context, int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Scale(size / DesignSize);
        Draw(surface.Canvas);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var file = context.OutputPath(Path.Combine("Package", "icon-" + size + ".png"));
        using (var stream = File.Create(file))
            data.SaveTo(stream);
        context.Wrote(file);
    }

    private static void WriteSvg(BuildContext context)
    {
        var file = context.OutputPath(Path.Combine("Package", "icon.svg"));
        using (var stream = File.Create(file))
        {
            // The SVG is complete only once its canvas is disposed.
            using var canvas = SKSvgCanvas.Create(SKRect.Create(DesignSize, DesignSize), stream);
            Draw(canvas);
        }

        context.Wrote(file);
    }

    /// <summary>A rounded tile of sky over two hills, and the showcase's smiling star standing on them.</summary>
    private static void Draw(SKCanvas canvas)
    {
        var tile = new SKRoundRect(new SKRect(12, 12, 244, 244), 56);
        using var sky = Paint.VerticalGradient(12, 244, new SKColor(0x5B, 0xA8, 0xF5), new SKColor(0xA8, 0xD8, 0xFF));
        canvas.DrawRoundRect(tile, sky);

        canvas.Save();
        canvas.ClipRoundRect(tile, antialias: true);
        Cloud(canvas, 66, 66);
        Hill(canvas, new SKColor(0x7B, 0xC9, 0x5A), 170, 130, 160, 196);
        Hill(canvas, new SKColor(0x4F, 0xA8, 0x43), 226, 196, 166, 178);
        canvas.Restore();

        using var edge = Paint.Stroke(new SKColor(0x3A, 0x7F, 0xD0), 6);
        canvas.DrawRoundRect(tile, edge);

        using var shadow = Paint.Fill(new SKColor(0x2F, 0x6E, 0x2A, 110));
        canvas.DrawOval(new SKRect(84, 196, 172, 214), shadow);
        Star(canvas, new SKPoint(128, 128));
    }

    private static void Cloud(SKCanvas canvas, float x, float y)
    {
        using var puff = Paint.Fill(new SKColor(255, 255, 255, 230));
        canvas.DrawCircle(x - 22, y + 6, 18, puff);
        canvas.DrawCircle(x, y - 4, 24, puff);
        canvas.DrawCircle(x + 24, y + 6, 18, puff);
        canvas.DrawRoundRect(new SKRect(x - 40, y + 4, x + 42, y + 24), 10, 10, puff);
    }

    /// <summary>A rounded hill across the whole tile, from a left foot to a right foot over two control heights.</summary>
    private static void Hill(SKCanvas canvas, SKColor color, float leftFoot, float leftRise, float rightRise, float rightFoot)
    {
        using var path = new SKPath();
        path.MoveTo(-8, 264);
        path.LineTo(-8, leftFoot);
        path.CubicTo(80, leftRise, 176, rightRise, 264, rightFoot);
        path.LineTo(264, 264);
        path.Close();
        using var fill = Paint.Fill(color);
        canvas.DrawPath(path, fill);
    }

    private static void Star(SKCanvas canvas, SKPoint centre)
    {
        using var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? 78f : 38f;
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var point = new SKPoint(centre.X + MathF.Cos(angle) * radius, centre.Y + 8 + MathF.Sin(angle) * radius);
            if (i == 0)
                path.MoveTo(point);
            else
                path.LineTo(point);
        }

        path.Close();
        // The wide round-joined outline drawn under the fill rounds the star's points.
        using var outline = Paint.Stroke(new SKColor(0xF7, 0x93, 0x1E), 16);
        using var fill = Paint.Fill(new SKColor(0xFF, 0xD2, 0x3F));
        canvas.DrawPath(path, outline);
        canvas.DrawPath(path, fill);
        using var light = Paint.Fill(new SKColor(255, 255, 255, 120));
        canvas.DrawOval(new SKRect(centre.X - 30, centre.Y - 30, centre.X - 10, centre.Y - 14), light);
        using var cheeks = Paint.Fill(new SKColor(0xF7, 0x93, 0x1E, 110));
        canvas.DrawCircle(centre.X - 22, centre.Y + 20, 6, cheeks);
        canvas.DrawCircle(centre.X + 22, centre.Y + 20, 6, cheeks);
        Paint.Face(canvas, centre.X, centre.Y + 10, 42);
    }
}
