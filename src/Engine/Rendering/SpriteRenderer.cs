using System.Numerics;
using Kiv.Engine.Core;

namespace Kiv.Engine.Rendering;

/// <summary>Draws a sprite at its object's placement, tinted by <see cref="Color"/>, optionally mirrored.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    public bool FlipX;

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
