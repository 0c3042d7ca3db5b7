/*
 * Draws vector props straight onto the caller's canvas, holding no state between calls, so motion
 * comes only from the time, angle or wobble passed in for each frame. The saucer and the robot are
 * drawn in fixed local units around their own origin and scaled to the asked size, while the rock
 * and the star are drawn in the caller's coordinates. Any canvas transform is held by a using
 * variable and undone when its scope ends. Within each prop the order of drawing is the depth
 * order: later shapes cover the joints of earlier ones.
 */
using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// Things of the space games: a flying saucer with Pipi the chick at the controls, round space rocks, big stars to
/// join, and a friendly robot whose parts (head, trunk, hands, legs) can each wobble on their own.
/// </summary>
public static class SpaceProps
{
    /// <summary>A flying saucer about <paramref name="width"/> wide centred on (x, y), its lights blinking with time.</summary>
    public static void Ufo(SKCanvas canvas, float x, float y, float width, double time, float tilt = 0)
    {
        // The saucer below spans -200 to 200, hence the division by 400: a width of 200 draws
        // everything at half size.
        using var restore = Layers.At(canvas, x, y, width / 400, tilt);
        using var dome = new SKPath();
        dome.AddOval(new SKRect(-100, -120, 100, 40));
        using (var glass = Paint.Fill(SKColor.Parse("#CFF3FF").WithAlpha(230)))
            canvas.DrawPath(dome, glass);
        // Drawn after the glass and before the shine and the rim, so the chick stays bright yet
        // still looks enclosed.
        Characters.Chick(canvas, 0, 10, 120);
        using (var shine = Paint.Stroke(SKColors.White.WithAlpha(200), 8))
            canvas.DrawArc(new SKRect(-80, -104, 80, 30), 200, 60, false, shine);
        using (var edge = Paint.Stroke(Style.Darker(SKColor.Parse("#CFF3FF"), 0.3f), Style.Outline))
            canvas.DrawPath(dome, edge);
        // Comes after the dome and the chick because its oval, from y = -10 down, has to hide the
        // dome's lower end.
        using var saucer = new SKPath();
        saucer.AddOval(new SKRect(-200, -10, 200, 80));
        Style.Shape(canvas, saucer, SKColor.Parse("#B8C4DA"));
        using var band = new SKPath();
        band.AddRoundRect(new SKRect(-150, 22, 150, 50), 14, 14);
        Style.Shape(canvas, band, Palette.Purple, Style.ThinOutline, shine: false);
        SKColor[] lights = [Palette.Sun, Palette.Red, Palette.Grass, Palette.Sun, Palette.Red];
        for (var i = 0; i < lights.Length; i++)
        {
            // The truncated time steps four times a second, and adding i puts neighbours in
            // opposite states. At 0.3 s the step is 1, so lights 1 and 3 are lit; at 0.5 s it is
            // 2, and lights 0, 2 and 4 take over.
            var on = ((int)(time * 4) + i) % 2 == 0;
            // Five lights 60 apart run from -120 to 120, inside the band's -150 to 150; a sixth,
            // at 180, would fall off it.
            Style.Circle(canvas, -120 + i * 60, 36, 13, on ? lights[i] : Style.Darker(lights[i], 0.35f), 3, shine: false);
        }
    }

    /// <summary>A round, lumpy space rock of radius r centred on (x, y), turned by <paramref name="degrees"/>.</summary>
    public static void Rock(SKCanvas canvas, float x, float y, float r, float degrees)
    {
        using var restore = Layers.Around(canvas, x, y, 1, degrees);
        using var rock = new SKPath();
        // Flatter than a circle, so the turning shows: r = 100 gives 200 by 170 before rotation.
        rock.AddOval(new SKRect(x - r, y - r * 0.85f, x + r, y + r * 0.85f));
        Style.Shape(canvas, rock, SKColor.Parse("#A88E7A"));
        using var crater = Paint.Fill(SKColor.Parse("#8A705E"));
        canvas.DrawCircle(x - r * 0.35f, y - r * 0.2f, r * 0.22f, crater);
        canvas.DrawCircle(x + r * 0.4f, y + r * 0.25f, r * 0.16f, crater);
        canvas.DrawCircle(x + r * 0.1f, y - r * 0.5f, r * 0.1f, crater);
    }

    /// <summary>A big five-pointed star of radius r centred on (x, y).</summary>
    public static void Star(SKCanvas canvas, float x, float y, float r, SKColor colour)
    {
        using var star = Shapes.Star(x, y, r, r * 0.48f);
        Style.Shape(canvas, star, colour);
    }

    /// <summary>
    /// A robot standing at (x, ground), <paramref name="height"/> tall. The part given wobbles by <paramref name="wobble"/>
    /// degrees: the part a child has just found.
    /// </summary>
    public static void Robot(SKCanvas canvas, float x, float ground, float height, RobotPart part, float wobble)
    {
        // The origin is between the feet and up is negative. The antenna's ball tops out at -660 -
        // 20 = -680, hence the divisor.
        using var restore = Layers.At(canvas, x, ground, height / 680);
        var metal = SKColor.Parse("#9FB4D8");
        foreach (var side in new[] { -1f, 1f })
        {
            // Multiplying by side makes the two legs swing in mirror image about their hips. The
            // trunk, drawn later, reaches down to -190 and covers the leg tops at -210.
            using (Turned(canvas, part == RobotPart.Leg, wobble * side, side * 50, -200))
            {
                using var leg = new SKPath();
                leg.AddRoundRect(new SKRect(side * 50 - 26, -210, side * 50 + 26, -40), 20, 20);
                Style.Shape(canvas, leg, Style.Darker(metal, 0.1f), shine: false);
                using var foot = new SKPath();
                foot.AddRoundRect(new SKRect(side * 50 - 56, -56, side * 50 + 50, 0), 26, 26);
                Style.Shape(canvas, foot, Palette.Orange);
            }

            using (Turned(canvas, part == RobotPart.Hand, wobble * side, side * 130, -390))
            {
                using var arm = new SKPath();
                arm.AddRoundRect(new SKRect(side * 130 - 22, -400, side * 130 + 22, -250), 18, 18);
                Style.Shape(canvas, arm, Style.Darker(metal, 0.1f), shine: false);
                Style.Circle(canvas, side * 130, -236, 38, Palette.Red);
            }
        }

        // The limbs' turns are already undone here, so a wobbling trunk tilts alone about its base
        // and carries neither arms nor head.
        using (Turned(canvas, part == RobotPart.Trunk, wobble, 0, -200))
        {
            using var trunk = new SKPath();
            trunk.AddRoundRect(new SKRect(-120, -420, 120, -190), 40, 40);
            Style.Shape(canvas, trunk, metal);
            SKColor[] buttons = [Palette.Red, Palette.Sun, Palette.Grass];
            for (var i = 0; i < buttons.Length; i++)
                Style.Circle(canvas, -56 + i * 56, -320, 20, buttons[i], Style.ThinOutline);
            using var panel = new SKPath();
            panel.AddRoundRect(new SKRect(-70, -270, 70, -226), 12, 12);
            Style.Shape(canvas, panel, Palette.SkyBottom, Style.ThinOutline, shine: false);
        }

        using (Turned(canvas, part == RobotPart.Head, wobble, 0, -430))
        {
            using var neck = new SKPath();
            neck.AddRect(new SKRect(-26, -450, 26, -414));
            Style.Shape(canvas, neck, Style.Darker(metal, 0.15f), Style.ThinOutline, shine: false);
            // Starts at -600, below the head's top edge at -610, so the head drawn afterwards
            // hides the join.
            using var antenna = Paint.Stroke(Style.Darker(metal, 0.3f), 8);
            canvas.DrawLine(0, -600, 0, -650, antenna);
            Style.Circle(canvas, 0, -660, 20, Palette.Sun, Style.ThinOutline);
            using var head = new SKPath();
            head.AddRoundRect(new SKRect(-110, -610, 110, -440), 50, 50);
            Style.Shape(canvas, head, metal);
            using var screen = new SKPath();
            screen.AddRoundRect(new SKRect(-82, -586, 82, -466), 36, 36);
            Style.Shape(canvas, screen, Palette.Panel, Style.ThinOutline, shine: false);
            Style.Face(canvas, 0, -526, 70);
        }
    }

    /// <summary>
    /// A part that is not turning still gets a transform, of 0 degrees, so callers dispose the
    /// result the same way in both cases. Dispose it before the next part is drawn, or the turn
    /// carries over.
    /// </summary>
    private static SKAutoCanvasRestore Turned(SKCanvas canvas, bool turning, float degrees, float pivotX, float pivotY) =>
        Layers.Around(canvas, pivotX, pivotY, 1, turning ? degrees : 0);
}
