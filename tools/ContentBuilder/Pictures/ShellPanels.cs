using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// The shell's boxes (Resources/Pictures/Shell): the cream panel with its warm border that dialogs and cards sit on
/// (and a larger one for the settings), the generic rounded button that words are written over, and the track and
/// knob of a slider.
/// </summary>
public static class ShellPanels
{
    public static IEnumerable<Picture> All() =>
    [
        new("Pictures/Shell/panel", 1200, 760, Panel),
        new("Pictures/Shell/button", 440, 168, Button),
        new("Pictures/Shell/settings_panel", 1640, 1000, Panel),
        new("Pictures/Shell/slider_track", 640, 56, Track),
        new("Pictures/Shell/slider_knob", 112, 112, Knob),
    ];

    // The panel keeps its exact colours (no light gradient) so pieces laid on it match it.
    public static void Panel(SKCanvas canvas, int width, int height)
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

    // A sunken groove; the slider's fill is drawn over it.
    private static void Track(SKCanvas canvas, int width, int height)
    {
        var box = new SKRect(4, 8, width - 4, height - 8);
        using var fill = Paint.Fill(Palette.Empty);
        canvas.DrawRoundRect(box, box.Height / 2, box.Height / 2, fill);
        using var edge = Paint.Stroke(Style.Darker(Palette.Empty, 0.25f), 4);
        canvas.DrawRoundRect(box, box.Height / 2, box.Height / 2, edge);
    }

    private static void Knob(SKCanvas canvas, int width, int height)
    {
        using var disc = new SKPath();
        disc.AddCircle(width / 2f, height / 2f - 3, width / 2f - 10);
        Style.DropShadow(canvas, disc, 5);
        Style.Shape(canvas, disc, Palette.Sun);
    }
}
