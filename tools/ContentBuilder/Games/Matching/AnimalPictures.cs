using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Matching;

/// <summary>
/// The animals-and-shadows game in the garden: eight animals of very different outlines, each drawn once in its
/// colours (the game shows its shadow by tinting the same picture black), and the pale card each stands on.
/// </summary>
public static class AnimalPictures
{
    private const int Size = 280;
    private const float Ground = 262;
    private const string Folder = "Pictures/Games/Matching/Animals/";

    /// <summary>The animals by picture name, in the order the scene lists them.</summary>
    public static readonly IReadOnlyList<(string Name, Action<SKCanvas> Draw)> Kinds =
    [
        ("urs", canvas => Characters.Bear(canvas, Size / 2f, Ground, 236)),
        ("iepure", canvas => Characters.Bunny(canvas, Size / 2f, Ground, 250)),
        ("puisor", canvas => Characters.Chick(canvas, Size / 2f, Ground, 210)),
        ("elefant", canvas => Animals.Elephant(canvas, Size / 2f - 6, Ground, 250)),
        ("girafa", canvas => Animals.Giraffe(canvas, Size / 2f - 20, Ground, 236)),
        ("testoasa", canvas => Animals.Turtle(canvas, Size / 2f - 6, Ground - 30, 250)),
        ("melc", canvas => Animals.Snail(canvas, Size / 2f, Ground - 40, 250)),
        ("peste", canvas => SeaProps.Fish(canvas, Size / 2f + 8, Size / 2f, 210, Palette.Orange, stripes: true, facingRight: true, 0)),
    ];

    public static IEnumerable<Picture> All() =>
    [
        new(Folder + "garden", 960, 540, Garden, """{"pixelsPerUnit": 50}"""),
        new(Folder + "card", 320, 320, Card),
        .. Kinds.Select(kind => new Picture(Folder + kind.Name, Size, Size, (canvas, _, _) => kind.Draw(canvas))),
    ];

    private static void Garden(SKCanvas canvas, int width, int height)
    {
        canvas.Scale(width / (float)Backdrops.Width);
        Backdrops.Draw(canvas, Backdrop.Garden, 1);
    }

    private static void Card(SKCanvas canvas, int width, int height)
    {
        using var card = new SKPath();
        card.AddRoundRect(new SKRect(14, 10, width - 14, height - 18), 34, 34);
        Style.DropShadow(canvas, card);
        Style.Shape(canvas, card, Palette.Panel, shine: false);
        using var border = Paint.Stroke(Palette.PanelBorder, 8);
        canvas.DrawRoundRect(new SKRect(32, 28, width - 32, height - 36), 24, 24, border);
    }
}
