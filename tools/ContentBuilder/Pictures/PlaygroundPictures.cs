/*
 * Pairs picture paths and sizes with drawing methods; nothing is drawn until Picture.Write calls
 * the delegate with a cleared canvas. The panel, field and track are plain calls of Rounded,
 * Button adds a shine over it, and the three bees are one method given different wing angles.
 * Shapes are painted back to front, so the order of the calls decides what covers what. Bee and
 * Zone place their parts by fixed coordinates that suit the listed sizes, so a new size there
 * needs new coordinates.
 */
using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// The first scene's toys and panel: a beach ball, a toy block, a bee in three wing beats, a magic zone, a spark for
/// particle bursts, and the rounded pieces of the panel (background, button, text field, slider track and knob).
/// </summary>
public static class PlaygroundPictures
{
    /// <summary>
    /// Holds the same values as Palette.Ink but stands apart from it, so changing that colour
    /// leaves the bee's stinger and outline as they are.
    /// </summary>
    private static readonly SKColor Ink = new(60, 40, 40);

    public static IEnumerable<Picture> All() =>
    [
        new("Pictures/Showcase/ball", 96, 96, Ball),
        new("Pictures/Showcase/block", 220, 100, Block),
        new("Pictures/Showcase/bee1", 160, 128, (c, w, h) => Bee(c, w, h, -35f)),
        new("Pictures/Showcase/bee2", 160, 128, (c, w, h) => Bee(c, w, h, 0f)),
        new("Pictures/Showcase/bee3", 160, 128, (c, w, h) => Bee(c, w, h, 30f)),
        new("Pictures/Showcase/zone", 260, 160, Zone),
        new("Pictures/Showcase/spark", 64, 64, Spark),
        new("Pictures/Showcase/Ui/panel", 440, 480, (c, w, h) => Rounded(c, w, h, 36, new SKColor(255, 250, 235), new SKColor(255, 180, 60), 8, shadow: true)),
        new("Pictures/Showcase/Ui/button", 360, 96, Button),
        new("Pictures/Showcase/Ui/field", 360, 84, (c, w, h) => Rounded(c, w, h, 24, SKColors.White, new SKColor(110, 160, 230), 6, shadow: false)),
        new("Pictures/Showcase/Ui/track", 360, 36, (c, w, h) => Rounded(c, w, h, 18, new SKColor(215, 225, 240), new SKColor(170, 185, 210), 4, shadow: false)),
        new("Pictures/Showcase/Ui/knob", 64, 64, Knob),
    ];

    private static void Ball(SKCanvas canvas, int width, int height)
    {
        var centre = new SKPoint(width / 2f, height / 2f);
        // The 3 pixels make room for the edge: its 4-wide stroke reaches 2 beyond the radius, so
        // 45 + 2 = 47 of the 48 available.
        var radius = width / 2f - 3;
        var colours = new[] { new SKColor(240, 60, 70), new SKColor(255, 210, 40), new SKColor(50, 140, 240), SKColors.White };
        // The clip must end before the edge is drawn, since the outer half of that stroke lies
        // outside the circle and would be cut away.
        using (new SKAutoCanvasRestore(canvas))
        {
            using var clip = new SKPath();
            clip.AddCircle(centre.X, centre.Y, radius);
            canvas.ClipPath(clip, antialias: true);
            // Eight slices of 45 degrees close the circle. With four colours, slices i and i + 4
            // match, so opposite slices share a colour; another number of slices or colours would
            // break that pairing.
            for (var i = 0; i < 8; i++)
            {
                using var slice = new SKPath();
                slice.MoveTo(centre);
                // Passing false joins the arc to the centre with a straight line instead of
                // starting a new contour, so closing the path gives a wedge.
                slice.ArcTo(new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius), i * 45f - 20f, 45f, false);
                slice.Close();
                using var fill = Paint.Fill(colours[i % colours.Length]);
                canvas.DrawPath(slice, fill);
            }
        }

        using var middle = Paint.Fill(SKColors.White);
        canvas.DrawCircle(centre, radius * 0.18f, middle);
        using var edge = Paint.Stroke(new SKColor(90, 60, 60), 4);
        canvas.DrawCircle(centre, radius, edge);
        using var shine = Paint.Fill(new SKColor(255, 255, 255, 150));
        canvas.DrawOval(new SKRect(centre.X - radius * 0.6f, centre.Y - radius * 0.75f, centre.X - radius * 0.15f, centre.Y - radius * 0.35f), shine);
    }

    private static void Block(SKCanvas canvas, int width, int height)
    {
        var body = new SKRect(4, 4, width - 4, height - 4);
        using var fill = Paint.VerticalGradient(body.Top, body.Bottom, new SKColor(255, 170, 80), new SKColor(235, 120, 40));
        canvas.DrawRoundRect(body, 22, 22, fill);
        using var top = Paint.Fill(new SKColor(255, 210, 140));
        // The strip is 14 high, so a corner radius of 7 gives it fully round ends.
        canvas.DrawRoundRect(new SKRect(body.Left + 12, body.Top + 8, body.Right - 12, body.Top + 22), 7, 7, top);
        using var dots = Paint.Fill(new SKColor(255, 240, 200));
        // Fractions of the body's width: 212 wide from x = 4 puts the dots at 57, 110 and 163.
        foreach (var x in new[] { 0.25f, 0.5f, 0.75f })
            canvas.DrawCircle(body.Left + body.Width * x, body.MidY + 10, 10, dots);
        using var edge = Paint.Stroke(new SKColor(170, 80, 30), 6);
        canvas.DrawRoundRect(body, 22, 22, edge);
    }

    private static void Bee(SKCanvas canvas, int width, int height, float wingAngle)
    {
        var body = new SKRect(24, 48, 132, 118);
        using var stinger = Paint.Fill(Ink);
        using (var path = new SKPath())
        {
            // The base at x = 30 lies inside the body's oval, which is drawn next and hides it, so
            // the tip at x = 8 seems to grow out of the body.
            path.MoveTo(body.Left + 6, body.MidY - 9);
            path.LineTo(body.Left - 16, body.MidY);
            path.LineTo(body.Left + 6, body.MidY + 9);
            path.Close();
            canvas.DrawPath(path, stinger);
        }

        using var yellow = Paint.Fill(new SKColor(255, 205, 40));
        canvas.DrawOval(body, yellow);
        using (new SKAutoCanvasRestore(canvas))
        {
            // Trims the straight stripes to the curve of the body. The clip has to be gone before
            // the wings are drawn, because they rise above the oval.
            using var clip = new SKPath();
            clip.AddOval(body);
            canvas.ClipPath(clip, antialias: true);
            using var stripe = Paint.Fill(new SKColor(70, 50, 40));
            foreach (var x in new[] { 48f, 76f })
                canvas.DrawRect(x, body.Top, 14, body.Height, stripe);
        }

        using var edge = Paint.Stroke(Ink, 4);
        canvas.DrawOval(body, edge);
        Paint.Face(canvas, 108, 84, 24);

        using var wing = Paint.Fill(new SKColor(200, 235, 255, 210));
        using var wingEdge = Paint.Stroke(new SKColor(120, 170, 220), 3);
        foreach (var (x, lean) in new[] { (62f, -1f), (84f, 1f) })
        {
            using (new SKAutoCanvasRestore(canvas))
            {
                // Turns about a point 4 pixels above the wing's lower end, so the root stays on
                // the body while the tip swings. The lean spreads the pair: a wing angle of 0
                // gives -12 and 12 degrees, and -35 gives -47 and -23.
                canvas.RotateDegrees(wingAngle + lean * 12f, x, 52);
                var oval = new SKRect(x - 18, 8, x + 18, 56);
                canvas.DrawOval(oval, wing);
                canvas.DrawOval(oval, wingEdge);
            }
        }
    }

    private static void Zone(SKCanvas canvas, int width, int height)
    {
        var area = new SKRect(6, 6, width - 6, height - 6);
        // Alphas of 120 to 150 out of 255 let whatever lies behind the zone show through.
        using var fill = Paint.VerticalGradient(area.Top, area.Bottom, new SKColor(150, 240, 150, 120), new SKColor(90, 210, 120, 150));
        canvas.DrawRoundRect(area, 40, 40, fill);
        using var dashes = Paint.Stroke(new SKColor(255, 255, 255, 230), 6);
        // Round caps add half the stroke width, 3 pixels, to both ends of a dash, so 18 on and 14
        // off look like dashes of 24 with gaps of 8.
        dashes.PathEffect = SKPathEffect.CreateDash([18, 14], 0);
        canvas.DrawRoundRect(area, 40, 40, dashes);
        using var sparkle = Paint.Fill(new SKColor(255, 255, 255, 220));
        // The third number is a scale and not the star's radius: 9 gives tips at 19.8 and inner
        // corners at 7.2.
        foreach (var (x, y, r) in new[] { (40f, 36f, 7f), (215f, 44f, 9f), (70f, 120f, 6f), (200f, 118f, 7f), (130f, 30f, 5f) })
        {
            using var star = Shapes.Star(x, y, r * 2.2f, r * 0.8f, roundness: 0);
            canvas.DrawPath(star, sparkle);
        }
    }

    private static void Spark(SKCanvas canvas, int width, int height)
    {
        var centre = new SKPoint(width / 2f, height / 2f);
        // Both stops are white and only the alpha falls, reaching 0 at the circle's radius of 32,
        // so the glow ends without a visible rim. The star's tips, at 26.88, stay within it.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(centre, width / 2f, [new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(centre, width / 2f, glow);
        using var star = Paint.Fill(SKColors.White);
        using var shape = Shapes.Star(centre.X, centre.Y, width * 0.42f, width * 0.17f, roundness: 0);
        canvas.DrawPath(shape, star);
    }

    private static void Button(SKCanvas canvas, int width, int height)
    {
        // The radius of 44 is more than half the box's height of 78, so Skia scales it down to 39
        // and the ends become half circles.
        Rounded(canvas, width, height, height / 2f - 4, new SKColor(80, 200, 110), new SKColor(40, 150, 70), 6, shadow: true);
        using var shine = Paint.Fill(new SKColor(255, 255, 255, 70));
        canvas.DrawRoundRect(new SKRect(24, 12, width - 24, height / 2f - 2), 16, 16, shine);
    }

    private static void Knob(SKCanvas canvas, int width, int height)
    {
        var centre = new SKPoint(width / 2f, height / 2f);
        using var fill = Paint.Fill(new SKColor(255, 190, 40));
        // The radius of 28 plus half the 5-wide edge comes to 30.5, inside the 32 available.
        canvas.DrawCircle(centre, width / 2f - 4, fill);
        using var edge = Paint.Stroke(new SKColor(220, 130, 20), 5);
        canvas.DrawCircle(centre, width / 2f - 4, edge);
        Paint.Face(canvas, centre.X, centre.Y, width / 2f - 8);
    }

    // A rounded box with an edge, on a soft shadow when asked, filling the picture.
    private static void Rounded(SKCanvas canvas, int width, int height, float radius, SKColor fill, SKColor edge, float edgeWidth, bool shadow)
    {
        // Insetting by the whole edge width leaves half of it as a margin, since a stroke is
        // centred on its path. A shadow takes 6 more from the bottom: the panel's box runs from 8
        // to 466 and its shadow from 14 to 472 in a height of 480.
        var box = new SKRect(edgeWidth, edgeWidth, width - edgeWidth, height - edgeWidth - (shadow ? 6 : 0));
        if (shadow)
        {
            using var shade = Paint.Fill(new SKColor(0, 0, 0, 50));
            canvas.DrawRoundRect(new SKRect(box.Left, box.Top + 6, box.Right, box.Bottom + 6), radius, radius, shade);
        }

        // Fill goes before edge, so the inner half of the stroke stays visible on top of it.
        using var inside = Paint.Fill(fill);
        canvas.DrawRoundRect(box, radius, radius, inside);
        using var line = Paint.Stroke(edge, edgeWidth);
        canvas.DrawRoundRect(box, radius, radius, line);
    }
}
