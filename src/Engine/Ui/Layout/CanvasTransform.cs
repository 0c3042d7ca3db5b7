using System.Numerics;

namespace Kiv.Engine.Ui;

/// <summary>A scale followed by an offset: how a UI element's layout space maps into its canvas.</summary>
internal readonly record struct CanvasTransform(Vector2 Scale, Vector2 Offset)
{
    public static CanvasTransform Identity => new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 point) => point * Scale + Offset;

    public UiRect Apply(UiRect rect) => UiRect.FromCorners(Apply(rect.Min), Apply(rect.Max));

    /// <summary>The point of layout space that lands on <paramref name="canvasPoint"/>; false when a scale is zero.</summary>
    public bool TryInvert(Vector2 canvasPoint, out Vector2 point)
    {
        point = default;
        if (Scale.X == 0f || Scale.Y == 0f)
            return false;
        point = (canvasPoint - Offset) / Scale;
        return true;
    }

    /// <summary>This transform after scaling by <paramref name="scale"/> about <paramref name="centre"/> of layout space.</summary>
    public CanvasTransform ScaledAbout(Vector2 centre, Vector2 scale) =>
        scale == Vector2.One ? this : new CanvasTransform(Scale * scale, (centre - centre * scale) * Scale + Offset);
}
