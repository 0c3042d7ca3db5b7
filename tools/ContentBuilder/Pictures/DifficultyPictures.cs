using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// The two choices of the difficulty screen (Resources/Pictures/Difficulty), told apart without reading: medium is
/// a green square with a low round hill, high an orange square with a tall pointed mountain and a flag on top, so
/// shape, height and colour all differ.
/// </summary>
public static class DifficultyPictures
{
    private const int Size = 360;

    public static IEnumerable<Picture> All() =>
    [
        new("Pictures/Difficulty/medie", Size, Size, (c, w, h) => Medium(c)),
        new("Pictures/Difficulty/mare", Size, Size, (c, w, h) => High(c)),
    ];

    private static void Medium(SKCanvas canvas)
    {
        Panel(canvas, Palette.Grass);
        using var hill = new SKPath();
        hill.MoveTo(50, 290);
        hill.CubicTo(90, 170, 270, 170, 310, 290);
        hill.Close();
        Style.Shape(canvas, hill, Palette.GrassDark, outline: 6);
        Style.Circle(canvas, 250, 110, 38, Palette.Sun, outline: 5);
        Style.Face(canvas, 180, 252, 26);
    }

    private static void High(SKCanvas canvas)
    {
        Panel(canvas, Palette.Orange);
        using var mountain = new SKPath();
        mountain.MoveTo(40, 300);
        mountain.LineTo(180, 70);
        mountain.LineTo(320, 300);
        mountain.Close();
        Style.Shape(canvas, Shapes.Rounded(mountain, 18), Palette.Purple, outline: 6);
        using var snow = new SKPath();
        snow.MoveTo(137, 141);
        snow.LineTo(180, 70);
        snow.LineTo(223, 141);
        snow.LineTo(200, 128);
        snow.LineTo(180, 146);
        snow.LineTo(160, 128);
        snow.Close();
        Style.Shape(canvas, Shapes.Rounded(snow, 6), SKColors.White, outline: 4, shine: false);
        using var pole = Paint.Stroke(Palette.Ink, 7);
        canvas.DrawLine(180, 74, 180, 26, pole);
        using var flag = new SKPath();
        flag.MoveTo(183, 26);
        flag.LineTo(228, 38);
        flag.LineTo(183, 52);
        flag.Close();
        Style.Shape(canvas, flag, Palette.Red, outline: 4, shine: false);
        Style.Face(canvas, 180, 240, 30);
    }

    private static void Panel(SKCanvas canvas, SKColor colour)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(12, 12, Size - 12, Size - 20), 56, 56);
        Style.DropShadow(canvas, body, 8);
        Style.Shape(canvas, body, Style.Lighter(colour, 0.55f), outline: 6);
    }
}
