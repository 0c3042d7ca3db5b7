using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;
using NVector2 = System.Numerics.Vector2;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>Draws a <see cref="UiImage"/>: its sprite stretched over its element (or fitted, keeping its shape), or a plain rectangle without one.</summary>
internal sealed class UiImageDrawer(GpuTextureCache textures)
{
    public void Draw(UiImage image, CanvasDrawing drawing)
    {
        var color = ColorConversion.Premultiplied(image.DrawColor);
        if (color.A == 0)
            return;
        var rect = drawing.Element.CanvasRect;
        if (image.Sprite is not { } sprite)
        {
            drawing.Batch.DrawSolid(drawing.Projection.Quad(rect), color);
            return;
        }

        if (textures.Get(sprite.Texture) is not { } texture)
            return;
        if (image.PreserveAspect)
            rect = Fitted(rect, sprite.Rect.Width / (float)sprite.Rect.Height);
        drawing.Batch.UseFiltering(drawing.Quality.PointFiltering || sprite.Texture.FilterMode == FilterMode.Point);
        drawing.Batch.Draw(texture, SpriteQuad.SourceOf(sprite), drawing.Projection.Quad(rect), color);
    }

    // The largest rectangle of the given width-to-height ratio inside the element, centred in it.
    private static UiRect Fitted(UiRect rect, float aspect)
    {
        var size = rect.Width / rect.Height > aspect ? new NVector2(rect.Height * aspect, rect.Height) : new NVector2(rect.Width, rect.Width / aspect);
        var min = rect.Center - size / 2f;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }
}
