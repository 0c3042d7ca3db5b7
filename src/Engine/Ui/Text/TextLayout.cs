using System.Numerics;

namespace Kiv.Engine.Ui;

/// <summary>
/// Text broken into lines and placed in its box, one <see cref="GlyphBox"/> per character of <see cref="Text"/>
/// (line breaks get an empty box at the end of their line). Positions and sizes are in the box's own units, from its
/// bottom-left, y up.
/// </summary>
public sealed class TextLayout
{
    internal TextLayout(string text, int pixelSize, float ascent, TextLine[] lines, GlyphBox[] glyphs)
    {
        Text = text;
        PixelSize = pixelSize;
        Ascent = ascent;
        Lines = lines;
        Glyphs = glyphs;
    }

    public string Text { get; }

    /// <summary>The font size the text was measured at, in whole screen pixels: the size to draw it at.</summary>
    public int PixelSize { get; }

    /// <summary>From a line's top to its baseline.</summary>
    public float Ascent { get; }

    /// <summary>At least one line, even for empty text.</summary>
    public IReadOnlyList<TextLine> Lines { get; }

    public IReadOnlyList<GlyphBox> Glyphs { get; }

    /// <summary>The index of the character whose box holds the point, or -1.</summary>
    public int CharacterAt(Vector2 point)
    {
        foreach (var glyph in Glyphs)
        {
            if (glyph.Rect.Width > 0f && glyph.Rect.Contains(point))
                return glyph.Index;
        }

        return -1;
    }

    /// <summary>The caret position (0 .. text length) nearest the point: on the nearest line, before the first character whose middle lies right of it.</summary>
    public int CaretIndexAt(Vector2 point)
    {
        var line = Lines[0];
        var bestDistance = float.MaxValue;
        foreach (var candidate in Lines)
        {
            var distance = point.Y > candidate.Top ? point.Y - candidate.Top : point.Y < candidate.Y ? candidate.Y - point.Y : 0f;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                line = candidate;
            }
        }

        for (var i = line.Start; i < line.Start + line.Length; i++)
        {
            var rect = Glyphs[i].Rect;
            if (Text[i] == '\n' || point.X < rect.X + rect.Width / 2f)
                return i;
        }

        return line.Start + line.Length;
    }

    /// <summary>The bottom of the caret before character <paramref name="index"/> (or after the last one).</summary>
    public Vector2 CaretPosition(int index)
    {
        index = Math.Clamp(index, 0, Text.Length);
        if (index < Text.Length)
            return Glyphs[index].Rect.Min;
        var last = Lines[^1];
        if (Text.Length == 0 || Text[^1] == '\n')
            return new Vector2(last.X, last.Y);
        var rect = Glyphs[^1].Rect;
        return new Vector2(rect.XMax, rect.Y);
    }
}
