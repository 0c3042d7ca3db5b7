using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// The chapter screen's elements (Resources/Pictures/Chapter): a lesson is a rounded square showing a little screen
/// with a film on it, a game a round badge with a star, so the two kinds differ in shape as well as colour. Each
/// has a highlight ring of the same shape, drawn larger, that marks the selected element. The elements are 220
/// pixels across: six fit in a row with 60 pixels between them inside the safe area.
/// </summary>
public static class ChapterElementPictures
{
    private const int Size = 220;
    private const int RingSize = 280;

    public static IEnumerable<Picture> All() =>
    [
        new("Pictures/Chapter/lesson", Size, Size, (c, w, h) => Lesson(c)),
        new("Pictures/Chapter/game", Size, Size, (c, w, h) => Game(c)),
        new("Pictures/Chapter/lesson_highlight", RingSize, RingSize, (c, w, h) => LessonRing(c)),
        new("Pictures/Chapter/game_highlight", RingSize, RingSize, (c, w, h) => GameRing(c)),
    ];

    private static void Lesson(SKCanvas canvas)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(10, 10, Size - 10, Size - 18), 44, 44);
        Style.DropShadow(canvas, body, 8);
        Style.Shape(canvas, body, Palette.SkyBottom, outline: 6);
        using var screen = new SKPath();
        screen.AddRoundRect(new SKRect(46, 52, Size - 46, 150), 18, 18);
        Style.Shape(canvas, screen, Palette.Panel, shine: false);
        using var play = new SKPath();
        play.MoveTo(96, 76);
        play.LineTo(136, 101);
        play.LineTo(96, 126);
        play.Close();
        Style.Shape(canvas, play, Palette.Orange, shine: false);
        using var stand = Paint.Stroke(Style.Darker(Palette.SkyBottom), 10);
        canvas.DrawLine(Size / 2f, 154, Size / 2f, 178, stand);
        canvas.DrawLine(Size / 2f - 30, 180, Size / 2f + 30, 180, stand);
    }

    private static void Game(SKCanvas canvas)
    {
        using var body = new SKPath();
        body.AddCircle(Size / 2f, Size / 2f - 4, Size / 2f - 14);
        Style.DropShadow(canvas, body, 8);
        Style.Shape(canvas, body, Palette.Grass, outline: 6);
        using var star = Shapes.Star(Size / 2f, Size / 2f, 62, 30);
        Style.Shape(canvas, star, Palette.Sun, outline: 5);
    }

    private static void LessonRing(SKCanvas canvas)
    {
        using var ring = Paint.Stroke(Palette.Sun, 16);
        canvas.DrawRoundRect(new SKRect(12, 12, RingSize - 12, RingSize - 12), 60, 60, ring);
        using var edge = Paint.Stroke(Palette.Orange, 4);
        canvas.DrawRoundRect(new SKRect(4, 4, RingSize - 4, RingSize - 4), 66, 66, edge);
    }

    private static void GameRing(SKCanvas canvas)
    {
        using var ring = Paint.Stroke(Palette.Sun, 16);
        canvas.DrawCircle(RingSize / 2f, RingSize / 2f, RingSize / 2f - 12, ring);
        using var edge = Paint.Stroke(Palette.Orange, 4);
        canvas.DrawCircle(RingSize / 2f, RingSize / 2f, RingSize / 2f - 4, edge);
    }
}
