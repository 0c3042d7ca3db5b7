using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// How every picture of the demo product draws a shape: a fill lit from the top-left (a lighter shade there and a
/// soft shine), a soft outline in a darker shade of the fill, and a soft shadow under things that stand or float.
/// Games draw with these so their pieces sit together with the shell's.
/// </summary>
public static class Style
{
    /// <summary>Outline width at the size a picture is shown; thin details may use <see cref="ThinOutline"/>.</summary>
    public const float Outline = 5;

    public const float ThinOutline = 4;

    private static readonly SKColor ShadowColour = new(20, 30, 70, 60);

    /// <summary>The outline shade of a fill: same hue (yellows lean to orange, not olive), richer and darker.</summary>
    public static SKColor Darker(SKColor colour, float amount = 0.3f)
    {
        colour.ToHsv(out var hue, out var saturation, out var value);
        if (hue is > 35 and < 70)
            hue -= 16;
        return SKColor.FromHsv(hue, Math.Min(100, saturation * 1.1f + 8), value * (1 - amount), colour.Alpha);
    }

    /// <summary>The lit shade of a fill: same hue, paler and brighter.</summary>
    public static SKColor Lighter(SKColor colour, float amount = 0.45f)
    {
        colour.ToHsv(out var hue, out var saturation, out var value);
        return SKColor.FromHsv(hue, saturation * (1 - amount * 0.8f), Math.Min(100, value + (100 - value) * amount + 10 * amount), colour.Alpha);
    }

    /// <summary>Fills the shape lit from the top-left, with a soft shine, and outlines it in a darker shade.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor fill, float outline = Outline, bool shine = true)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(path);
        var bounds = path.Bounds;
        using (var body = new SKPaint
        {
            IsAntialias = true,
            // Lit from the top-left: the light runs mostly downwards, so wide shapes are lit along their top.
            Shader = SKShader.CreateLinearGradient(new SKPoint(bounds.Left, bounds.Top), new SKPoint(bounds.Left + bounds.Width * 0.45f, bounds.Bottom),
                [Lighter(fill), fill, fill], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawPath(path, body);
        }

        if (shine)
            Shine(canvas, path);
        if (outline > 0)
        {
            using var edge = Paint.Stroke(Darker(fill), outline);
            canvas.DrawPath(path, edge);
        }
    }

    /// <summary>A round shape in the style: lit fill, shine and outline.</summary>
    public static void Circle(SKCanvas canvas, float x, float y, float radius, SKColor fill, float outline = Outline, bool shine = true)
    {
        using var path = new SKPath();
        path.AddCircle(x, y, radius);
        Shape(canvas, path, fill, outline, shine);
    }

    /// <summary>A soft white gleam inside the top-left of the shape, where the light falls.</summary>
    public static void Shine(SKCanvas canvas, SKPath path)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(path);
        var bounds = path.Bounds;
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.ClipPath(path, antialias: true);
        using var gleam = Paint.Fill(new SKColor(255, 255, 255, 110));
        gleam.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1, bounds.Width * 0.03f));
        canvas.DrawOval(new SKRect(bounds.Left + bounds.Width * 0.16f, bounds.Top + bounds.Height * 0.08f,
            bounds.Left + bounds.Width * 0.5f, bounds.Top + bounds.Height * 0.3f), gleam);
    }

    /// <summary>The shape's soft shadow, a little below it, for buttons and things that float over a scene.</summary>
    public static void DropShadow(SKCanvas canvas, SKPath path, float drop = 8)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(path);
        using var shade = Paint.Fill(ShadowColour);
        shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, drop * 0.6f);
        using var moved = new SKPath(path);
        moved.Offset(0, drop);
        canvas.DrawPath(moved, shade);
    }

    /// <summary>A soft oval shadow on the ground under something standing at (x, y).</summary>
    public static void GroundShadow(SKCanvas canvas, float x, float y, float halfWidth)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        using var shade = Paint.Fill(ShadowColour);
        shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, halfWidth * 0.12f);
        canvas.DrawOval(new SKRect(x - halfWidth, y - halfWidth * 0.18f, x + halfWidth, y + halfWidth * 0.18f), shade);
    }

    /// <summary>Two eyes, a smile and rosy cheeks, centred on (x, y), sized by the face's radius.</summary>
    public static void Face(SKCanvas canvas, float x, float y, float radius)
    {
        Cheeks(canvas, x, y + radius * 0.2f, radius);
        Eyes(canvas, x, y - radius * 0.15f, radius);
        Smile(canvas, x, y + radius * 0.15f, radius);
    }

    /// <summary>Two rosy cheeks level at y, spaced for a face of the given radius.</summary>
    public static void Cheeks(SKCanvas canvas, float x, float y, float radius)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        using var cheeks = Paint.Fill(Palette.Pink.WithAlpha(150));
        canvas.DrawCircle(x - radius * 0.58f, y, radius * 0.14f, cheeks);
        canvas.DrawCircle(x + radius * 0.58f, y, radius * 0.14f, cheeks);
    }

    /// <summary>Two round dark eyes with a glint, level at y, spaced for a face of the given radius.</summary>
    public static void Eyes(SKCanvas canvas, float x, float y, float radius)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        using var ink = Paint.Fill(Palette.Ink);
        using var glint = Paint.Fill(SKColors.White);
        foreach (var side in new[] { -1f, 1f })
        {
            canvas.DrawCircle(x + side * radius * 0.35f, y, radius * 0.12f, ink);
            canvas.DrawCircle(x + side * radius * 0.35f + radius * 0.04f, y - radius * 0.05f, radius * 0.04f, glint);
        }
    }

    /// <summary>A smile whose corners are at y, for a face of the given radius.</summary>
    public static void Smile(SKCanvas canvas, float x, float y, float radius)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        using var line = Paint.Stroke(Palette.Ink, radius * 0.08f);
        using var path = new SKPath();
        path.MoveTo(x - radius * 0.35f, y);
        path.QuadTo(x, y + radius * 0.4f, x + radius * 0.35f, y);
        canvas.DrawPath(path, line);
    }

    /// <summary>Words in the product's type: dark blue letters with a white outline, centred on x at the baseline y.</summary>
    public static void Words(SKCanvas canvas, SKTypeface typeface, string text, float x, float baseline, float size)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        using var font = new SKFont(typeface, size);
        using var glyphs = font.GetTextPath(text, new SKPoint(x - font.MeasureText(text) / 2, baseline));
        using var letters = glyphs.Simplify();
        using var outline = WordOutline.Around(letters, size * 0.08f);
        using (var white = Paint.Fill(SKColors.White))
            canvas.DrawPath(outline, white);
        using var ink = Paint.Fill(Palette.Text);
        canvas.DrawPath(letters, ink);
    }
}
