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
    /// <summary>The text shown.</summary>
    public string Text = "";

    /// <summary>The font; null uses the product's default font.</summary>
    public FontAsset? Font;

    /// <summary>Letter size in pixels of the 1920 × 1080 reference screen.</summary>
    public float FontSize = 48f;

    /// <summary>The colour of the letters.</summary>
    public Color Color = Color.White;

    /// <summary>Where the text sits in its box, or around the object without one.</summary>
    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>The box the text is laid out in, in world units; zero for no box and no wrapping.</summary>
    public Vector2 BoxSize;

    /// <summary>Outline thickness in reference pixels; zero draws none.</summary>
    public float OutlineWidth;

    /// <summary>The colour of the outline.</summary>
    public Color OutlineColor = Color.Black;
}
