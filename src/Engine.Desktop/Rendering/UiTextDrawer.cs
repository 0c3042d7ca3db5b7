using FontStashSharp;
using Kiv.Engine.Ui;
using Microsoft.Xna.Framework;
using EngineColor = Kiv.Engine.Core.Color;
using NVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="UiText"/> line by line exactly where its <see cref="UiText.Layout"/> puts the lines, at the pixel
/// size the layout was measured at, so what the pointer hits (links, caret positions) is what is seen. Link runs are
/// drawn in the text's link colour and underlined. The caret of a focused input field is drawn over its text while it
/// blinks on.
/// </summary>
internal sealed class UiTextDrawer(FontLibrary fonts)
{
    // The caret's width as a part of the font size, and never thinner than this many pixels.
    private const float CaretWidthPerFontSize = 0.07f;
    private const float ThinnestCaret = 2f;

    // The underline of a link: its thickness and its gap below the baseline, as parts of the font size.
    private const float UnderlinePerFontSize = 0.06f;
    private const float UnderlineGapPerFontSize = 0.08f;

    public void Draw(FrameBatch batch, UiText text, ElementLayout element, CanvasProjection projection)
    {
        // Laying out first reports a text that has no font at all, once.
        var layout = text.Layout();
        if (text.EffectiveFont is not { } fontAsset || fonts.Get(fontAsset) is not { } system)
            return;
        var origin = ElementToPixels(element, projection, NVector2.Zero);
        var across = ElementToPixels(element, projection, NVector2.UnitX) - origin;
        var drawnPixelsPerUnit = (ElementToPixels(element, projection, NVector2.UnitY) - origin).Length();
        var measuredPixelsPerUnit = NVector2.Distance(text.ElementToScreenPoint(NVector2.UnitY), text.ElementToScreenPoint(NVector2.Zero));
        if (!(drawnPixelsPerUnit > 0f) || !(measuredPixelsPerUnit > 0f))
            return;

        // Glyphs are rasterised at the measured size; a camera that sees the canvas larger or smaller stretches them.
        var stretch = new Vector2(drawnPixelsPerUnit / measuredPixelsPerUnit);
        var rotation = MathF.Atan2(across.Y, across.X);
        var font = system.GetFont(layout.PixelSize);
        var color = ColorConversion.Premultiplied(text.DrawColor);
        var canvasPixelsPerUnit = projection.PixelsPerUnitAt(element.CanvasRect.Min);
        var outline = text.OutlineWidth > 0f ? (int)MathF.Max(1f, MathF.Round(text.OutlineWidth * canvasPixelsPerUnit / stretch.X)) : 0;
        var outlineColor = ColorConversion.Premultiplied(text.OutlineColor * new EngineColor(1f, 1f, 1f, text.DrawColor.A));
        var linkColor = ColorConversion.Premultiplied(text.LinkDrawColor);
        var shown = layout.Text;
        foreach (var line in layout.Lines)
        {
            var length = line.Length;
            while (length > 0 && shown[line.Start + length - 1] is '\n' or ' ')
                length--;
            // Each run of plain text or of one link starts where the layout put its first character.
            for (var start = line.Start; start < line.Start + length;)
            {
                var link = text.LinkAt(start);
                var end = start + 1;
                while (end < line.Start + length && text.LinkAt(end) == link)
                    end++;
                var left = layout.Glyphs[start].Rect.X;
                var topLeft = ElementToPixels(element, projection, new NVector2(left, line.Top));
                var content = shown[start..end];
                if (outline > 0)
                {
                    // Stroked glyphs are padded by the stroke on every side.
                    font.DrawText(batch, content, topLeft, outlineColor, rotation, new Vector2(outline), stretch,
                        effect: FontSystemEffect.Stroked, effectAmount: outline);
                }

                font.DrawText(batch, content, topLeft, link is null ? color : linkColor, rotation, Vector2.Zero, stretch);
                if (link is not null)
                    DrawUnderline(batch, text, layout, line, start, end, element, projection, linkColor, drawnPixelsPerUnit);
                start = end;
            }
        }

        if (text.SceneObject.GetComponentInParent<UiInputField>() is { } field && field.TextComponent == text && field.CaretVisible)
            DrawCaret(batch, text, layout, field.CaretPosition, element, projection, color, drawnPixelsPerUnit);
    }

    private static void DrawUnderline(FrameBatch batch, UiText text, TextLayout layout, TextLine line, int start, int end, ElementLayout element,
        CanvasProjection projection, XnaColor color, float pixelsPerUnit)
    {
        var left = layout.Glyphs[start].Rect.X;
        var last = layout.Glyphs[end - 1].Rect;
        var thickness = MathF.Max(ThinnestCaret / 2f / pixelsPerUnit, text.FontSize * UnderlinePerFontSize);
        var top = line.Top - layout.Ascent - text.FontSize * UnderlineGapPerFontSize;
        batch.DrawSolid(ScreenQuad.FromCorners(
            ElementToPixels(element, projection, new NVector2(left, top - thickness)),
            ElementToPixels(element, projection, new NVector2(last.XMax, top - thickness)),
            ElementToPixels(element, projection, new NVector2(left, top))), color);
    }

    private static void DrawCaret(FrameBatch batch, UiText text, TextLayout layout, int index, ElementLayout element, CanvasProjection projection,
        XnaColor color, float pixelsPerUnit)
    {
        var bottom = layout.CaretPosition(index);
        var height = layout.Lines[0].Height > 0f ? layout.Lines[0].Height : text.FontSize;
        var width = MathF.Max(ThinnestCaret / pixelsPerUnit, text.FontSize * CaretWidthPerFontSize);
        var left = bottom.X - width / 2f;
        batch.DrawSolid(ScreenQuad.FromCorners(
            ElementToPixels(element, projection, new NVector2(left, bottom.Y)),
            ElementToPixels(element, projection, new NVector2(left + width, bottom.Y)),
            ElementToPixels(element, projection, new NVector2(left, bottom.Y + height))), color);
    }

    // A point from the element's bottom-left in its own units, before any scale: the space text layouts use.
    private static Vector2 ElementToPixels(ElementLayout element, CanvasProjection projection, NVector2 point) =>
        projection.ToPixels(element.Transform.Apply(element.LayoutRect.Min + point));
}
