/*
 * Describes the pairs game's backdrop and one card for each entry of Kinds. Card sets up a
 * centred, enlarged canvas and hands the picture's drawing function to PairProps.Card as a
 * callback, always at (0, 0). The drawing functions therefore work in card units around that
 * point, and a change to the card scale resizes card and picture together.
 */
using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Matching;

/// <summary>
/// The picture-pairs game under the sky: seven picture cards (an apple, a star, a heart, a fish, a butterfly, a carrot
/// and a leaf), each of its own shape and colour, on the cards of the pairs chapter.
/// </summary>
public static class PairPictures
{
    /// <summary>
    /// On a 340 by 460 canvas this leaves about 234 by 317 units for the card and its picture.
    /// </summary>
    private const float CardScale = 1.45f;
    private const string Folder = "Pictures/Games/Matching/Pairs/";

    /// <summary>The pictures by name, each drawn about the centre of a card.</summary>
    public static readonly IReadOnlyList<(string Name, Action<SKCanvas, float, float> Draw)> Kinds =
    [
        ("mar", (canvas, x, y) => Things.Apple(canvas, x, y + 14, 62)),
        ("stea", (canvas, x, y) => Shape(canvas, Shapes.Star(x, y + 8, 80, 38), Palette.Sun)),
        ("inima", (canvas, x, y) => Shape(canvas, Shapes.Heart(x, y, 150), Palette.Pink)),
        ("peste", (canvas, x, y) => SeaProps.Fish(canvas, x + 8, y, 140, Palette.SkyTop, stripes: false, facingRight: true, 0)),
        ("fluture", (canvas, x, y) => Things.Butterfly(canvas, x, y, 1.2f, Palette.Purple, Palette.Pink)),
        ("morcov", Carrot),
        ("frunza", Leaf),
    ];

    public static IEnumerable<Picture> All() =>
    [
        new(Folder + "sky", 960, 540, Sky, """{"pixelsPerUnit": 50}"""),
        .. Kinds.Select(kind => new Picture(Folder + kind.Name, 340, 460, (canvas, width, height) => Card(canvas, width, height, kind.Draw))),
    ];

    private static void Sky(SKCanvas canvas, int width, int height)
    {
        canvas.Scale(width / (float)Backdrops.Width);
        Backdrops.Draw(canvas, Backdrop.Sky, 0);
    }

    private static void Card(SKCanvas canvas, int width, int height, Action<SKCanvas, float, float> picture)
    {
        // Moving before scaling keeps the 6-pixel lift in canvas pixels, which puts the card's
        // centre at (170, 224).
        canvas.Translate(width / 2f, height / 2f - 6);
        canvas.Scale(CardScale);
        PairProps.Card(canvas, 0, 0, () => picture(canvas, 0, 0));
    }

    /// <summary>
    /// Takes ownership of the path and disposes it, so the entries in Kinds can pass a newly made
    /// path inline; a path kept for reuse must not be given here.
    /// </summary>
    private static void Shape(SKCanvas canvas, SKPath path, SKColor colour)
    {
        using (path)
            Style.Shape(canvas, path, colour);
    }

    private static void Carrot(SKCanvas canvas, float x, float y)
    {
        foreach (var turn in new[] { -24f, 0f, 24f })
        {
            using var leaf = new SKPath();
            leaf.AddOval(new SKRect(x - 12, y - 116, x + 12, y - 56));
            // Each leaf turns about a point near its lower end, so the three fan out from one
            // place. The root is painted afterwards, from y - 64 down, and covers that place.
            leaf.Transform(SKMatrix.CreateRotationDegrees(turn, x, y - 60));
            Style.Shape(canvas, leaf, Palette.Grass, Style.ThinOutline, shine: false);
        }

        using var root = Shapes.Polygon(18, new SKPoint(x - 38, y - 64), new SKPoint(x + 38, y - 64), new SKPoint(x + 4, y + 100), new SKPoint(x - 4, y + 100));
        Style.Shape(canvas, root, Palette.Orange);
        using var ridge = Paint.Stroke(Style.Darker(Palette.Orange, 0.2f), 4);
        // The ridges shorten from 18 to 10 as they go down, because the root narrows towards its
        // tip.
        foreach (var (from, width) in new[] { (-30f, 18f), (0f, 14f), (30f, 10f) })
            canvas.DrawLine(x - width, y + from, x + width * 0.2f, y + from, ridge);
        Style.Eyes(canvas, x, y - 34, 40);
        Style.Smile(canvas, x, y - 20, 26);
    }

    private static void Leaf(SKCanvas canvas, float x, float y)
    {
        // Drawn large and shrunk, so its stalk stays inside the card.
        using var smaller = Layers.Around(canvas, x, y, 0.8f);
        using var leaf = new SKPath();
        leaf.MoveTo(x - 70, y + 70);
        leaf.CubicTo(x - 90, y - 20, x - 10, y - 96, x + 76, y - 86);
        leaf.CubicTo(x + 86, y, x + 20, y + 86, x - 70, y + 70);
        leaf.Close();
        Style.Shape(canvas, leaf, Palette.GrassDark);
        using var vein = Paint.Stroke(Style.Lighter(Palette.GrassDark, 0.6f), 6);
        // The line starts at (x - 84, y + 86), beyond the leaf's corner at (x - 70, y + 70), so
        // its first stretch serves as the stalk.
        canvas.DrawLine(x - 84, y + 86, x + 56, y - 62, vein);
        foreach (var along in new[] { 0.3f, 0.55f })
        {
            // Finds a point on the main vein, which runs 140 across and 148 up: 0.3 gives (x - 42,
            // y + 41.6). Changing the vein's ends means changing these numbers too, or the side
            // veins come loose.
            var px = x - 84 + 140 * along;
            var py = y + 86 - 148 * along;
            canvas.DrawLine(px, py, px - 26, py - 30, vein);
            canvas.DrawLine(px, py, px + 30, py + 18, vein);
        }
    }
}
