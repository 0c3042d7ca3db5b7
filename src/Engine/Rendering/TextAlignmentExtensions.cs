namespace Kiv.Engine.Rendering;

public static class TextAlignmentExtensions
{
    /// <summary>Where the text sits in its box per axis: 0 at the start (left, top), 0.5 in the middle, 1 at the end (right, bottom).</summary>
    public static (float Horizontal, float Vertical) Fractions(this TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        TextAlignment.BottomRight => (1f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(alignment), alignment, "Unknown text alignment."),
    };
}
