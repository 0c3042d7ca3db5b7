using Microsoft.Xna.Framework;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// A rectangle as the sprite batch draws it in viewport pixels (y down): its top-left corner, its turn about that
/// corner (radians, clockwise on screen) and its size along its own axes.
/// </summary>
internal readonly record struct ScreenQuad(Vector2 TopLeft, float Rotation, Vector2 Size)
{
    /// <summary>The quad through three of its corners, given in viewport pixels.</summary>
    public static ScreenQuad FromCorners(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topLeft)
    {
        var across = bottomRight - bottomLeft;
        return new ScreenQuad(topLeft, MathF.Atan2(across.Y, across.X), new Vector2(across.Length(), (bottomLeft - topLeft).Length()));
    }

    public bool IsEmpty => !(Size.X > 0f) || !(Size.Y > 0f);

    /// <summary>The batch's scale that stretches a source rectangle of <paramref name="sourceSize"/> over the quad.</summary>
    public Vector2 ScaleFor(Vector2 sourceSize) => new(Size.X / sourceSize.X, Size.Y / sourceSize.Y);
}
