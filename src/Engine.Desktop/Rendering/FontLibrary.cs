using FontStashSharp;
using Kiv.Engine.Content;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// Rasterisers for the fonts texts use, one per font file, made on first use. Texts without a font use the
/// product's default font: the first font file under "Resources/Fonts". Every other font falls back to the default
/// one for the characters it lacks, so a text never shows empty boxes where the default font has the letter.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>The resources folder holding the default font.</summary>
    public const string DefaultFontFolder = "Fonts";

    // A screen's texts fit in a quarter of the library's default atlas; a font that needs more glyphs gets another one.
    private const int AtlasSize = 512;

    private readonly Dictionary<FontAsset, FontSystem> _systems = new(ReferenceEqualityComparer.Instance);
    private FontAsset? _defaultFont;
    private bool _defaultLookedUp;

    /// <summary>The rasteriser for a font, or for the default font when <paramref name="font"/> is null; null when there is no font at all.</summary>
    public FontSystem? Get(FontAsset? font)
    {
        var fallback = DefaultFont();
        font ??= fallback;
        if (font is null)
            return null;
        if (!_systems.TryGetValue(font, out var system))
        {
            system = new FontSystem(new FontSystemSettings { GlyphRenderer = OutlineGlyphs.Render, TextureWidth = AtlasSize, TextureHeight = AtlasSize });
            system.AddFont(font.Data);
            if (fallback is not null && !ReferenceEquals(fallback, font))
                system.AddFont(fallback.Data);
            _systems.Add(font, system);
        }

        return system;
    }

    public void Dispose()
    {
        foreach (var system in _systems.Values)
            system.Dispose();
        _systems.Clear();
    }

    private FontAsset? DefaultFont()
    {
        if (_defaultLookedUp)
            return _defaultFont;
        _defaultLookedUp = true;
        _defaultFont = Resources.LoadAll<FontAsset>(DefaultFontFolder).FirstOrDefault();
        if (_defaultFont is null)
            EngineLog.Error("Texts without a font are not drawn: there is no font file (.ttf or .otf) in Resources/" + DefaultFontFolder + ".");
        return _defaultFont;
    }
}
