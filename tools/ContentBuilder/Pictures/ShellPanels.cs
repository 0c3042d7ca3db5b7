using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// The shell's boxes (Resources/Pictures/Shell): the cream panel with its warm border that dialogs and cards sit on,
/// and the generic rounded button that words are written over.
/// </summary>
public static class ShellPanels
{
    public static IEnumerable<Picture> All() =>
    [
        new("Pictures/Shell/panel", 1200, 760, Panel),
        new("Pictures/Shell/button", 440, 168, Button),
    ];

    // The panel keeps its exact colours (no light gradient) so pieces laid on it match it.
    private static void Panel(SKCanvas canvas, int width, int height)
    {
        using var box = new SKPath();
        box.AddRoundRect(new SKRect(8, 8, width - 8, height - 20), 56, 56);
        Style.DropShadow(canvas, box, 10);
        using var fill = Paint.Fill(Palette.Panel);
        canvas.DrawPath(box, fill);
        using var border = Paint.Stroke(Palette.PanelBorder, 10);
        canvas.DrawPath(box, border);
        using var inner = Paint.Stroke(Palette.PanelBorder.WithAlpha(90), 4);
        inner.PathEffect = SKPathEffect.CreateDash([22, 16], 0);
        canvas.DrawRoundRect(new SKRect(30, 30, width - 30, height - 42), 36, 36, inner);
    }

    private static void Button(SKCanvas canvas, int width, int height)
    {
        using var pill = new SKPath();
        var box = new SKRect(6, 6, width - 6, height - 18);
        pill.AddRoundRect(box, box.Height / 2, box.Height / 2);
        Style.DropShadow(canvas, pill, 8);
        Style.Shape(canvas, pill, Palette.Grass, outline: 6, shine: false);
        // A band of light along the top, as on a rounded sweet.
        using var band = Paint.Fill(new SKColor(255, 255, 255, 80));
        canvas.DrawRoundRect(new SKRect(box.Left + 30, box.Top + 12, box.Right - 30, box.MidY - 8), 22, 22, band);
    }
}
