using Kiv.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>Draws a <see cref="SpriteRenderer"/>'s sprite where its object is, turned, scaled, mirrored and tinted as the renderer says.</summary>
internal sealed class SpriteDrawer(GpuTextureCache textures)
{
    public void Draw(SpriteRenderer renderer, WorldDrawing drawing)
    {
        if (renderer.Sprite is not { } sprite || textures.Get(sprite.Texture) is not { } texture)
            return;
        var quad = SpriteQuad.Of(sprite, PlanarTransform.FromMatrix(renderer.Placement.WorldMatrix), renderer.FlipX, renderer.FlipY, drawing.View);
        drawing.Batch.UseFiltering(drawing.Quality.PointFiltering || sprite.Texture.FilterMode == FilterMode.Point);
        drawing.Batch.Batch.Draw(texture, quad.Position, quad.Source, ColorConversion.Premultiplied(renderer.Color), quad.Rotation, quad.Origin, quad.Scale,
            SpriteEffects.None, 0f);
    }
}
