using System.Numerics;
using Kiv.Engine.Core;

namespace Kiv.Engine.Ui;

/// <summary>
/// Where a UI element lies within its parent element (or its canvas). Its corners start at the anchor points
/// (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>: fractions of the parent's rectangle) and grow by
/// <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> moves its <see cref="Pivot"/> away from the anchors' pivot point.
/// The object's local scale scales the element and its children about the pivot; its placement's position and
/// rotation play no part. An element without a rect placement fills its parent.
/// </summary>
public sealed class RectPlacement : Component
{
    /// <summary>Where the element's bottom-left corner is anchored, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Where the element's top-right corner is anchored, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The element's own reference point, as a fraction of its size: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>How far the pivot lies from the anchors' pivot point, in canvas units.</summary>
    public Vector2 AnchoredPosition;

    /// <summary>The size beyond the anchors' span, in canvas units: with both anchors at one point, the element's width and height.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The root canvas the element belongs to, or null outside every canvas.</summary>
    public Canvas? Canvas => UiLayout.Resolve(SceneObject).Canvas;

    /// <summary>The element's rectangle in its root canvas's units, after the scales of it and its parents.</summary>
    public UiRect CanvasRect => UiLayout.Resolve(SceneObject).CanvasRect;

    /// <summary>The screen pixels the element covers (the bounds of its corners); empty outside every canvas.</summary>
    public UiRect ScreenRect => UiLayout.ScreenRect(SceneObject);

    /// <summary>The element's size in its own units (before scales).</summary>
    public Vector2 Size => UiLayout.Resolve(SceneObject).LayoutRect.Size;

    public bool ContainsScreenPoint(Vector2 screenPoint, Rendering.Camera? camera = null) =>
        UiLayout.TryScreenToLayoutPoint(SceneObject, screenPoint, camera, out var point, out var layout) && layout.LayoutRect.Contains(point);

    /// <summary>Sets anchors, pivot and position so the element sits at one point of its parent with the given size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>This element's rectangle, and its pivot point, in the space where <paramref name="parent"/> is laid out.</summary>
    internal (UiRect Rect, Vector2 PivotPoint) LayOut(UiRect parent)
    {
        var anchorMin = parent.Min + parent.Size * AnchorMin;
        var anchorMax = parent.Min + parent.Size * AnchorMax;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPoint = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return (new UiRect(min.X, min.Y, size.X, size.Y), pivotPoint);
    }
}
