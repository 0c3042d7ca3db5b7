using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;
using NVector2 = System.Numerics.Vector2;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// Draws a canvas's graphics back to front (parents before children): images stretched over their element (or fitted,
/// keeping their shape), plain rectangles for images without a sprite, and texts. Widgets are drawn through their
/// graphics, so state tints, slider fills and handles, toggle marks and open dropdown lists show as their objects are.
/// </summary>
internal sealed class CanvasDrawer(FontLibrary fonts, GpuTextureCache textures)
{
    private readonly List<LaidOutGraphic> _graphics = [];
    private readonly UiTextDrawer _texts = new(fonts);

    public void Draw(FrameBatch batch, Canvas canvas, CanvasProjection projection, QualityProfile quality)
    {
        _graphics.Clear();
        UiLayout.Walk(canvas, _graphics);
        foreach (var (graphic, layout) in _graphics)
        {
            switch (graphic)
            {
                case UiImage image:
                    DrawImage(batch, image, layout, projection, quality);
                    break;
                case UiText text:
                    _texts.Draw(batch, text, layout, projection);
                    break;
            }
        }
    }

    private void DrawImage(FrameBatch batch, UiImage image, ElementLayout layout, CanvasProjection projection, QualityProfile quality)
    {
        var color = ColorConversion.Premultiplied(image.DrawColor);
        if (color.A == 0)
            return;
        var rect = layout.CanvasRect;
        if (image.Sprite is not { } sprite)
        {
            batch.DrawSolid(projection.Quad(rect), color);
            return;
        }

        if (textures.Get(sprite.Texture) is not { } texture)
            return;
        if (image.PreserveAspect)
            rect = Fitted(rect, sprite.Rect.Width / (float)sprite.Rect.Height);
        batch.UseFiltering(quality.PointFiltering || sprite.Texture.FilterMode == FilterMode.Point);
        batch.Draw(texture, SpriteQuad.SourceOf(sprite), projection.Quad(rect), color);
    }

    // The largest rectangle of the given width-to-height ratio inside the element, centred in it.
    private static UiRect Fitted(UiRect rect, float aspect)
    {
        var size = rect.Width / rect.Height > aspect ? new NVector2(rect.Height * aspect, rect.Height) : new NVector2(rect.Width, rect.Width / aspect);
        var min = rect.Center - size / 2f;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }
}
