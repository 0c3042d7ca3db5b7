/*
 * Paints flat blocks of colour whose expected pixels are the four colour fields. Quadrants and
 * Solid both go through Block, which takes edges and not a width and height. The plain squares
 * reuse two of the quarters' colours, so changing TopLeft or BottomLeft changes a square as well.
 */
using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// Pictures of known, flat colours for the window tests: a square of four coloured quarters (shows up-down and
/// left-right mistakes) and plain squares.
/// </summary>
public static class TestPictures
{
    public static readonly SKColor TopLeft = new(230, 40, 40);
    public static readonly SKColor TopRight = new(40, 200, 60);
    public static readonly SKColor BottomLeft = new(40, 80, 230);
    public static readonly SKColor BottomRight = new(250, 210, 30);

    public static IEnumerable<Picture> All() =>
    [
        new("Pictures/Test/quadrants", 100, 100, Quadrants),
        new("Pictures/Test/red", 100, 100, (c, w, h) => Solid(c, w, h, TopLeft)),
        new("Pictures/Test/blue", 100, 100, (c, w, h) => Solid(c, w, h, BottomLeft)),
    ];

    private static void Quadrants(SKCanvas canvas, int width, int height)
    {
        // Neighbouring blocks share the edge at half the size, 50 here, so they neither overlap
        // nor leave a gap.
        Block(canvas, 0, 0, width / 2, height / 2, TopLeft);
        Block(canvas, width / 2, 0, width, height / 2, TopRight);
        Block(canvas, 0, height / 2, width / 2, height, BottomLeft);
        Block(canvas, width / 2, height / 2, width, height, BottomRight);
    }

    private static void Solid(SKCanvas canvas, int width, int height, SKColor color) => Block(canvas, 0, 0, width, height, color);

    private static void Block(SKCanvas canvas, int left, int top, int right, int bottom, SKColor color)
    {
        // Antialiasing stays off so that edge pixels are not blended.
        using var paint = new SKPaint { Color = color, IsAntialias = false };
        canvas.DrawRect(new SKRect(left, top, right, bottom), paint);
    }
}
