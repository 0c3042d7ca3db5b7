using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;

namespace Kiv.Engine.Rendering;

/// <summary>
/// Text drawn in the world at its object's placement. <see cref="FontSize"/> is in pixels of the 1920 × 1080
/// reference screen; the text is laid out in a box of <see cref="BoxSize"/> world units (zero: no box, no wrapping).
/// </summary>
public sealed class WorldText : Renderer
{
    public string Text = "";

    /// <summary>The font; null uses the product's default font.</summary>
    public FontAsset? Font;

    public float FontSize = 48f;

    public Color Color = Color.White;

    public TextAlignment Alignment = TextAlignment.Center;

    public Vector2 BoxSize;

    /// <summary>Outline thickness in reference pixels; zero draws none.</summary>
    public float OutlineWidth;

    public Color OutlineColor = Color.Black;
}
