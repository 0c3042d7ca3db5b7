using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>Things of the garden games: a rain cloud with a face, a planting hole, a butterfly net and a magnifying glass.</summary>
public static class GardenProps
{
    /// <summary>A smiling cloud <paramref name="width"/> wide whose flat bottom is at (x, y), raining below it when asked.</summary>
    public static void RainCloud(SKCanvas canvas, float x, float y, float width, double time, bool raining)
    {
        if (raining)
        {
            using var drop = Paint.Fill(Palette.SkyTop);
            using var edge = Paint.Stroke(Style.Darker(Palette.SkyTop, 0.25f), 3);
            for (var i = 0; i < 7; i++)
            {
                var dx = (i - 3) * width * 0.12f;
                var fall = (float)((time * 1.4 + i * 0.37) % 1.0);
                var dy = 30 + fall * 260;
                using var path = Drop(x + dx, y + dy, 16);
                canvas.DrawPath(path, drop);
                canvas.DrawPath(path, edge);
            }
        }

        Scenery.Cloud(canvas, x, y, width);
        Style.Face(canvas, x, y - width * 0.14f, width * 0.12f);
    }

    /// <summary>A raindrop of radius r, its round bottom centred on (x, y).</summary>
    public static SKPath Drop(float x, float y, float r)
    {
        var path = new SKPath();
        path.MoveTo(x, y - r * 2.2f);
        path.CubicTo(x + r * 0.4f, y - r * 1.2f, x + r, y - r * 0.6f, x + r, y);
        path.ArcTo(new SKRect(x - r, y - r, x + r, y + r), 0, 180, false);
        path.CubicTo(x - r, y - r * 0.6f, x - r * 0.4f, y - r * 1.2f, x, y - r * 2.2f);
        path.Close();
        return path;
    }

    /// <summary>A dug hole in the ground, centred on (x, y), ready for a flower.</summary>
    public static void Hole(SKCanvas canvas, float x, float y, float width)
    {
        using var hole = new SKPath();
        hole.AddOval(new SKRect(x - width / 2, y - width * 0.16f, x + width / 2, y + width * 0.16f));
        Style.Shape(canvas, hole, SKColor.Parse("#8A5A36"), Style.ThinOutline, shine: false);
    }

    /// <summary>A butterfly net: its hoop of radius r centred on (x, y), the handle going up to the right, turned by <paramref name="degrees"/>.</summary>
    public static void Net(SKCanvas canvas, float x, float y, float r, float degrees)
    {
        using var restore = Layers.At(canvas, x, y, 1, degrees);
        using var handle = new SKPath();
        handle.AddRoundRect(new SKRect(-14, -r * 3.2f, 14, -r * 0.9f), 12, 12);
        handle.Transform(SKMatrix.CreateRotationDegrees(35));
        Style.Shape(canvas, handle, SKColor.Parse("#C9864A"), shine: false);
        using var hoop = new SKPath();
        hoop.AddCircle(0, 0, r);
        using (var mesh = Paint.Fill(SKColors.White.WithAlpha(110)))
            canvas.DrawPath(hoop, mesh);
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipPath(hoop, antialias: true);
            using var thread = Paint.Stroke(SKColors.White.WithAlpha(220), 3);
            for (var d = -r; d <= r; d += r / 4)
            {
                canvas.DrawLine(d - r, -r, d + r, r, thread);
                canvas.DrawLine(d + r, -r, d - r, r, thread);
            }
        }

        using var rim = Paint.Stroke(Palette.Red, 14);
        canvas.DrawPath(hoop, rim);
    }

    /// <summary>A magnifying glass whose lens of radius r is centred on (x, y); <paramref name="inside"/> draws what the lens shows, enlarged.</summary>
    public static void Magnifier(SKCanvas canvas, float x, float y, float r, Action? inside = null)
    {
        using var handle = new SKPath();
        handle.AddRoundRect(new SKRect(-r * 0.2f, 0, r * 0.2f, r * 1.3f), r * 0.18f, r * 0.18f);
        handle.Transform(SKMatrix.CreateRotationDegrees(-45).PostConcat(SKMatrix.CreateTranslation(x + r * 0.62f, y + r * 0.62f)));
        Style.Shape(canvas, handle, Palette.Red);
        using var glass = new SKPath();
        glass.AddCircle(x, y, r);
        using (var lens = Paint.Fill(new SKColor(235, 248, 255, 90)))
            canvas.DrawPath(glass, lens);
        if (inside is not null)
        {
            using var restore = new SKAutoCanvasRestore(canvas);
            canvas.ClipPath(glass, antialias: true);
            using (Layers.Around(canvas, x, y, 1.5f))
                inside();
        }

        using var rim = Paint.Stroke(Palette.Text, r * 0.18f);
        canvas.DrawCircle(x, y, r, rim);
        using var rimLight = Paint.Stroke(Style.Lighter(Palette.Text, 0.5f), r * 0.05f);
        canvas.DrawArc(new SKRect(x - r * 0.82f, y - r * 0.82f, x + r * 0.82f, y + r * 0.82f), 190, 70, false, rimLight);
    }
}
