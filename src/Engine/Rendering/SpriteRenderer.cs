using System.Numerics;
using Kiv.Engine.Core;

namespace Kiv.Engine.Rendering;

/// <summary>Draws a sprite at its object's placement, tinted by <see cref="Color"/>, optionally mirrored.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture drawn; none draws nothing.</summary>
    public Sprite? Sprite;

    /// <summary>Multiplies the picture's colours; white leaves them as they are.</summary>
    public Color Color = Color.White;

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX;

    /// <summary>Mirrors the picture top to bottom.</summary>
    public bool FlipY;

    /// <summary>The sprite's size in world units after the object's scale, or zero without a sprite.</summary>
    public Vector2 WorldSize
    {
        get
        {
            if (Sprite is null)
                return Vector2.Zero;
            var scale = Placement.LossyScale;
            return new Vector2(Sprite.Size.X * MathF.Abs(scale.X), Sprite.Size.Y * MathF.Abs(scale.Y));
        }
    }
}
