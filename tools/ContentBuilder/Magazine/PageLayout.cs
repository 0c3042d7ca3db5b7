using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Magazine;

/// <summary>
/// How a printed page of the magazine looks, 580 × 800 pixels (the size it is shown at): cream paper shaded towards
/// the spine, the chapter's name at the top, a big title, two picture panels (or one tall picture), a short sentence
/// and the page number in the outer bottom corner. The two panels are where the viewer's four detail regions are.
/// </summary>
internal sealed class PageLayout(SKTypeface bold, SKTypeface regular)
{
    public const int PageWidth = 580;
    public const int PageHeight = 800;

    public static readonly SKRect TopPanel = new(40, 140, 540, 405);
    public static readonly SKRect BottomPanel = new(40, 425, 540, 690);
    public static readonly SKRect TallPanel = new(40, 140, 540, 690);

    // A digit of Andika Bold is 0.72 of the font size tall: this size makes counted numbers 98 pixels tall.
    private const float NumeralSize = 136;

    public SKTypeface Bold => bold;

    /// <summary>The paper of one page; the side that meets the spine is shaded as a bound page is.</summary>
    public static void Paper(SKCanvas canvas, bool left)
    {
        using var paper = Paint.Fill(Palette.Panel);
        canvas.DrawRect(0, 0, PageWidth, PageHeight, paper);
        var spine = left ? PageWidth : 0;
        using var fold = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(spine, 0), new SKPoint(left ? spine - 70 : spine + 70, 0),
                [new SKColor(150, 120, 80, 90), new SKColor(150, 120, 80, 0)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, PageWidth, PageHeight, fold);
        using var edge = Paint.Stroke(Style.Darker(Palette.Panel, 0.12f), 3);
        var outer = left ? 1.5f : PageWidth - 1.5f;
        canvas.DrawLine(outer, 0, outer, PageHeight, edge);
    }

    /// <summary>The chapter's name small at the top, in the chapter's colour, with a rule under it.</summary>
    public void RunningHead(SKCanvas canvas, string text, SKColor colour)
    {
        Text(canvas, regular, text, PageWidth / 2f, 44, 26, Style.Darker(colour, 0.2f));
        using var rule = Paint.Stroke(colour.WithAlpha(150), 3);
        canvas.DrawLine(60, 60, PageWidth - 60, 60, rule);
    }

    public void Title(SKCanvas canvas, string text, SKColor colour) => FitText(canvas, bold, text, PageWidth / 2f, 118, 60, PageWidth - 60, Style.Darker(colour, 0.35f));

    /// <summary>The page's sentence under its pictures, on one line or two.</summary>
    public void Sentence(SKCanvas canvas, string text) => Lines(canvas, text, PageWidth / 2f, 736, PageWidth - 70);

    /// <summary>The page number in a small disc in the page's outer bottom corner.</summary>
    public void PageNumber(SKCanvas canvas, int number, bool left, SKColor colour)
    {
        var x = left ? 52f : PageWidth - 52f;
        Style.Circle(canvas, x, 764, 24, Style.Lighter(colour, 0.55f), outline: 3, shine: false);
        Text(canvas, bold, number.ToString(System.Globalization.CultureInfo.InvariantCulture), x, 774, 28, Palette.Text);
    }

    /// <summary>A rounded picture panel with a soft backdrop and a border in the chapter's colour.</summary>
    public static void Panel(SKCanvas canvas, SKRect rect, SKColor colour, Action<SKCanvas, SKRect> draw)
    {
        using var box = new SKPath();
        box.AddRoundRect(rect, 28, 28);
        using (var backdrop = Paint.VerticalGradient(rect.Top, rect.Bottom, SKColors.White, Style.Lighter(colour, 0.75f)))
            canvas.DrawPath(box, backdrop);
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipPath(box, antialias: true);
            draw(canvas, rect);
        }

        using var border = Paint.Stroke(colour, 6);
        canvas.DrawPath(box, border);
    }

    /// <summary>A number a child counts: big, dark blue with a white outline.</summary>
    public void Numeral(SKCanvas canvas, int number, float x, float centreY) =>
        Style.Words(canvas, bold, number.ToString(System.Globalization.CultureInfo.InvariantCulture), x, centreY + NumeralSize * 0.36f, NumeralSize);

    /// <summary>Text centred on x at the baseline, in the printed pages' dark blue unless told otherwise.</summary>
    public static void Text(SKCanvas canvas, SKTypeface typeface, string text, float x, float baseline, float size, SKColor? colour = null)
    {
        using var font = new SKFont(typeface, size) { Edging = SKFontEdging.Antialias };
        using var ink = Paint.Fill(colour ?? Palette.Text);
        canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, ink);
    }

    /// <summary>Text on one line, made smaller when it would be wider than <paramref name="width"/>.</summary>
    public static void FitText(SKCanvas canvas, SKTypeface typeface, string text, float x, float baseline, float size, float width, SKColor? colour = null)
    {
        using var font = new SKFont(typeface, size);
        var measured = font.MeasureText(text);
        Text(canvas, typeface, text, x, baseline, measured > width ? size * width / measured : size, colour);
    }

    /// <summary>A sentence in 34-pixel type, broken into two lines (the first at <paramref name="baseline"/>) when one is too wide.</summary>
    public void Lines(SKCanvas canvas, string text, float x, float baseline, float width)
    {
        const float Size = 34;
        using var font = new SKFont(regular, Size);
        if (font.MeasureText(text) <= width)
        {
            Text(canvas, regular, text, x, baseline, Size);
            return;
        }

        var words = text.Split(' ');
        var best = Enumerable.Range(1, words.Length - 1)
            .Select(i => (First: string.Join(' ', words[..i]), Second: string.Join(' ', words[i..])))
            .MinBy(split => Math.Max(font.MeasureText(split.First), font.MeasureText(split.Second)));
        Text(canvas, regular, best.First, x, baseline - 20, Size);
        Text(canvas, regular, best.Second, x, baseline + 22, Size);
    }
}
