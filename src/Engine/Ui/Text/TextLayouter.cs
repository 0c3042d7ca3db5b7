using System.Numerics;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Ui;

/// <summary>
/// Breaks text into lines (at line breaks, and between words when a line would overflow a wrapping box; a word
/// longer than the box is cut) and places the lines in the box by the alignment. The font is measured at the whole
/// pixel size the text has on the screen, as it is drawn, and the results are given back in the box's units.
/// </summary>
internal static class TextLayouter
{
    /// <param name="pixelsPerUnit">Screen pixels per unit of the box.</param>
    public static TextLayout Build(string text, FontMetrics? metrics, float fontSize, float pixelsPerUnit, Vector2 box, TextAlignment alignment, bool wrap)
    {
        pixelsPerUnit = UsablePixelsPerUnit(pixelsPerUnit);
        var size = Math.Max(1, (int)MathF.Round(fontSize * pixelsPerUnit));
        if (metrics is null || !metrics.IsReadable)
            return Unmeasured(text, size);

        var unit = 1f / pixelsPerUnit;
        var (advances, kernings) = Measure(text, metrics, size, unit);
        var ranges = BreakLines(text, advances, kernings, wrap && box.X > 0f ? box.X : float.PositiveInfinity);
        var lineHeight = metrics.LineHeight(size) * unit;
        var (horizontal, vertical) = alignment.Fractions();

        // The box's y counts up from its bottom, so the block's top moves down from the box's top as it aligns lower.
        var top = box.Y - vertical * (box.Y - ranges.Count * lineHeight);

        var lines = new TextLine[ranges.Count];
        var glyphs = new GlyphBox[text.Length];
        var offsets = new float[text.Length];
        for (var k = 0; k < ranges.Count; k++)
        {
            var (start, end) = ranges[k];
            var x = 0f;
            for (var j = start; j < end; j++)
            {
                x += j == start ? 0f : kernings[j];
                offsets[j] = x;
                x += advances[j];
            }

            var contentEnd = end;
            while (contentEnd > start && text[contentEnd - 1] is ' ' or '\n')
                contentEnd--;
            var width = contentEnd > start ? offsets[contentEnd - 1] + advances[contentEnd - 1] : 0f;
            var left = horizontal * (box.X - width);
            var y = top - (k + 1) * lineHeight;
            for (var j = start; j < end; j++)
                glyphs[j] = new GlyphBox(j, k, new UiRect(left + offsets[j], y, advances[j], lineHeight));
            lines[k] = new TextLine(start, end - start, left, y, width, lineHeight);
        }

        return new TextLayout(text, size, metrics.Ascent(size) * unit, lines, glyphs);
    }

    /// <summary>
    /// The layout at the largest whole pixel size from <paramref name="minFontSize"/> up to <paramref name="fontSize"/>
    /// at which the text fits the box (every line within its width, the lines within its height); at the smallest size
    /// when none fits.
    /// </summary>
    public static TextLayout BuildBestFit(string text, FontMetrics? metrics, float fontSize, float minFontSize, float pixelsPerUnit, Vector2 box,
        TextAlignment alignment, bool wrap)
    {
        var largest = Build(text, metrics, fontSize, pixelsPerUnit, box, alignment, wrap);
        if (metrics is null || !metrics.IsReadable || Fits(largest, box))
            return largest;
        var unit = UsablePixelsPerUnit(pixelsPerUnit);
        var low = Math.Max(1, (int)MathF.Round(MathF.Min(minFontSize, fontSize) * unit));
        var high = largest.PixelSize - 1;
        var best = Build(text, metrics, low / unit, pixelsPerUnit, box, alignment, wrap);
        low++;
        // Fitting only gets easier as the text gets smaller, so the largest size that fits is found by halving.
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var candidate = Build(text, metrics, middle / unit, pixelsPerUnit, box, alignment, wrap);
            if (Fits(candidate, box))
            {
                best = candidate;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return best;
    }

    private static float UsablePixelsPerUnit(float pixelsPerUnit) => float.IsFinite(pixelsPerUnit) && pixelsPerUnit > 0f ? pixelsPerUnit : 1f;

    // A hair of slack, so a text measured exactly at the box's size counts as fitting.
    private static bool Fits(TextLayout layout, Vector2 box)
    {
        const float slack = 0.001f;
        var height = layout.Lines.Sum(line => line.Height);
        return height <= box.Y + slack && layout.Lines.All(line => line.Width <= box.X + slack);
    }

    // Each character's advance, and the kerning between it and the character before it; a surrogate pair measures on its first half.
    private static (float[] Advances, float[] Kernings) Measure(string text, FontMetrics metrics, int size, float unit)
    {
        var advances = new float[text.Length];
        var kernings = new float[text.Length];
        var previous = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                previous = -1;
                continue;
            }

            int codepoint = text[i];
            var pair = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (pair)
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
            advances[i] = metrics.Advance(codepoint, size) * unit;
            kernings[i] = previous < 0 ? 0f : metrics.Kerning(previous, codepoint, size) * unit;
            previous = codepoint;
            if (pair)
                i++;
        }

        return (advances, kernings);
    }

    private static List<(int Start, int End)> BreakLines(string text, float[] advances, float[] kernings, float limit)
    {
        var ranges = new List<(int Start, int End)>();
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                ranges.Add((lineStart, i + 1));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            var step = (i == lineStart ? 0f : kernings[i]) + advances[i];
            if (c != ' ' && i > lineStart && width + step > limit)
            {
                var breakAt = lastSpace >= lineStart ? lastSpace + 1 : i;
                ranges.Add((lineStart, breakAt));
                lineStart = breakAt;
                width = 0f;
                for (var j = breakAt; j < i; j++)
                    width += (j == breakAt ? 0f : kernings[j]) + advances[j];
                lastSpace = -1;
                step = (i == lineStart ? 0f : kernings[i]) + advances[i];
            }

            if (c == ' ')
                lastSpace = i;
            width += step;
        }

        ranges.Add((lineStart, text.Length));
        return ranges;
    }

    private static TextLayout Unmeasured(string text, int size)
    {
        var glyphs = new GlyphBox[text.Length];
        for (var i = 0; i < text.Length; i++)
            glyphs[i] = new GlyphBox(i, 0, UiRect.Empty);
        return new TextLayout(text, size, 0f, [new TextLine(0, text.Length, 0f, 0f, 0f, 0f)], glyphs);
    }
}
