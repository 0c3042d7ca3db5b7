using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Ui;

/// <summary>
/// Something a canvas draws over its element's rectangle. Graphics that are <see cref="RaycastTarget"/>s are what the
/// pointer hits: the topmost one under it receives the pointer events (through the handlers of it and its parents).
/// </summary>
public abstract class UiGraphic : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Whether the graphic catches the pointer; false lets it through to what lies below.</summary>
    public bool RaycastTarget = true;

    /// <summary>The tint a widget's state (highlighted, pressed, disabled) puts on the graphic.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> tinted by <see cref="StateTint"/>.</summary>
    public Color DrawColor => Color * StateTint;

    public Canvas? Canvas => UiLayout.Resolve(SceneObject).Canvas;

    /// <summary>The graphic's rectangle in its canvas's units.</summary>
    public UiRect CanvasRect => UiLayout.Resolve(SceneObject).CanvasRect;

    /// <summary>The screen pixels the graphic covers.</summary>
    public UiRect ScreenRect => UiLayout.ScreenRect(SceneObject);

    /// <summary>
    /// The screen point of a point given from the element's bottom-left corner in its own units, before any scale:
    /// the space text layouts use. Two such points give a drawer the element's scale on the screen too.
    /// </summary>
    public Vector2 ElementToScreenPoint(Vector2 elementPoint)
    {
        var layout = UiLayout.Resolve(SceneObject);
        var canvasPoint = layout.Transform.Apply(layout.LayoutRect.Min + elementPoint);
        return layout.Canvas?.CanvasToScreenPoint(canvasPoint) ?? canvasPoint;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera = null) =>
        UiLayout.TryScreenToLayoutPoint(SceneObject, screenPoint, camera, out var point, out var layout) && layout.LayoutRect.Contains(point);
}
