/*
 * Turns rect placements into rectangles of a root canvas, in two directions. Resolve climbs from
 * one object to its canvas and applies Child to each level on the way back, while Walk starts at
 * the canvas and lets Visit carry each layout down to the children, collecting graphics. Nothing
 * is stored between calls, so every result reflects the placements at that moment.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Ui;

/// <summary>Lays out UI elements from their rect placements, up from one element or down through a whole canvas.</summary>
internal static class UiLayout
{
    /// <summary>
    /// The start for a hierarchy with no root canvas: Child passes the null canvas on, which is how
    /// ScreenRect and TryScreenToLayoutPoint know to give up.
    /// </summary>
    private static readonly ElementLayout Outside = new(null, UiRect.Empty, CanvasTransform.Identity);

    public static ElementLayout Resolve(SceneObject obj)
    {
        // The climb ends here, so a rect placement on the root canvas's own object has no effect.
        if (obj.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas)
            return new ElementLayout(canvas, canvas.Rect, CanvasTransform.Identity);
        var parent = obj.Placement.Parent;
        return Child(obj, parent is null ? Outside : Resolve(parent.SceneObject));
    }

    /// <summary>Adds the canvas's active, enabled graphics to <paramref name="into"/> back to front.</summary>
    public static void Walk(Canvas canvas, List<LaidOutGraphic> into) =>
        Visit(canvas.SceneObject, new ElementLayout(canvas, canvas.Rect, CanvasTransform.Identity), into);

    public static UiRect ScreenRect(SceneObject obj)
    {
        var layout = Resolve(obj);
        if (layout.Canvas is not { } canvas)
            return UiRect.Empty;
        var rect = layout.CanvasRect;
        // On a canvas tilted in the world any corner can become the outermost one on screen, so
        // all four are projected before taking the bounds.
        var a = canvas.CanvasToScreenPoint(rect.Min);
        var b = canvas.CanvasToScreenPoint(rect.Max);
        var c = canvas.CanvasToScreenPoint(new Vector2(rect.XMin, rect.YMax));
        var d = canvas.CanvasToScreenPoint(new Vector2(rect.XMax, rect.YMin));
        return UiRect.FromCorners(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>The point of the element's layout space under a screen point.</summary>
    public static bool TryScreenToLayoutPoint(SceneObject obj, Vector2 screenPoint, Camera? camera, out Vector2 point, out ElementLayout layout)
    {
        point = default;
        layout = Resolve(obj);
        // Fails outside every canvas, when the canvas cannot place the screen point, or when an
        // accumulated scale is zero.
        return layout.Canvas is { } canvas && canvas.TryScreenToCanvasPoint(screenPoint, camera, out var canvasPoint) && layout.Transform.TryInvert(canvasPoint, out point);
    }

    private static ElementLayout Child(SceneObject obj, ElementLayout parent)
    {
        if (obj.GetComponent<RectPlacement>() is not { } rect)
            return parent;
        var (laidOut, pivotPoint) = rect.LayOut(parent.LayoutRect);
        var scale = obj.Placement.LocalScale;
        // The rectangle stays unscaled and the scale goes into the transform, which children
        // inherit. With an identity parent, pivot point 50 and scale 2, the offset is 50 - 100 =
        // -50, so 50 stays at 50 and 40 lands on 30.
        return new ElementLayout(parent.Canvas, laidOut, parent.Transform.ScaledAbout(pivotPoint, new Vector2(scale.X, scale.Y)));
    }

    private static void Visit(SceneObject obj, ElementLayout layout, List<LaidOutGraphic> into)
    {
        // Returning here skips the whole subtree.
        if (!obj.ActiveInHierarchy)
            return;
        // Walked by index: this runs over every element of every canvas each frame and makes nothing.
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGraphic { IsRemoved: false, IsActiveAndEnabled: true } graphic)
                into.Add(new LaidOutGraphic(graphic, layout));
        }

        // Children come after their parent's graphics, and later siblings after earlier ones,
        // which gives the back-to-front order.
        var children = obj.Placement.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].SceneObject, Child(children[i].SceneObject, layout), into);
    }
}
