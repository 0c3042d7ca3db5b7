using FontStashSharp;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// Glyph pictures for the text renderer. A stroked glyph becomes a white silhouette grown by the effect amount, so an
/// outline of any colour is that silhouette tinted, with the plain glyph drawn over it; other glyphs are plain coverage.
/// Output is premultiplied white, tinted when drawn.
/// </summary>
internal static class OutlineGlyphs
{
    public static void Render(byte[] input, byte[] output, GlyphRenderOptions options)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        var width = options.Size.X;
        var height = options.Size.Y;
        var radius = options.Effect == FontSystemEffect.Stroked ? options.EffectAmount : 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var coverage = radius > 0 ? Grown(input, width, height, x, y, radius) : input[y * width + x];
                var i = (y * width + x) * 4;
                output[i] = output[i + 1] = output[i + 2] = options.PremultiplyAlpha ? coverage : (byte)255;
                output[i + 3] = coverage;
            }
        }
    }

    // The strongest coverage within the radius: the glyph grown by a round pen, so corners stay rounded.
    private static byte Grown(byte[] input, int width, int height, int x, int y, int radius)
    {
        byte best = 0;
        var limit = radius * radius + radius;
        for (var dy = -radius; dy <= radius; dy++)
        {
            var sy = y + dy;
            if (sy < 0 || sy >= height)
                continue;
            for (var dx = -radius; dx <= radius; dx++)
            {
                var sx = x + dx;
                if (sx < 0 || sx >= width || dx * dx + dy * dy > limit)
                    continue;
                var value = input[sy * width + sx];
                if (value > best)
                    best = value;
            }
        }

        return best;
    }
}
