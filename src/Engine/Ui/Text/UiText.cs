using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Ui;

/// <summary>
/// Text laid out in its element's rectangle. <see cref="FontSize"/> is in the element's units (canvas units unless a
/// parent is scaled). With <see cref="RichText"/>,
/// <c>&lt;link="ID"&gt;…&lt;/link&gt;</c> marks link runs: they are shown in <see cref="LinkColor"/>, underlined, and
/// <see cref="FindLinkAt"/> tells which one lies under a screen point.
/// </summary>
public sealed class UiText : UiGraphic
{
    /// <summary>The text shown; with richText, &lt;link="ID"&gt;…&lt;/link&gt; marks a part that can be clicked.</summary>
    public string Text = "";

    /// <summary>The font; null uses <see cref="DefaultFont"/>.</summary>
    public FontAsset? Font;

    /// <summary>The font size; with <see cref="BestFit"/>, the largest size the text may take.</summary>
    public float FontSize = 36f;

    /// <summary>Shrinks the text, down to <see cref="MinFontSize"/>, until it fits its element's rectangle.</summary>
    public bool BestFit;

    /// <summary>The smallest size <see cref="BestFit"/> shrinks the text to; text that does not fit even then overflows.</summary>
    public float MinFontSize = 10f;

    /// <summary>Where the text sits in the element's rectangle.</summary>
    public TextAlignment Alignment = TextAlignment.TopLeft;

    /// <summary>Breaks lines between words so they fit the element's width.</summary>
    public bool WordWrap = true;

    /// <summary>Reads the link markup; false shows the text exactly as written.</summary>
    public bool RichText = true;

    /// <summary>Outline thickness in canvas units; zero draws none.</summary>
    public float OutlineWidth;

    /// <summary>The colour of the outline.</summary>
    public Color OutlineColor = Color.Black;

    /// <summary>The colour of link runs (tinted and faded with the text); they are underlined in it too.</summary>
    public Color LinkColor = new(0.08f, 0.4f, 0.85f);

    private (string Text, bool Rich)? _parsedFrom;
    private string _shown = "";
    private TextLink[] _links = [];
    private (string Text, FontAsset? Font, float Size, float MinSize, bool Fit, float PixelsPerUnit, Vector2 Box, TextAlignment Alignment, bool Wrap)? _laidOutFrom;
    private TextLayout? _layout;
    private float _usedFontSize;
    private bool _reportedNoFont;

    /// <summary>
    /// The font of texts that name none: the one set here, or else the first font under the resources' "Fonts" folder.
    /// Kept per running engine.
    /// </summary>
    public static FontAsset? DefaultFont
    {
        get => EngineLoop.Current?.GetOrAddSystem<UiSystem>().DefaultFont;
        set => EngineLoop.Require().GetOrAddSystem<UiSystem>().DefaultFont = value;
    }

    /// <summary>The text as shown: <see cref="Text"/> without its link markup.</summary>
    public string DisplayText
    {
        get
        {
            Parse();
            return _shown;
        }
    }

    /// <summary>The link runs of <see cref="DisplayText"/>, in order.</summary>
    public IReadOnlyList<TextLink> Links
    {
        get
        {
            Parse();
            return _links;
        }
    }

    public FontAsset? EffectiveFont => Font ?? DefaultFont;

    /// <summary>The colour to draw link runs with: <see cref="LinkColor"/> tinted by the state and faded with <see cref="UiGraphic.Color"/>.</summary>
    public Color LinkDrawColor => LinkColor * StateTint * new Color(1f, 1f, 1f, Color.A);

    /// <summary>The link run covering a character of <see cref="DisplayText"/>, or null.</summary>
    public TextLink? LinkAt(int index)
    {
        foreach (var link in Links)
        {
            if (link.Covers(index))
                return link;
        }

        return null;
    }

    /// <summary>
    /// The shown text laid out in the element's current size, measured at the pixel size it has on the screen now;
    /// kept until something it depends on changes.
    /// </summary>
    public TextLayout Layout()
    {
        var shown = DisplayText;
        var font = EffectiveFont;
        var box = UiLayout.Resolve(SceneObject).LayoutRect.Size;
        var pixelsPerUnit = Vector2.Distance(ElementToScreenPoint(Vector2.UnitY), ElementToScreenPoint(Vector2.Zero));
        var key = (shown, font, FontSize, MinFontSize, BestFit, pixelsPerUnit, box, Alignment, WordWrap);
        if (_layout is not null && _laidOutFrom == key)
            return _layout;
        if (font is null && !_reportedNoFont)
        {
            _reportedNoFont = true;
            EngineLog.Warning($"UiText on \"{Name}\" has no font, and the product has none under Resources/Fonts; its text cannot be measured.");
        }

        var metrics = font is null ? null : FontMetrics.For(font);
        _layout = BestFit
            ? TextLayouter.BuildBestFit(shown, metrics, FontSize, MinFontSize, pixelsPerUnit, box, Alignment, WordWrap)
            : TextLayouter.Build(shown, metrics, FontSize, pixelsPerUnit, box, Alignment, WordWrap);
        _laidOutFrom = key;
        _usedFontSize = pixelsPerUnit > 0f ? _layout.PixelSize / pixelsPerUnit : FontSize;
        return _layout;
    }

    /// <summary>The font size the text is laid out at now, in the element's units: <see cref="FontSize"/>, or smaller when <see cref="BestFit"/> shrank it.</summary>
    public float UsedFontSize
    {
        get
        {
            Layout();
            return _usedFontSize;
        }
    }

    /// <summary>
    /// The identifier of the link run under a screen point, or null. <paramref name="camera"/> is the camera that sees
    /// a camera or world canvas (null: the canvas's own camera).
    /// </summary>
    public string? FindLinkAt(Vector2 screenPoint, Camera? camera = null)
    {
        var index = CharacterAt(screenPoint, camera);
        return index < 0 ? null : LinkAt(index)?.Id;
    }

    /// <summary>The index in <see cref="DisplayText"/> of the character under a screen point, or -1.</summary>
    public int CharacterAt(Vector2 screenPoint, Camera? camera = null) =>
        TryLayoutPoint(screenPoint, camera, out var point) ? Layout().CharacterAt(point) : -1;

    /// <summary>The caret position nearest a screen point, or the end of the text when the point cannot be placed.</summary>
    public int CaretIndexAt(Vector2 screenPoint, Camera? camera = null) =>
        TryLayoutPoint(screenPoint, camera, out var point) ? Layout().CaretIndexAt(point) : DisplayText.Length;

    // A point relative to the text box's bottom-left, the space the layout uses.
    private bool TryLayoutPoint(Vector2 screenPoint, Camera? camera, out Vector2 point)
    {
        if (!UiLayout.TryScreenToLayoutPoint(SceneObject, screenPoint, camera, out point, out var layout))
            return false;
        point -= layout.LayoutRect.Min;
        return true;
    }

    private void Parse()
    {
        var text = Text ?? "";
        if (_parsedFrom == (text, RichText))
            return;
        _parsedFrom = (text, RichText);
        (_shown, _links) = RichText ? TextMarkup.Parse(text) : (text, []);
    }
}
