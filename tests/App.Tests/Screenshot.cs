using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

namespace Kiv.App.Tests;

/// <summary>A picture the program wrote with --screenshot, read back by world position under the reference camera (half-height 5.4, at the origin).</summary>
internal sealed class Screenshot(Texture picture)
{
    private const float HalfHeight = 5.4f;

    public int Width => picture.Width;

    public int Height => picture.Height;

    public static Screenshot Read(string path) => new(Texture.FromPng(File.ReadAllBytes(path), Path.GetFileName(path)));

    /// <summary>The pixel (origin bottom-left) where a world point lands when the camera fills a viewport of the screen (y from, height as fractions).</summary>
    public (int X, int Y) PixelOf(float worldX, float worldY, float viewportY = 0f, float viewportHeight = 1f)
    {
        var pixelsPerUnit = Height * viewportHeight / (2 * HalfHeight);
        var centreY = Height * (viewportY + viewportHeight / 2);
        return ((int)(Width / 2f + worldX * pixelsPerUnit), (int)(centreY + worldY * pixelsPerUnit));
    }

    public (int R, int G, int B) At(int x, int y)
    {
        var c = picture.GetPixel(x, y);
        return ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));
    }

    public (int R, int G, int B) AtWorld(float x, float y)
    {
        var (px, py) = PixelOf(x, y);
        return At(px, py);
    }

    /// <summary>How many pixels in the rectangle (x, y from the bottom-left) match the test.</summary>
    public int Count(int left, int bottom, int right, int top, Func<(int R, int G, int B), bool> matches)
    {
        var count = 0;
        for (var y = Math.Max(0, bottom); y < Math.Min(Height, top); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(Width, right); x++)
            {
                if (matches(At(x, y)))
                    count++;
            }
        }

        return count;
    }

    public static bool Near((int R, int G, int B) actual, (int R, int G, int B) expected, int tolerance = 12) =>
        Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance;

    public static (int R, int G, int B) Rgb(Color c) => ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));
}
