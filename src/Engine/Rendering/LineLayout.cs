using System.Numerics;

namespace Kiv.Engine.Rendering;

/// <summary>
/// Breaks text into lines that fit a width and places each line in a box by an alignment. Units are whatever the
/// measure returns (pixels for the renderers); positions count x to the right and y DOWN from the box's top-left.
/// </summary>
public static class LineLayout
{
    /// <summary>
    /// The lines of <paramref name="text"/>: one per paragraph ('\n'), each broken at spaces so it fits
    /// <paramref name="maxWidth"/>; a word wider than the box is broken between characters. No width (0 or less): no wrapping.
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (maxWidth <= 0 || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            WrapParagraph(paragraph, maxWidth, measure, lines);
        }

        return lines;
    }

    /// <summary>
    /// The top-left corner of each line in a box of <paramref name="boxSize"/> (zero: a point the text is aligned to),
    /// for lines of the given widths and one line height.
    /// </summary>
    public static Vector2[] Arrange(IReadOnlyList<float> lineWidths, float lineHeight, Vector2 boxSize, TextAlignment alignment)
    {
        ArgumentNullException.ThrowIfNull(lineWidths);
        var (horizontal, vertical) = alignment.Fractions();
        var blockHeight = lineWidths.Count * lineHeight;
        var top = vertical * (boxSize.Y - blockHeight);
        var corners = new Vector2[lineWidths.Count];
        for (var i = 0; i < corners.Length; i++)
            corners[i] = new Vector2(horizontal * (boxSize.X - lineWidths[i]), top + i * lineHeight);
        return corners;
    }

    private static void WrapParagraph(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var line = "";
        foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (measure(candidate) <= maxWidth)
            {
                line = candidate;
                continue;
            }

            if (line.Length > 0)
                lines.Add(line);
            line = word;
            while (line.Length > 1 && measure(line) > maxWidth)
            {
                var fits = LongestFittingPrefix(line, maxWidth, measure);
                lines.Add(line[..fits]);
                line = line[fits..];
            }
        }

        lines.Add(line);
    }

    // At least one character, so a box narrower than any letter still makes progress.
    private static int LongestFittingPrefix(string word, float maxWidth, Func<string, float> measure)
    {
        var fits = 1;
        while (fits < word.Length && measure(word[..(fits + 1)]) <= maxWidth)
            fits++;
        if (fits < word.Length && char.IsHighSurrogate(word[fits - 1]))
            fits = fits > 1 ? fits - 1 : fits + 1;
        return fits;
    }
}
