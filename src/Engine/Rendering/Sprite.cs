using System.Numerics;

namespace Kiv.Engine.Rendering;

/// <summary>A rectangle of a texture drawn as one picture, placed by its pivot and sized by its pixels per world unit.</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!rect.FitsInside(texture.Width, texture.Height))
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rectangle {rect} does not fit in the {texture.Width}×{texture.Height} texture \"{texture.Name}\".");
        if (!float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y))
            throw new ArgumentOutOfRangeException(nameof(pivot), $"Sprite pivot {pivot} is not a finite point.");
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Pixels per unit must be positive, not {pixelsPerUnit}.");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    /// <summary>The pivot used when none is given: the centre.</summary>
    public static Vector2 CentrePivot => new(0.5f, 0.5f);

    public string Name { get; set; }

    public Texture Texture { get; }

    /// <summary>The pixels of <see cref="Texture"/> shown, from the bottom-left.</summary>
    public PixelRect Rect { get; }

    /// <summary>The point the sprite is placed by, as a fraction of its rectangle: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The bottom-left corner in texture coordinates (0..1, v counted from the bottom).</summary>
    public Vector2 UvMin => new((float)Rect.X / Texture.Width, (float)Rect.Y / Texture.Height);

    /// <summary>The top-right corner in texture coordinates (0..1, v counted from the bottom).</summary>
    public Vector2 UvMax => new((float)Rect.XMax / Texture.Width, (float)Rect.YMax / Texture.Height);

    /// <summary>A sprite showing the whole texture.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(texture, new PixelRect(0, 0, texture.Width, texture.Height), CentrePivot, pixelsPerUnit);

    /// <summary>A new sprite with the same texture, rectangle, pivot and name.</summary>
    public Sprite Clone() => new(Texture, Rect, Pivot, PixelsPerUnit, Name);

    public override string ToString() => $"Sprite \"{Name}\" {Rect} of {Texture}";
}
