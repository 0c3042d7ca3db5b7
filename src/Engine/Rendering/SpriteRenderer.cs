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

    /// <summary>How the sprite is drawn; null draws it as it is.</summary>
    public Material? Material;

    /// <summary>How grey the sprite is drawn, from 0 (its own colours) to 1 (grey): the amount of a grayscale material, else 0.</summary>
    public float GrayscaleAmount => Material is { Shader: { Effect: ShaderEffect.Grayscale } shader } material
        && material.GetFloat(shader.AmountProperty) is var amount && !float.IsNaN(amount)
            ? Math.Clamp(amount, 0f, 1f)
            : 0f;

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
