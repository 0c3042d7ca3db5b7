using StbImageWriteSharp;

namespace Kiv.Engine.Tests.Resources;

/// <summary>Builds PNG files from known pixels.</summary>
internal static class TestPictures
{
    /// <summary>A PNG whose pixel at (x, row) — row 0 being the top — is <paramref name="pixel"/>(x, row).</summary>
    public static byte[] Png(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var data = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, row);
                var i = ((row * width) + x) * 4;
                (data[i], data[i + 1], data[i + 2], data[i + 3]) = (r, g, b, a);
            }
        }

        using var stream = new MemoryStream();
        new ImageWriter().WritePng(data, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>A grey picture of the given size.</summary>
    public static byte[] Plain(int width, int height) => Png(width, height, (_, _) => (128, 128, 128, 255));
}
