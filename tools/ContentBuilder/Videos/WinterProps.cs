using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>Snowballs and the number tiles children count with.</summary>
public static class WinterProps
{
    /// <summary>
    /// The font size at which a digit of Andika Bold is 158 reference pixels tall (0.72 of the size): 105 pixels in
    /// the 1280 × 720 videos, so every number a child reads stays above 96 pixels.
    /// </summary>
    public const float NumberSize = 220;

    /// <summary>A snowball of radius r centred on (x, y), with a friendly face if asked.</summary>
    public static void Snowball(SKCanvas canvas, float x, float y, float r, bool face = false)
    {
        Style.Circle(canvas, x, y, r, Backdrops.Snow);
        using (var shade = Paint.Fill(SKColor.Parse("#D5E4F5")))
        using (new SKAutoCanvasRestore(canvas))
        {
            using var ball = new SKPath();
            ball.AddCircle(x, y, r - 3);
            canvas.ClipPath(ball, antialias: true);
            canvas.DrawCircle(x + r * 0.35f, y + r * 0.45f, r * 0.75f, shade);
        }

        if (face)
            Style.Face(canvas, x, y, r * 0.7f);
    }

    /// <summary>A number written big and centred on (x, y) in the product's type.</summary>
    public static void Number(SKCanvas canvas, SKTypeface font, int number, float x, float y, float size = NumberSize) =>
        Style.Words(canvas, font, number.ToString(System.Globalization.CultureInfo.InvariantCulture), x, y + size * 0.36f, size);

    /// <summary>A square tile <paramref name="size"/> wide centred on (x, y), with a number on it.</summary>
    public static void NumberTile(SKCanvas canvas, SKTypeface font, int number, float x, float y, float size, SKColor colour)
    {
        using var tile = new SKPath();
        tile.AddRoundRect(new SKRect(x - size / 2, y - size / 2, x + size / 2, y + size / 2), size * 0.2f, size * 0.2f);
        Style.DropShadow(canvas, tile);
        Style.Shape(canvas, tile, colour, outline: 6);
        Number(canvas, font, number, x, y, size * 0.95f);
    }
}
