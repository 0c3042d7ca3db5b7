using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// Lives and progress (Resources/Pictures/Shell): a heart and a star, each full and empty. An empty mark is a pale,
/// dashed hollow of the same shape, so full and empty differ in fill and edge and not in colour alone.
/// </summary>
public static class ShellMarks
{
    private const int Size = 128;

    public static IEnumerable<Picture> All() =>
    [
        new("Pictures/Shell/heart_full", Size, Size, (c, w, h) => Full(c, Heart(w), Palette.Red)),
        new("Pictures/Shell/heart_empty", Size, Size, (c, w, h) => Empty(c, Heart(w))),
        new("Pictures/Shell/star_full", Size, Size, (c, w, h) => Full(c, Star(w), Palette.Sun)),
        new("Pictures/Shell/star_empty", Size, Size, (c, w, h) => Empty(c, Star(w))),
    ];

    private static SKPath Heart(int size) => Shapes.Heart(size / 2f, size / 2f - 2, size - 22);

    private static SKPath Star(int size) => Shapes.Star(size / 2f, size / 2f + 4, size / 2f - 10, size / 4f);

    private static void Full(SKCanvas canvas, SKPath path, SKColor colour)
    {
        using (path)
        {
            Style.DropShadow(canvas, path, 5);
            Style.Shape(canvas, path, colour, outline: 6);
        }
    }

    private static void Empty(SKCanvas canvas, SKPath path)
    {
        using (path)
        {
            using var inside = Paint.Fill(Palette.Empty.WithAlpha(200));
            canvas.DrawPath(path, inside);
            using var dashes = Paint.Stroke(Style.Darker(Palette.Empty, 0.35f), 6);
            dashes.PathEffect = SKPathEffect.CreateDash([14, 9], 0);
            canvas.DrawPath(path, dashes);
        }
    }
}
