using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// A big mouse pointer that shows a child where to click: it glides in from the bottom right, presses (it dips and a
/// ring ripples out from its tip), and waits there.
/// </summary>
public static class Pointer
{
    private const double Glide = 0.9;

    /// <summary>Draws the pointer on its way to (x, y), setting off at <paramref name="start"/> seconds.</summary>
    public static void Tap(SKCanvas canvas, float x, float y, double time, double start)
    {
        if (time < start)
            return;
        var move = Motion.InOut(time, start, Glide);
        var px = Motion.Mix(1900, x, move);
        var py = Motion.Mix(1150, y, move);
        var press = time - start - Glide;
        if (press > 0)
        {
            for (var ring = 0; ring < 2; ring++)
            {
                var spread = Motion.Out(press, ring * 0.25, 0.7);
                if (spread is <= 0 or >= 1)
                    continue;
                using var ripple = Paint.Stroke(SKColors.White.WithAlpha((byte)(255 * (1 - spread))), 10);
                canvas.DrawCircle(x, y, 30 + 90 * spread, ripple);
            }
        }

        var dip = press is > 0 and < 0.3 ? 0.85f : 1f;
        using var restore = Layers.At(canvas, px, py, 1.7f * dip, -12);
        using var arrow = new SKPath();
        arrow.MoveTo(0, 0);
        arrow.LineTo(0, 62);
        arrow.LineTo(15, 48);
        arrow.LineTo(27, 74);
        arrow.LineTo(39, 68);
        arrow.LineTo(27, 43);
        arrow.LineTo(46, 43);
        arrow.Close();
        using var rounded = Shapes.Rounded(arrow, 3);
        Style.DropShadow(canvas, rounded, 5);
        using var fill = Paint.Fill(SKColors.White);
        canvas.DrawPath(rounded, fill);
        using var edge = Paint.Stroke(Palette.Text, 4);
        canvas.DrawPath(rounded, edge);
    }
}
