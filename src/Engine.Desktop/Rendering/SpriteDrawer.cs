using Kiv.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector4 = Microsoft.Xna.Framework.Vector4;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="SpriteRenderer"/>'s sprite where its object is, turned, scaled, mirrored and tinted as the
/// renderer says. A grey sprite (<see cref="SpriteRenderer.GrayscaleAmount"/> above 0) is drawn in two layers: its
/// colours weighted by 1 - amount with their coverage, then its grey copy weighted by the amount added on top, which
/// together give exactly the blend of the two over what lies behind.
/// </summary>
internal sealed class SpriteDrawer(GpuTextureCache textures, GreyTextures greys)
{
    public void Draw(SpriteRenderer renderer, WorldDrawing drawing)
    {
        if (renderer.Sprite is not { } sprite || textures.Get(sprite.Texture) is not { } texture)
            return;
        var quad = SpriteQuad.Of(sprite, PlanarTransform.FromMatrix(renderer.Placement.WorldMatrix), renderer.FlipX, renderer.FlipY, drawing.View);
        var batch = drawing.Batch;
        batch.UseFiltering(drawing.Quality.PointFiltering || sprite.Texture.FilterMode == FilterMode.Point);
        var tint = ColorConversion.Premultiplied(renderer.Color);
        var grey = renderer.GrayscaleAmount;
        if (grey <= 0f || textures.Get(greys.Of(sprite.Texture)) is not { } greyTexture)
        {
            DrawQuad(batch, texture, quad, tint);
            return;
        }

        DrawQuad(batch, texture, quad, new XnaColor(tint.ToVector4() * new XnaVector4(1f - grey, 1f - grey, 1f - grey, 1f)));
        batch.UseBlend(FrameBatch.AddColour);
        DrawQuad(batch, greyTexture, quad, new XnaColor(tint.ToVector4() * new XnaVector4(grey, grey, grey, 0f)));
        batch.UseBlend(BlendState.AlphaBlend);
    }

    private static void DrawQuad(FrameBatch batch, Texture2D texture, SpriteQuad quad, XnaColor tint) =>
        batch.Draw(texture, quad.Position, quad.Source, tint, quad.Rotation, quad.Origin, quad.Scale);
}
