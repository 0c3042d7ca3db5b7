using Kiv.ContentBuilder.Magazine;
using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Families;

/// <summary>
/// The household screens' pictures (Resources/Pictures/Families): the parents' gate button (a padlock to hold down)
/// and the ring that fills while it is held, the ring around the last child's picture, the pause screen's meadow, Bobo
/// stretching in eight frames ("stretch.atlas.json": stretch1 ... stretch8, pivot at his feet), and the night of the
/// "see you tomorrow" screen with Bobo waving good night.
/// </summary>
public static class FamilyPictures
{
    public const int StretchFrames = 8;

    public static IEnumerable<Picture> All() =>
    [
        new("Pictures/Families/gate", 220, 220, Gate),
        new("Pictures/Families/gate_fill", 220, 220, GateFill),
        new("Pictures/Families/last_ring", 420, 420, LastRing),
        new("Pictures/Families/meadow", 1920, 1080, Meadow),
        new("Pictures/Families/night", 1920, 1080, Night),
    ];

    public static SpriteSheet Stretch() =>
        new("Pictures/Families/stretch", "stretch", 420, 560, StretchFrames, 4, StretchFrame, PivotY: 0);

    // A blue disc with a golden padlock: grown-ups hold it, children see nothing happen at a click.
    private static void Gate(SKCanvas canvas, int width, int height)
    {
        Style.Circle(canvas, width / 2f, height / 2f, width / 2f - 8, Palette.SkyTop);
        using var shackle = Paint.Stroke(Style.Darker(Palette.Sun, 0.35f), 16);
        using var arch = new SKPath();
        arch.AddArc(new SKRect(width / 2f - 38, 50, width / 2f + 38, 126), 180, 180);
        arch.LineTo(width / 2f + 38, 110);
        arch.MoveTo(width / 2f - 38, 88);
        arch.LineTo(width / 2f - 38, 110);
        canvas.DrawPath(arch, shackle);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(width / 2f - 58, 100, width / 2f + 58, 178), 16, 16);
        Style.Shape(canvas, body, Palette.Sun);
        using var hole = Paint.Fill(Palette.Ink);
        canvas.DrawCircle(width / 2f, 132, 10, hole);
        canvas.DrawRect(width / 2f - 4, 132, 8, 24, hole);
    }

    private static void GateFill(SKCanvas canvas, int width, int height)
    {
        using var fill = Paint.Fill(Palette.Sun.WithAlpha(150));
        canvas.DrawCircle(width / 2f, height / 2f, width / 2f - 4, fill);
    }

    private static void LastRing(SKCanvas canvas, int width, int height)
    {
        using var ring = Paint.Stroke(Palette.Sun, 22);
        using var edge = Paint.Stroke(Palette.PanelBorder, 30);
        canvas.DrawCircle(width / 2f, height / 2f, width / 2f - 20, edge);
        canvas.DrawCircle(width / 2f, height / 2f, width / 2f - 20, ring);
    }

    private static void Meadow(SKCanvas canvas, int width, int height)
    {
        Scenery.Sky(canvas, width, height);
        // The top-right corner stays free for the parents' gate, and the middle right for the words.
        Scenery.Sun(canvas, 220, 190, 100);
        Scenery.Cloud(canvas, 700, 170, 300);
        Scenery.Cloud(canvas, 1150, 120, 230);
        Scenery.Hill(canvas, width, height, 780, 40, 1.1f, Palette.Grass);
        Scenery.Hill(canvas, width, height, 900, 34, 2.9f, Palette.GrassDark);
        foreach (var (x, ground, colour) in new[] { (160f, 1010f, Palette.Red), (800f, 1040f, Palette.Purple), (1400f, 1020f, Palette.Orange), (1780f, 1000f, Palette.Pink) })
            Scenery.Flower(canvas, x, ground, 84, colour);
    }

    private static void Night(SKCanvas canvas, int width, int height)
    {
        using var sky = Paint.VerticalGradient(0, height, SKColor.Parse("#1E2A6B"), SKColor.Parse("#4A5BB8"));
        canvas.DrawRect(0, 0, width, height, sky);
        var stars = new (float X, float Y, float R)[] { (180, 140, 26), (420, 300, 18), (760, 120, 22), (1180, 260, 16), (1420, 110, 24), (1760, 330, 20), (900, 770, 14), (260, 520, 16) };
        foreach (var (x, y, r) in stars)
        {
            using var star = Shapes.Star(x, y, r, r * 0.45f);
            Style.Shape(canvas, star, Palette.Sun, Style.ThinOutline, shine: false);
        }

        Creatures.Moon(canvas, 1560, 230, 260);
        Scenery.Hill(canvas, width, height, 830, 36, 0.7f, SKColor.Parse("#3E7D3A"));
        Scenery.Hill(canvas, width, height, 930, 30, 2.2f, SKColor.Parse("#2F6430"));
        Style.GroundShadow(canvas, 520, 980, 150);
        Characters.Bear(canvas, 520, 980, 400, waving: true);
    }

    // Up on tiptoe and down again, leaning left on the way up and right on the way down, arms up at the top.
    private static void StretchFrame(SKCanvas canvas, int index, int width, int height)
    {
        var phase = index / (float)StretchFrames;
        var reach = MathF.Sin(phase * MathF.PI);
        var lean = 8 * MathF.Sin(phase * MathF.PI * 2);
        var ground = height - 16f;
        Style.GroundShadow(canvas, width / 2f, ground, 140);
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.RotateDegrees(lean, width / 2f, ground);
        Characters.Bear(canvas, width / 2f, ground, 350, waving: reach > 0.5f, stretch: 1 + 0.16f * reach);
    }
}
