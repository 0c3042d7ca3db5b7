using Kiv.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>The sprite batch's arguments that draw a sprite where its object stands, in a camera's viewport pixels.</summary>
internal readonly record struct SpriteQuad(Vector2 Position, Rectangle Source, Vector2 Origin, Vector2 Scale, float Rotation)
{
    public static SpriteQuad Of(Sprite sprite, PlanarTransform transform, bool flipX, bool flipY, CameraView view)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var rect = sprite.Rect;
        var source = SourceOf(sprite);
        var origin = new Vector2(sprite.Pivot.X * rect.Width, (1f - sprite.Pivot.Y) * rect.Height);
        var pixelsPerTexel = view.PixelsPerUnit / sprite.PixelsPerUnit;
        // A flip mirrors the picture about its pivot, which a negative scale does in the batch.
        var scale = new Vector2(
            transform.ScaleX * pixelsPerTexel * (flipX ? -1f : 1f),
            transform.ScaleY * pixelsPerTexel * (flipY ? -1f : 1f));
        var position = view.ToPixels(transform.Position);
        // Counter-clockwise in the world's y-up space is clockwise-negative in the screen's y-down space.
        return new SpriteQuad(new Vector2(position.X, position.Y), source, origin, scale, -transform.Rotation);
    }

    /// <summary>The sprite's rectangle of its texture as the GPU counts it: the engine counts rows from the bottom, the GPU from the top.</summary>
    public static Rectangle SourceOf(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var rect = sprite.Rect;
        return new Rectangle(rect.X, sprite.Texture.Height - rect.YMax, rect.Width, rect.Height);
    }
}
