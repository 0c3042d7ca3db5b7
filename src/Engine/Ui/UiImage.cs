using Kiv.Engine.Rendering;

namespace Kiv.Engine.Ui;

/// <summary>A sprite (or, without one, a plain rectangle of <see cref="UiGraphic.Color"/>) stretched over its element.</summary>
public sealed class UiImage : UiGraphic
{
    /// <summary>The picture drawn; none draws a plain rectangle of color.</summary>
    public Sprite? Sprite;

    /// <summary>Draws the sprite as large as fits inside the element without distorting it, centred.</summary>
    public bool PreserveAspect;
}
