using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// Words on a cream panel with the warm border, as the shell's panels are, optionally with a chapter's number on a
/// sun-yellow badge at its left end, like the chapter cards.
/// </summary>
public static class TitlePanel
{
    // A digit of Andika Bold is 0.72 of the font size: this size makes a badge's number 98 reference pixels tall.
    private const float BadgeNumberSize = 136;

    /// <summary>Draws the panel centred on (x, y) with words of the given size; gives its width.</summary>
    public static float Draw(SKCanvas canvas, SKTypeface font, string words, float x, float y, float size, int? chapter = null)
    {
        using var measure = new SKFont(font, size);
        var textWidth = measure.MeasureText(words);
        var badge = chapter is null ? 0 : 150f;
        var height = size * 1.55f;
        var width = textWidth + size * 1.1f + badge;
        var box = new SKRect(x - width / 2, y - height / 2, x + width / 2, y + height / 2);
        Box(canvas, box, height * 0.35f);
        Style.Words(canvas, font, words, x + badge / 2, y + size * 0.34f, size);
        if (chapter is { } number)
        {
            var badgeX = box.Left + 20 + badge / 2 - 10;
            Style.Circle(canvas, badgeX, y, 74, Palette.Sun, outline: 6);
            Style.Words(canvas, font, number.ToString(System.Globalization.CultureInfo.InvariantCulture), badgeX, y + BadgeNumberSize * 0.36f, BadgeNumberSize);
        }

        return width;
    }

    /// <summary>An empty panel filling the box, its corners rounded by the radius.</summary>
    public static void Box(SKCanvas canvas, SKRect box, float radius)
    {
        using var panel = new SKPath();
        panel.AddRoundRect(box, radius, radius);
        Style.DropShadow(canvas, panel, 10);
        using (var fill = Paint.Fill(Palette.Panel))
            canvas.DrawPath(panel, fill);
        using var border = Paint.Stroke(Palette.PanelBorder, 10);
        canvas.DrawPath(panel, border);
    }
}
