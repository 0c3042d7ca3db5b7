/*
 * Reads line metrics and advances directly from the font's hhea and hmtx tables, and leaves glyph
 * lookup, scaling and kerning to StbTrueType. Values are kept in font units and scaled on each
 * call, so one instance per font serves all pixel sizes. A font that cannot be read is logged and
 * leaves an instance whose IsReadable is false; check that before calling Advance, which needs the
 * tables.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using Kiv.Engine.Content;
using Kiv.Engine.Platform;
using StbTrueTypeSharp;

namespace Kiv.Engine.Ui;

/// <summary>
/// Glyph advances, kerning and line metrics of a font at whole pixel sizes, rounded the way FontStashSharp rounds
/// them, so text measured here lines up with the text the desktop draws.
/// </summary>
internal sealed class FontMetrics
{
    /// <summary>
    /// Keys are held weakly, so cached metrics do not keep a font asset alive.
    /// </summary>
    private static readonly ConditionalWeakTable<FontAsset, FontMetrics> Cache = [];

    private readonly StbTrueType.stbtt_fontinfo? _font;
    private readonly byte[] _data = [];
    private readonly int _hmtx;
    private readonly int _longMetricCount;
    private readonly int _ascent;
    private readonly int _lineHeight;
    private readonly Dictionary<int, int> _glyphs = [];

    private FontMetrics(FontAsset asset)
    {
        try
        {
            var font = StbTrueType.CreateFont(asset.Data, 0);
            // The hhea table is 36 bytes long, and its last field is read below at offset 34.
            if (font is null || font.hhea <= 0 || font.hmtx <= 0 || font.hhea + 36 > asset.Data.Length)
                throw new FormatException("the font tables cannot be read");
            _data = asset.Data;
            _hmtx = font.hmtx;
            _ascent = BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(font.hhea + 4));
            var descent = BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(font.hhea + 6));
            var lineGap = BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(font.hhea + 8));
            // Descent is normally negative, so subtracting it adds height: 1900 - (-500) + 0 gives
            // 2400.
            _lineHeight = _ascent - descent + lineGap;
            _longMetricCount = BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(font.hhea + 34));
            // Each long metric takes 4 bytes; a count of zero would give Advance an index of -1.
            if (_longMetricCount == 0 || _hmtx + 4 * _longMetricCount > _data.Length)
                throw new FormatException("the horizontal metrics are cut short");
            // Set only after every check has passed, because IsReadable depends on it.
            _font = font;
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException or NullReferenceException)
        {
            EngineLog.Error($"Font \"{asset.Name}\" cannot be measured ({e.Message}); texts in it are not laid out.");
        }
    }

    public bool IsReadable => _font is not null;

    public static FontMetrics For(FontAsset font) => Cache.GetValue(font, static f => new FontMetrics(f));

    public int LineHeight(int pixelSize) => (int)(_lineHeight * Scale(pixelSize) + 0.5f);

    public int Ascent(int pixelSize) => (int)(_ascent * Scale(pixelSize) + 0.5f);

    /// <summary>The advance of a character; one the font lacks takes the space's advance.</summary>
    public int Advance(int codepoint, int pixelSize)
    {
        var glyph = Glyph(codepoint);
        if (glyph == 0)
            glyph = Glyph(' ');
        // Glyphs beyond the long metrics share the last advance: with 3 of them, glyph 7 reads
        // entry 2.
        var index = Math.Min(glyph, _longMetricCount - 1);
        var width = BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(_hmtx + 4 * index));
        return (int)(width * Scale(pixelSize) + 0.5f);
    }

    public int Kerning(int previous, int codepoint, int pixelSize)
    {
        var a = Glyph(previous);
        var b = Glyph(codepoint);
        if (a == 0 || b == 0)
            return 0;
        // The cast drops the fraction instead of rounding as Advance does: -1.6 becomes -1 and
        // -0.8 becomes 0.
        return (int)(StbTrueType.stbtt_GetGlyphKernAdvance(_font!, a, b) * Scale(pixelSize));
    }

    /// <summary>
    /// A zero scale makes the line height and ascent of an unreadable font 0.
    /// </summary>
    private float Scale(int pixelSize) => _font is null ? 0f : StbTrueType.stbtt_ScaleForPixelHeight(_font, pixelSize);

    private int Glyph(int codepoint)
    {
        if (_font is null)
            return 0;
        if (!_glyphs.TryGetValue(codepoint, out var glyph))
        {
            glyph = StbTrueType.stbtt_FindGlyphIndex(_font, codepoint);
            // Missing characters are remembered too, as glyph 0.
            _glyphs[codepoint] = glyph;
        }

        return glyph;
    }
}
