using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Clicking;

/// <summary>
/// The robot game (Pictures/Games/Clicking/Robot), the same friendly robot as in its title card, in pieces a child can
/// click one by one: the head (with a screen that shows a happy or a cross face), the trunk, two arms with big red hands
/// and two legs with orange feet; each piece has its pivot where it turns (the neck, the shoulders, the hips).
/// </summary>
public static class RobotPictures
{
    private const string Folder = "Pictures/Games/Clicking/Robot/";
    private static readonly SKColor Metal = SKColor.Parse("#9FB4D8");
    private static readonly SKColor CrossScreen = SKColor.Parse("#FFD9D2");

    public static IEnumerable<Picture> All() =>
    [
        new(Folder + "background", Backdrops.Width, Backdrops.Height, (c, w, h) => Background(c)),
        new(Folder + "trunk", 320, 290, (c, w, h) => Trunk(c, w, h)),
        new(Folder + "head", 320, 330, (c, w, h) => Head(c, w, h), """{"pivot": [0.5, 0]}"""),
        new(Folder + "face_happy", 200, 140, (c, w, h) => Screen(c, w, h, cross: false)),
        new(Folder + "face_cross", 200, 140, (c, w, h) => Screen(c, w, h, cross: true)),
        new(Folder + "arm", 130, 250, (c, w, h) => Arm(c, w, h), """{"pivot": [0.5, 1]}"""),
        new(Folder + "leg", 150, 240, (c, w, h) => Leg(c, w, h), """{"pivot": [0.5, 1]}"""),
    ];

    // Space with a lilac moon ground the robot stands on.
    private static void Background(SKCanvas canvas)
    {
        Backdrops.Draw(canvas, Backdrop.Space, 0);
        Scenery.Hill(canvas, Backdrops.Width, Backdrops.Height, 985, 18, 1.3f, SKColor.Parse("#B9A8E0"));
        using var crater = Paint.Fill(SKColor.Parse("#A18ED0"));
        foreach (var (x, y, r) in new[] { (300f, 1030f, 34f), (620f, 1050f, 22f), (1400f, 1036f, 30f), (1700f, 1055f, 20f) })
            canvas.DrawOval(new SKRect(x - r * 1.6f, y - r * 0.5f, x + r * 1.6f, y + r * 0.5f), crater);
    }

    private static void Trunk(SKCanvas canvas, int width, int height)
    {
        using var trunk = new SKPath();
        trunk.AddRoundRect(new SKRect(10, 10, width - 10, height - 10), 48, 48);
        Style.Shape(canvas, trunk, Metal);
        SKColor[] buttons = [Palette.Red, Palette.Sun, Palette.Grass];
        for (var i = 0; i < buttons.Length; i++)
            Style.Circle(canvas, width / 2f - 70 + i * 70, 110, 26, buttons[i], Style.ThinOutline);
        using var panel = new SKPath();
        panel.AddRoundRect(new SKRect(width / 2f - 90, 175, width / 2f + 90, 235), 16, 16);
        Style.Shape(canvas, panel, Palette.SkyBottom, Style.ThinOutline, shine: false);
        using var lines = Paint.Stroke(Style.Darker(Palette.SkyBottom, 0.25f), 6);
        for (var i = 0; i < 3; i++)
            canvas.DrawLine(width / 2f - 60 + i * 60, 192, width / 2f - 30 + i * 60, 218, lines);
    }

    // The head stands on its neck at the bottom of the picture; the face screen is a picture of its own on top.
    private static void Head(SKCanvas canvas, int width, int height)
    {
        var x = width / 2f;
        using var neck = new SKPath();
        neck.AddRect(new SKRect(x - 34, height - 44, x + 34, height));
        Style.Shape(canvas, neck, Style.Darker(Metal, 0.15f), Style.ThinOutline, shine: false);
        using var antenna = Paint.Stroke(Style.Darker(Metal, 0.3f), 10);
        canvas.DrawLine(x, 40, x, 90, antenna);
        Style.Circle(canvas, x, 34, 26, Palette.Sun, Style.ThinOutline);
        foreach (var side in new[] { -1f, 1f })
        {
            using var ear = new SKPath();
            ear.AddRoundRect(new SKRect(x + side * 138 - 14, 150, x + side * 138 + 14, 230), 12, 12);
            Style.Shape(canvas, ear, Palette.Orange, Style.ThinOutline, shine: false);
        }

        using var head = new SKPath();
        head.AddRoundRect(new SKRect(x - 130, 86, x + 130, height - 40), 60, 60);
        Style.Shape(canvas, head, Metal);
    }

    /// <summary>The face screen: a smile, or (cross) frowning brows, a pout and red cheeks, never frightening.</summary>
    private static void Screen(SKCanvas canvas, int width, int height, bool cross)
    {
        using var screen = new SKPath();
        screen.AddRoundRect(new SKRect(6, 6, width - 6, height - 6), 40, 40);
        Style.Shape(canvas, screen, cross ? CrossScreen : Palette.Panel, Style.ThinOutline, shine: false);
        var x = width / 2f;
        var y = height / 2f;
        if (!cross)
        {
            Style.Face(canvas, x, y, 80);
            return;
        }

        using (var cheeks = Paint.Fill(Palette.Red.WithAlpha(120)))
        {
            canvas.DrawCircle(x - 58, y + 18, 14, cheeks);
            canvas.DrawCircle(x + 58, y + 18, 14, cheeks);
        }

        Style.Eyes(canvas, x, y - 6, 80);
        using var ink = Paint.Stroke(Palette.Ink, 8);
        foreach (var side in new[] { -1f, 1f })
            canvas.DrawLine(x + side * 46, y - 40, x + side * 14, y - 28, ink);
        using var pout = new SKPath();
        pout.MoveTo(x - 24, y + 34);
        pout.QuadTo(x, y + 18, x + 24, y + 34);
        canvas.DrawPath(pout, ink);
    }

    // An arm hanging from its shoulder at the top, a big round hand at its end.
    private static void Arm(SKCanvas canvas, int width, int height)
    {
        var x = width / 2f;
        using var arm = new SKPath();
        arm.AddRoundRect(new SKRect(x - 26, 6, x + 26, height - 90), 22, 22);
        Style.Shape(canvas, arm, Style.Darker(Metal, 0.1f), shine: false);
        using var joint = Paint.Stroke(Style.Darker(Metal, 0.3f), 5);
        canvas.DrawLine(x - 22, 80, x + 22, 80, joint);
        Style.Circle(canvas, x, height - 62, 56, Palette.Red);
    }

    // A leg hanging from its hip at the top, its wide orange foot at the bottom.
    private static void Leg(SKCanvas canvas, int width, int height)
    {
        var x = width / 2f;
        using var leg = new SKPath();
        leg.AddRoundRect(new SKRect(x - 32, 6, x + 32, height - 40), 24, 24);
        Style.Shape(canvas, leg, Style.Darker(Metal, 0.1f), shine: false);
        using var joint = Paint.Stroke(Style.Darker(Metal, 0.3f), 5);
        canvas.DrawLine(x - 28, 100, x + 28, 100, joint);
        using var foot = new SKPath();
        foot.AddRoundRect(new SKRect(8, height - 76, width - 8, height - 8), 32, 32);
        Style.Shape(canvas, foot, Palette.Orange);
    }
}
