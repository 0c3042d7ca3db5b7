using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// The answer row of the arithmetic keypad (Resources/Pictures/Arithmetic): the cream place a digit is typed into,
/// plain so it never looks like a key, and the caret bar that blinks under the place typed next.
/// </summary>
public static class ArithmeticPictures
{
    public static IEnumerable<Picture> All() =>
    [
        new("Pictures/Arithmetic/slot", 176, 208, Slot),
        new("Pictures/Arithmetic/caret", 128, 28, Caret),
    ];

    // The panel's colours, sunk in a little (an inner shadow at the top) so the place reads as a hole to fill.
    private static void Slot(SKCanvas canvas, int width, int height)
    {
        var box = new SKRect(6, 6, width - 6, height - 6);
        using var fill = Paint.Fill(Palette.Panel);
        canvas.DrawRoundRect(box, 28, 28, fill);
        using (new SKAutoCanvasRestore(canvas))
        {
            using var clip = new SKPath();
            clip.AddRoundRect(box, 28, 28);
            canvas.ClipPath(clip, antialias: true);
            using var inner = Paint.Stroke(new SKColor(20, 30, 70, 40), 14);
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            canvas.DrawRoundRect(new SKRect(box.Left, box.Top + 4, box.Right, box.Bottom + 10), 28, 28, inner);
        }

        using var border = Paint.Stroke(Palette.PanelBorder, 8);
        canvas.DrawRoundRect(box, 28, 28, border);
    }

    private static void Caret(SKCanvas canvas, int width, int height)
    {
        using var bar = new SKPath();
        bar.AddRoundRect(new SKRect(4, 4, width - 4, height - 4), (height - 8) / 2f, (height - 8) / 2f);
        Style.Shape(canvas, bar, Palette.Orange, outline: Style.ThinOutline, shine: false);
    }
}
