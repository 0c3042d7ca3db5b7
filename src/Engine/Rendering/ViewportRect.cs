/*
 * Describes a screen area by four freely settable fractions, which may lie out of range until
 * Clamped returns a corrected copy.
 */
namespace Kiv.Engine.Rendering;

/// <summary>A part of the screen, as fractions 0..1 with the origin at the bottom-left.</summary>
public struct ViewportRect
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);

    public float X;
    public float Y;
    public float Width;
    public float Height;

    public ViewportRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public readonly ViewportRect Clamped()
    {
        var x = Math.Clamp(X, 0f, 1f);
        var y = Math.Clamp(Y, 0f, 1f);
        // The size is limited to what is left beyond the clamped corner: X 0.75 with Width 0.5
        // gives Width 0.25.
        return new ViewportRect(x, y, Math.Clamp(Width, 0f, 1f - x), Math.Clamp(Height, 0f, 1f - y));
    }

    public override readonly string ToString() => "(" + X + ", " + Y + ", " + Width + " x " + Height + ")";
}
