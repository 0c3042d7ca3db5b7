using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Magazine;

/// <summary>
/// The magazine scene's own pictures (Resources/Pictures/Magazine): round buttons in the shell's style whose signs
/// say what they do (one arrow turns a page, two arrows a chapter, a list opens the contents, an arrow back closes a
/// detail view), the frames of the preview and of the detail view, the page-number bar,
/// the desk behind the magazine, the plain spread shown when a spread has no picture, and a white dot for dimming.
/// </summary>
internal static class MagazineControls
{
    private const int ButtonSize = 184;

    public static IEnumerable<Picture> All() =>
    [
        new("Pictures/Magazine/next_page", ButtonSize, ButtonSize, (c, w, h) => ShellButtons.Button(c, w, Palette.Grass, ShellButtons.Arrow)),
        new("Pictures/Magazine/previous_page", ButtonSize, ButtonSize, (c, w, h) => ShellButtons.Button(c, w, Palette.Grass, ShellButtons.Mirrored(ShellButtons.Arrow))),
        new("Pictures/Magazine/next_chapter", ButtonSize, ButtonSize, (c, w, h) => ShellButtons.Button(c, w, Palette.Orange, TwoArrows)),
        new("Pictures/Magazine/previous_chapter", ButtonSize, ButtonSize, (c, w, h) => ShellButtons.Button(c, w, Palette.Orange, ShellButtons.Mirrored(TwoArrows))),
        new("Pictures/Magazine/contents", ButtonSize, ButtonSize, (c, w, h) => ShellButtons.Button(c, w, Palette.Purple, List)),
        new("Pictures/Magazine/back", ButtonSize, ButtonSize, (c, w, h) => ShellButtons.Button(c, w, Palette.SkyTop, ShellButtons.Mirrored(ShellButtons.Arrow))),
        new("Pictures/Magazine/preview_frame", 300, 173, (c, w, h) => Frame(c, w, h, 14)),
        new("Pictures/Magazine/detail_frame", 1060, 590, (c, w, h) => Frame(c, w, h, 30)),
        new("Pictures/Magazine/page_bar", 440, 150, PageBar),
        new("Pictures/Magazine/desk", 960, 540, Desk),
        new("Pictures/Magazine/plain_spread", 580, 400, PlainSpread),
        new("Pictures/Magazine/dot", 8, 8, (c, w, h) => c.Clear(SKColors.White)),
    ];

    private static void TwoArrows(SKCanvas canvas, float x, float y, float r, SKColor edge)
    {
        foreach (var dx in new[] { -0.26f, 0.22f })
        {
            var tip = x + (dx + 0.24f) * r;
            using var chevron = Shapes.Polygon(r * 0.06f,
                new SKPoint(tip - r * 0.42f, y - r * 0.44f), new SKPoint(tip - r * 0.2f, y - r * 0.44f), new SKPoint(tip + r * 0.06f, y),
                new SKPoint(tip - r * 0.2f, y + r * 0.44f), new SKPoint(tip - r * 0.42f, y + r * 0.44f), new SKPoint(tip - r * 0.16f, y));
            ShellButtons.Sign(canvas, chevron, edge);
        }
    }

    private static void List(SKCanvas canvas, float x, float y, float r, SKColor edge)
    {
        foreach (var dy in new[] { -0.36f, 0f, 0.36f })
        {
            using var dot = new SKPath();
            dot.AddCircle(x - r * 0.38f, y + dy * r, r * 0.1f);
            ShellButtons.Sign(canvas, dot, edge);
            using var line = new SKPath();
            line.AddRoundRect(new SKRect(x - r * 0.18f, y + (dy - 0.08f) * r, x + r * 0.5f, y + (dy + 0.08f) * r), r * 0.08f, r * 0.08f);
            ShellButtons.Sign(canvas, line, edge);
        }
    }

    // A cream frame with the warm border; what it frames is drawn over its middle.
    private static void Frame(SKCanvas canvas, int width, int height, float radius)
    {
        using var box = new SKPath();
        box.AddRoundRect(new SKRect(4, 4, width - 4, height - 4), radius, radius);
        using var fill = Paint.Fill(Palette.Panel);
        canvas.DrawPath(box, fill);
        using var border = Paint.Stroke(Palette.PanelBorder, 8);
        canvas.DrawPath(box, border);
    }

    private static void PageBar(SKCanvas canvas, int width, int height)
    {
        using var box = new SKPath();
        box.AddRoundRect(new SKRect(6, 6, width - 6, height - 14), 40, 40);
        Style.DropShadow(canvas, box, 6);
        using var fill = Paint.Fill(Palette.Panel);
        canvas.DrawPath(box, fill);
        using var border = Paint.Stroke(Palette.PanelBorder, 7);
        canvas.DrawPath(box, border);
        using var field = new SKPath();
        field.AddRoundRect(new SKRect(width - 200, 20, width - 26, height - 28), 24, 24);
        using var white = Paint.Fill(SKColors.White);
        canvas.DrawPath(field, white);
        using var edge = Paint.Stroke(Palette.SkyTop, 5);
        canvas.DrawPath(field, edge);
    }

    // A wooden-warm table top with soft dots, shown behind the open magazine; drawn at half size and shown doubled.
    private static void Desk(SKCanvas canvas, int width, int height)
    {
        using (var wood = Paint.VerticalGradient(0, height, SKColor.Parse("#FFE3B0"), SKColor.Parse("#F6B97A")))
            canvas.DrawRect(0, 0, width, height, wood);
        using var dot = Paint.Fill(new SKColor(255, 255, 255, 70));
        for (var y = 20; y < height; y += 60)
        {
            for (var x = (y / 60) % 2 * 30 + 20; x < width; x += 60)
                canvas.DrawCircle(x, y, 9, dot);
        }
    }

    // Two blank pages with a fold between them; drawn at half size and shown doubled.
    private static void PlainSpread(SKCanvas canvas, int width, int height)
    {
        using var paper = Paint.Fill(Palette.Panel);
        canvas.DrawRect(0, 0, width, height, paper);
        using var fold = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(width / 2f - 30, 0), new SKPoint(width / 2f + 30, 0),
                [new SKColor(150, 120, 80, 0), new SKColor(150, 120, 80, 80), new SKColor(150, 120, 80, 0)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, width, height, fold);
        using var edge = Paint.Stroke(Style.Darker(Palette.Panel, 0.12f), 2);
        canvas.DrawRect(1, 1, width - 2, height - 2, edge);
    }
}
