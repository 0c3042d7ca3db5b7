using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Clicking;

/// <summary>
/// The characters of the practice scenes (Pictures/Games/Clicking/Practice): Pipi the chick flapping, for the flying practice;
/// a round red rocket with a window, and a star to catch, for the rocket practice; a sunflower that turns its head to
/// a smiling sun, and a moon button that sends it to sleep, for the turning practice; the sky they play in, and a long strip of grass to stand on.
/// </summary>
public static class PracticePictures
{
    private const string Folder = "Pictures/Games/Clicking/Practice/";

    public static IEnumerable<Picture> All() =>
    [
        new(Folder + "sky", Backdrops.Width, Backdrops.Height, (c, w, h) => Meadow(c, w, h)),
        new(Folder + "grass", 1920, 120, (c, w, h) => Grass(c, w, h)),
        new(Folder + "chick", 200, 200, (c, w, h) => Characters.Chick(c, w / 2f, h - 12, 170)),
        new(Folder + "rocket", 180, 300, (c, w, h) => Rocket(c, w, h)),
        new(Folder + "prize", 140, 140, (c, w, h) => SpaceProps.Star(c, w / 2f, h / 2f + 6, 60, Palette.Sun)),
        new(Folder + "sunflower", 240, 520, (c, w, h) => Sunflower(c, w, h), """{"pivot": [0.5, 0]}"""),
        new(Folder + "sun", 220, 220, (c, w, h) => Scenery.Sun(c, w / 2f, h / 2f, 70)),
        new(Folder + "moon_button", 184, 184, (c, w, h) => MoonButton(c, w)),
    ];

    // A round night-blue button with a moon on it: "go to sleep".
    private static void MoonButton(SKCanvas canvas, int size)
    {
        using var disc = new SKPath();
        disc.AddCircle(size / 2f, size / 2f, size / 2f - 12);
        Style.DropShadow(canvas, disc, 6);
        Style.Shape(canvas, disc, SKColor.Parse("#3A3F9E"));
        StarPictures.Moon(canvas, size / 2f - 6, size / 2f, 50);
    }

    // Sky, clouds and far hills, without a sun: the turning practice's sun is the one the child moves.
    private static void Meadow(SKCanvas canvas, int width, int height)
    {
        Scenery.Sky(canvas, width, height);
        Scenery.Cloud(canvas, 420, 300, 320);
        Scenery.Cloud(canvas, 1500, 220, 260);
        Scenery.Cloud(canvas, 960, 520, 200);
        Scenery.Hill(canvas, width, height, 860, 50, 0.6f, Palette.GrassDark);
    }

    private static void Grass(SKCanvas canvas, int width, int height)
    {
        using var ground = new SKPath();
        ground.AddRoundRect(new SKRect(0, 10, width, height), 30, 30);
        Style.Shape(canvas, ground, Palette.Grass, shine: false);
        using var blade = Paint.Stroke(Palette.GrassDark, 6);
        for (var x = 30; x < width; x += 60)
            canvas.DrawLine(x, 40, x + 12, 24, blade);
    }

    private static void Rocket(SKCanvas canvas, int width, int height)
    {
        var x = width / 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            using var fin = Shapes.Polygon(8, new SKPoint(x + side * 40, 170), new SKPoint(x + side * 84, 250), new SKPoint(x + side * 40, 236));
            Style.Shape(canvas, fin, Palette.Orange, Style.ThinOutline, shine: false);
        }

        using var flame = Shapes.Polygon(10, new SKPoint(x - 28, 240), new SKPoint(x + 28, 240), new SKPoint(x, 292));
        Style.Shape(canvas, flame, Palette.Sun, Style.ThinOutline, shine: false);
        using var body = new SKPath();
        body.MoveTo(x, 8);
        body.CubicTo(x + 70, 60, x + 60, 200, x + 46, 246);
        body.LineTo(x - 46, 246);
        body.CubicTo(x - 60, 200, x - 70, 60, x, 8);
        body.Close();
        Style.Shape(canvas, body, Palette.Red);
        Style.Circle(canvas, x, 120, 34, Palette.SkyBottom, Style.ThinOutline, shine: true);
        Style.Face(canvas, x, 120, 30);
    }

    // The stem and leaves stand on the picture's bottom, the pivot; the head is at the top, so turning tilts it.
    private static void Sunflower(SKCanvas canvas, int width, int height)
    {
        var x = width / 2f;
        using var stem = Paint.Stroke(Style.Darker(Palette.GrassDark), 18);
        canvas.DrawLine(x, height - 6, x, 150, stem);
        foreach (var side in new[] { -1f, 1f })
        {
            using var leaf = new SKPath();
            leaf.AddOval(new SKRect(-50, -18, 50, 18));
            leaf.Transform(SKMatrix.CreateRotationDegrees(side * -25).PostConcat(SKMatrix.CreateTranslation(x + side * 52, height - 150 - (side + 1) * 40)));
            Style.Shape(canvas, leaf, Palette.Grass, Style.ThinOutline, shine: false);
        }

        using var petals = new SKPath();
        for (var i = 0; i < 12; i++)
        {
            var angle = i * MathF.PI / 6;
            using var one = new SKPath();
            one.AddOval(new SKRect(x - 24, 120 - 100, x + 24, 120 - 30));
            one.Transform(SKMatrix.CreateRotation(angle, x, 120));
            petals.AddPath(one);
        }

        using var whole = petals.Simplify() ?? new SKPath(petals);
        Style.Shape(canvas, whole, Palette.Sun, Style.ThinOutline);
        Style.Circle(canvas, x, 120, 50, SKColor.Parse("#9A6238"), Style.ThinOutline, shine: false);
        Style.Face(canvas, x, 120, 44);
    }
}
