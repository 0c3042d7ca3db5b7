using FontStashSharp;
using Kiv.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="WorldText"/>: its box is centred on the object, the text is wrapped to the box's width and
/// placed in it by the alignment. Glyphs are rasterised at their size on screen, so text stays sharp at any window size.
/// </summary>
internal sealed class WorldTextDrawer(FontLibrary fonts)
{
    // Glyph atlases grow with every size drawn; sizes beyond this are drawn scaled up instead.
    private const float LargestRasterisedSize = 400f;

    public void Draw(FrameBatch batch, WorldText text, CameraView view)
    {
        if (string.IsNullOrEmpty(text.Text))
            return;
        var system = fonts.Get(text.Font);
        if (system is null)
            return;
        var transform = PlanarTransform.FromMatrix(text.Placement.WorldMatrix);
        var objectScale = new Vector2(MathF.Abs(transform.ScaleX), MathF.Abs(transform.ScaleY));
        var pixelSize = text.FontSize * view.ReferenceScale * objectScale.Y;
        if (!(pixelSize >= 1f))
            return;

        var rasterised = MathF.Min(MathF.Round(pixelSize), LargestRasterisedSize);
        var font = system.GetFont(rasterised);
        var stretch = pixelSize / rasterised;
        var box = new System.Numerics.Vector2(text.BoxSize.X * objectScale.X, text.BoxSize.Y * objectScale.Y) * view.PixelsPerUnit / stretch;
        var lines = LineLayout.Wrap(text.Text, box.X, line => font.MeasureString(line).X);
        var widths = lines.ConvertAll(line => font.MeasureString(line).X);
        var corners = LineLayout.Arrange(widths, font.LineHeight, box, text.Alignment);

        var anchor = view.ToPixels(transform.Position);
        var position = new Vector2(anchor.X, anchor.Y);
        var scale = new Vector2(stretch);
        var rotation = -transform.Rotation;
        var outline = text.OutlineWidth > 0 ? (int)MathF.Max(1f, MathF.Round(text.OutlineWidth * view.ReferenceScale * objectScale.Y / stretch)) : 0;
        var color = ColorConversion.Premultiplied(text.Color);
        var outlineColor = ColorConversion.Premultiplied(text.OutlineColor);
        for (var i = 0; i < lines.Count; i++)
        {
            // The anchor (box centre) seen from the line's top-left, in unscaled font pixels.
            var origin = new Vector2(box.X / 2 - corners[i].X, box.Y / 2 - corners[i].Y);
            if (outline > 0)
            {
                // Stroked glyphs are padded by the stroke on every side.
                font.DrawText(batch, lines[i], position, outlineColor, rotation, origin + new Vector2(outline), scale,
                    effect: FontSystemEffect.Stroked, effectAmount: outline);
            }

            font.DrawText(batch, lines[i], position, color, rotation, origin, scale);
        }
    }
}
