/*
 * Draws four animals from fixed coordinates in a frame where (0, 0) is the ground point and y is
 * negative upwards. Each method first calls At, which moves and scales the canvas, and holds the
 * returned object until it ends, so the caller's canvas comes back unchanged. Inside a method the
 * order of drawing is the depth order: a later part hides the joints of earlier ones, and faces
 * come last. Moving a part may therefore uncover an end that was hidden.
 */
using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Matching;

/// <summary>
/// Animals seen from the side, standing on the ground at (x, ground) and about <c>size</c> pixels across, facing
/// right. Their outlines differ so much (a trunk, a long neck, a shell, a spiral) that each is known by its shadow.
/// </summary>
public static class Animals
{
    public static void Elephant(SKCanvas canvas, float x, float ground, float size)
    {
        using var restore = At(canvas, x, ground, size);
        var skin = SKColor.Parse("#8FA3C8");
        // The legs reach up to -70 and the body's lowest point is -46, so the body, painted later,
        // overlaps their tops.
        foreach (var legX in new[] { -62f, -26f, 30f, 62f })
        {
            using var leg = new SKPath();
            leg.AddRoundRect(new SKRect(legX - 16, -70, legX + 16, 0), 12, 12);
            Style.Shape(canvas, leg, Style.Darker(skin, 0.1f), Style.ThinOutline, shine: false);
        }

        using var tail = Paint.Stroke(Style.Darker(skin, 0.3f), 6);
        canvas.DrawLine(-84, -96, -100, -60, tail);
        using var body = new SKPath();
        body.AddOval(new SKRect(-92, -150, 76, -46));
        Style.Shape(canvas, body, skin);
        using var trunk = new SKPath();
        // The trunk begins at (78, -118) and ends at (96, -150), both inside the head circle of
        // radius 42 drawn next, which hides the straight closing edge between them.
        trunk.MoveTo(78, -118);
        trunk.CubicTo(110, -100, 112, -40, 96, -22);
        trunk.CubicTo(92, -16, 108, -10, 110, -18);
        trunk.LineTo(116, -26);
        trunk.CubicTo(132, -50, 122, -126, 96, -150);
        trunk.Close();
        Style.Shape(canvas, trunk, skin, Style.ThinOutline, shine: false);
        Style.Circle(canvas, 72, -140, 42, skin);
        using var ear = new SKPath();
        // The ear lies over both head and body and stops at x = 76, short of the eyes centred on
        // 92.
        ear.AddOval(new SKRect(20, -176, 76, -96));
        Style.Shape(canvas, ear, Style.Darker(skin, 0.08f), Style.ThinOutline, shine: false);
        using var inner = Paint.Fill(Palette.Pink.WithAlpha(170));
        canvas.DrawOval(new SKRect(32, -162, 66, -110), inner);
        Style.Eyes(canvas, 92, -148, 30);
        Style.Cheeks(canvas, 96, -130, 22);
    }

    public static void Giraffe(SKCanvas canvas, float x, float ground, float size)
    {
        using var restore = At(canvas, x, ground, size);
        var coat = SKColor.Parse("#F7C24A");
        foreach (var legX in new[] { -52f, -30f, 28f, 50f })
        {
            using var leg = new SKPath();
            leg.AddRoundRect(new SKRect(legX - 9, -84, legX + 9, 0), 8, 8);
            Style.Shape(canvas, leg, coat, Style.ThinOutline, shine: false);
        }

        // The neck's two lower corners lie inside the body's box, from -124 to -72, so the body
        // painted after it covers the join.
        using var neck = Shapes.Polygon(10, new SKPoint(24, -100), new SKPoint(62, -196), new SKPoint(86, -188), new SKPoint(62, -96));
        Style.Shape(canvas, neck, coat, Style.ThinOutline, shine: false);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(-70, -124, 68, -72), 26, 26);
        Style.Shape(canvas, body, coat);
        using var horns = Paint.Stroke(Style.Darker(coat, 0.4f), 6);
        // Both horns start at y = -214, within the head oval, which is painted over their roots.
        canvas.DrawLine(66, -214, 62, -234, horns);
        canvas.DrawLine(82, -214, 82, -234, horns);
        using var head = new SKPath();
        head.AddOval(new SKRect(58, -226, 116, -190));
        Style.Shape(canvas, head, coat, Style.ThinOutline);
        using var patch = Paint.Fill(SKColor.Parse("#B8782E"));
        // No clip is set here, so each spot has to fit inside the coat by its own position and
        // radius: the first three lie on the body, the last two on the neck.
        foreach (var (px, py, r) in new[] { (-40f, -104f, 12f), (-6f, -92f, 10f), (30f, -108f, 11f), (54f, -130f, 8f), (66f, -160f, 7f) })
            canvas.DrawCircle(px, py, r, patch);
        Style.Eyes(canvas, 90, -212, 22);
    }

    public static void Turtle(SKCanvas canvas, float x, float ground, float size)
    {
        using var restore = At(canvas, x, ground, size);
        var skin = SKColor.Parse("#9BD46A");
        var shellColour = SKColor.Parse("#3FA360");
        foreach (var legX in new[] { -56f, 44f })
        {
            using var leg = new SKPath();
            leg.AddRoundRect(new SKRect(legX - 18, -34, legX + 18, 0), 14, 14);
            Style.Shape(canvas, leg, skin, Style.ThinOutline, shine: false);
        }

        // The head starts at x = 60 and the shell reaches 84, so the shell must follow to make the
        // head seem to come out from under it.
        using var head = new SKPath();
        head.AddOval(new SKRect(60, -74, 124, -30));
        Style.Shape(canvas, head, skin, Style.ThinOutline);
        using var shell = new SKPath();
        shell.MoveTo(-96, -24);
        // The curve does not reach its control points at -140: the dome peaks at -111, and the
        // plate line ending at -108 stays just inside it.
        shell.CubicTo(-96, -140, 84, -140, 84, -24);
        shell.Close();
        Style.Shape(canvas, shell, shellColour);
        using var plate = Paint.Stroke(Style.Lighter(shellColour, 0.5f), 6);
        canvas.DrawCircle(-6, -62, 22, plate);
        canvas.DrawLine(-40, -40, -60, -28, plate);
        canvas.DrawLine(28, -40, 48, -28, plate);
        canvas.DrawLine(-6, -84, -6, -108, plate);
        using var rim = new SKPath();
        // Covers the shell's flat closing edge at -24 and the tops of the legs at -34 to -30 only
        // in part, so the rim reads as lying in front.
        rim.AddRoundRect(new SKRect(-104, -30, 92, -14), 8, 8);
        Style.Shape(canvas, rim, Style.Darker(shellColour, 0.1f), Style.ThinOutline, shine: false);
        Style.Eyes(canvas, 98, -58, 24);
        Style.Smile(canvas, 104, -48, 16);
    }

    public static void Snail(SKCanvas canvas, float x, float ground, float size)
    {
        using var restore = At(canvas, x, ground, size);
        var skin = SKColor.Parse("#F2B880");
        var shellColour = SKColor.Parse("#E86A9A");
        using var foot = new SKPath();
        foot.MoveTo(-100, 0);
        foot.LineTo(70, 0);
        foot.CubicTo(100, 0, 108, -30, 100, -60);
        foot.LineTo(96, -110);
        foot.CubicTo(94, -126, 70, -126, 68, -110);
        foot.LineTo(62, -40);
        foot.LineTo(-100, -24);
        foot.Close();
        using var stalks = Paint.Stroke(Style.Darker(skin, 0.25f), 6);
        // The stalks start at -116, inside the raised head end of the foot, and are drawn before
        // it so that their lower ends are hidden.
        canvas.DrawLine(76, -116, 64, -146, stalks);
        canvas.DrawLine(90, -116, 100, -146, stalks);
        using var tips = Paint.Fill(Style.Darker(skin, 0.25f));
        canvas.DrawCircle(64, -148, 7, tips);
        canvas.DrawCircle(100, -148, 7, tips);
        Style.Shape(canvas, Shapes.Rounded(foot, 14), skin, Style.ThinOutline, shine: false);
        Style.Circle(canvas, -20, -78, 66, shellColour);
        using var spiral = new SKPath();
        // The angle grows by 0.3 radians a step, to 18 in all or nearly three turns, while the
        // radius grows from 4 to 58. Added steps would need a smaller growth to stay inside the
        // shell's radius of 66.
        for (var i = 0; i <= 60; i++)
        {
            var angle = i * 0.3f;
            var r = 4 + i * 0.9f;
            var point = new SKPoint(-20 + MathF.Cos(angle) * r, -78 + MathF.Sin(angle) * r);
            if (i == 0)
                spiral.MoveTo(point);
            else
                spiral.LineTo(point);
        }

        using var line = Paint.Stroke(Style.Darker(shellColour, 0.3f), 6);
        canvas.DrawPath(spiral, line);
        Style.Eyes(canvas, 84, -84, 26);
        Style.Smile(canvas, 88, -72, 18);
    }

    // Draws in a 240-pixel frame whose ground is the origin, scaled to the size asked.
    private static SKAutoCanvasRestore At(SKCanvas canvas, float x, float ground, float size)
    {
        // Saves the canvas state before changing it. The caller must dispose the result, or the
        // move and scale would carry over into whatever is drawn next.
        var restore = new SKAutoCanvasRestore(canvas);
        // Moving comes before scaling so that x and ground stay in the caller's pixels. With size
        // 250 the scale is about 1.04, so a part 100 units up lands about 104 pixels above ground.
        canvas.Translate(x, ground);
        canvas.Scale(size / 240);
        return restore;
    }
}
