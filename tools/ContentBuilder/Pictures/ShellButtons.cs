/*
 * Combines a disc colour with a sign delegate for the buttons in the list. Button draws the disc,
 * calls the sign with the disc's centre, its radius and a darker shade of its colour, then lays
 * the shine over both. Signs measure themselves in fractions of that radius, so Arrow serves both
 * button sizes. Most build a path and pass it to Sign for the white fill and dark outline, while
 * House colours its own parts. Mirrored and Turned wrap a sign in a canvas transform and return a
 * delegate of the same form.
 */
using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// The round buttons every screen shares (Resources/Pictures/Shell): back home, repeat the question, play, pause,
/// stop, close a panel, the previous and next of a chooser, and the big continue and restart. Each is a lit coloured disc with a white sign whose shape, not only its
/// colour, says what it does; the discs are at least 160 reference pixels across.
/// </summary>
public static class ShellButtons
{
    /// <summary>
    /// Button takes 12 off half the size, so 184 gives a disc of exactly 160 across, the promised
    /// minimum; Big gives 264.
    /// </summary>
    private const int Small = 184;
    private const int Big = 288;

    /// <summary>
    /// Only the width reaches Button, as both the size and the basis of the centre, so these
    /// pictures have to be square.
    /// </summary>
    public static IEnumerable<Picture> All() =>
    [
        new("Pictures/Shell/home", Small, Small, (c, w, h) => Button(c, w, Palette.SkyTop, House)),
        new("Pictures/Shell/repeat", Small, Small, (c, w, h) => Button(c, w, Palette.Purple, Speaker)),
        new("Pictures/Shell/play", Small, Small, (c, w, h) => Button(c, w, Palette.Grass, PlaySign)),
        new("Pictures/Shell/pause", Small, Small, (c, w, h) => Button(c, w, Palette.Orange, PauseSign)),
        new("Pictures/Shell/stop", Small, Small, (c, w, h) => Button(c, w, Palette.Red, StopSign)),
        new("Pictures/Shell/close", Small, Small, (c, w, h) => Button(c, w, Palette.Red, Cross)),
        new("Pictures/Shell/previous", Small, Small, (c, w, h) => Button(c, w, Palette.Orange, Mirrored(Arrow))),
        new("Pictures/Shell/next", Small, Small, (c, w, h) => Button(c, w, Palette.Orange, Arrow)),
        new("Pictures/Shell/up", Small, Small, (c, w, h) => Button(c, w, Palette.Orange, Turned(Arrow, -90))),
        new("Pictures/Shell/down", Small, Small, (c, w, h) => Button(c, w, Palette.Orange, Turned(Arrow, 90))),
        new("Pictures/Shell/continue", Big, Big, (c, w, h) => Button(c, w, Palette.Grass, Arrow)),
        new("Pictures/Shell/restart", Big, Big, (c, w, h) => Button(c, w, Palette.Orange, TurnArrow)),
    ];

    // The disc sits a little high in its square so its shadow fits below it.
    internal static void Button(SKCanvas canvas, int size, SKColor colour, Action<SKCanvas, float, float, float, SKColor> sign)
    {
        // At size 184 the radius is 80 and the centre is at y = 88, so the disc spans 8 to 168 and
        // leaves 16 pixels below for the shadow but 8 above.
        var radius = size / 2f - 12;
        var x = size / 2f;
        var y = size / 2f - 4;
        using var disc = new SKPath();
        disc.AddCircle(x, y, radius);
        Style.DropShadow(canvas, disc, size * 0.035f);
        // The shine is held back here because it is added after the sign, where it can lie over
        // both.
        Style.Shape(canvas, disc, colour, outline: 6, shine: false);
        using var rim = Paint.Stroke(Style.Lighter(colour, 0.6f), radius * 0.06f);
        canvas.DrawCircle(x, y, radius * 0.9f, rim);
        // Signs get the disc's raised centre rather than the canvas centre. They must leave the
        // canvas transform as they found it, since the shine is still to be drawn.
        sign(canvas, x, y, radius, Style.Darker(colour, 0.35f));
        Style.Shine(canvas, disc);
    }

    // A sign in white with a soft outline in the disc's darker shade, so it reads on every disc colour.
    internal static void Sign(SKCanvas canvas, SKPath path, SKColor edge)
    {
        using var fill = Paint.Fill(SKColors.White);
        canvas.DrawPath(path, fill);
        // Half of this stroke falls inside the path, so the white area ends up slightly smaller
        // than the shape handed in.
        using var line = Paint.Stroke(edge, Style.Outline);
        canvas.DrawPath(path, line);
    }

    /// <summary>
    /// Takes the edge colour to fit the delegate, but outlines its parts through Style.
    /// </summary>
    private static void House(SKCanvas canvas, float x, float y, float r, SKColor edge)
    {
        using var walls = new SKPath();
        walls.AddRoundRect(new SKRect(x - r * 0.42f, y - r * 0.08f, x + r * 0.42f, y + r * 0.5f), r * 0.08f, r * 0.08f);
        Style.Shape(canvas, walls, Palette.Panel, outline: 5, shine: false);
        using var door = new SKPath();
        door.AddRoundRect(new SKRect(x - r * 0.13f, y + r * 0.14f, x + r * 0.13f, y + r * 0.5f), r * 0.1f, r * 0.1f);
        Style.Shape(canvas, door, Palette.Orange, outline: 4, shine: false);
        using var chimney = new SKPath();
        chimney.AddRoundRect(new SKRect(x + r * 0.22f, y - r * 0.56f, x + r * 0.38f, y - r * 0.2f), r * 0.04f, r * 0.04f);
        Style.Shape(canvas, chimney, Palette.Red, outline: 4, shine: false);
        // Comes last to cover the top of the walls and the chimney's foot. The roof's slope
        // crosses the chimney at 0.39r to 0.23r above the centre, and the chimney ends lower, at
        // 0.2r, so no gap shows.
        using var roof = Shapes.Polygon(r * 0.1f, new SKPoint(x - r * 0.64f, y + r * 0.02f), new SKPoint(x, y - r * 0.6f), new SKPoint(x + r * 0.64f, y + r * 0.02f));
        Style.Shape(canvas, roof, Palette.Red, outline: 5);
    }

    private static void Speaker(SKCanvas canvas, float x, float y, float r, SKColor edge)
    {
        var left = x - r * 0.52f;
        using var body = Shapes.Polygon(r * 0.07f,
            new SKPoint(left, y - r * 0.18f), new SKPoint(left + r * 0.22f, y - r * 0.18f), new SKPoint(left + r * 0.52f, y - r * 0.46f),
            new SKPoint(left + r * 0.52f, y + r * 0.46f), new SKPoint(left + r * 0.22f, y + r * 0.18f), new SKPoint(left, y + r * 0.18f));
        Sign(canvas, body, edge);
        // Two sound waves, drawn as a wide dark stroke under a narrower white one so they keep the outline.
        foreach (var (radius, width) in new[] { (r * 0.28f, r * 0.13f), (r * 0.5f, r * 0.13f) })
        {
            var centre = new SKPoint(left + r * 0.5f, y);
            var box = new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
            using var wave = new SKPath();
            wave.AddArc(box, -50, 100);
            // The extra 10 is in pixels and does not scale, giving a 5-pixel border. At r = 80 the
            // outer wave's dark stroke starts 29.8 from the arc centre and the inner wave's white
            // ends at 27.6, so drawing the outer one second does not cut into it.
            using var under = Paint.Stroke(edge, width + 10);
            canvas.DrawPath(wave, under);
            using var over = Paint.Stroke(SKColors.White, width);
            canvas.DrawPath(wave, over);
        }
    }

    private static void PlaySign(SKCanvas canvas, float x, float y, float r, SKColor edge)
    {
        // The box of the triangle sits right of the centre on purpose of balance: its centroid is
        // at (-0.3 - 0.3 + 0.5) / 3, about -0.03r, so its weight lies almost on the middle of the
        // disc.
        using var triangle = Shapes.Polygon(r * 0.16f, new SKPoint(x - r * 0.3f, y - r * 0.46f), new SKPoint(x + r * 0.5f, y), new SKPoint(x - r * 0.3f, y + r * 0.46f));
        Sign(canvas, triangle, edge);
    }

    private static void PauseSign(SKCanvas canvas, float x, float y, float r, SKColor edge)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var bar = new SKPath();
            // The bars run from 0.09r to 0.35r on either side, leaving a gap of 0.18r, or 14.4
            // pixels at r = 80, which the two outlines narrow further.
            var middle = x + side * r * 0.22f;
            bar.AddRoundRect(new SKRect(middle - r * 0.13f, y - r * 0.44f, middle + r * 0.13f, y + r * 0.44f), r * 0.08f, r * 0.08f);
            Sign(canvas, bar, edge);
        }
    }

    private static void StopSign(SKCanvas canvas, float x, float y, float r, SKColor edge)
    {
        using var square = new SKPath();
        square.AddRoundRect(new SKRect(x - r * 0.38f, y - r * 0.38f, x + r * 0.38f, y + r * 0.38f), r * 0.12f, r * 0.12f);
        Sign(canvas, square, edge);
    }

    private static void Cross(SKCanvas canvas, float x, float y, float r, SKColor edge)
    {
        foreach (var degrees in new[] { 45f, -45f })
        {
            using var bar = new SKPath();
            bar.AddRoundRect(new SKRect(x - r * 0.52f, y - r * 0.13f, x + r * 0.52f, y + r * 0.13f), r * 0.12f, r * 0.12f);
            // Rotates the path itself about the disc's centre, so the canvas needs no restoring.
            // The bars are painted one after the other, and the second lies over the first with
            // its own outline.
            bar.Transform(SKMatrix.CreateRotationDegrees(degrees, x, y));
            Sign(canvas, bar, edge);
        }
    }

    // The same sign pointing the other way, about the disc's vertical middle.
    internal static Action<SKCanvas, float, float, float, SKColor> Mirrored(Action<SKCanvas, float, float, float, SKColor> sign) => (canvas, x, y, r, edge) =>
    {
        // Undoes the flip when the delegate returns, so the shine that Button draws next is not
        // mirrored.
        using var restore = new SKAutoCanvasRestore(canvas);
        // Scaling about x keeps the sign on the disc: a tip at x + 0.56r lands at x - 0.56r.
        canvas.Scale(-1, 1, x, y);
        sign(canvas, x, y, r, edge);
    };

    // Light stays top-left on the button: only the sign turns.
    private static Action<SKCanvas, float, float, float, SKColor> Turned(Action<SKCanvas, float, float, float, SKColor> sign, float degrees) => (canvas, x, y, r, edge) =>
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        // Positive degrees turn clockwise on the canvas, so a right-pointing arrow faces up at -90
        // and down at 90.
        canvas.RotateDegrees(degrees, x, y);
        sign(canvas, x, y, r, edge);
    };

    internal static void Arrow(SKCanvas canvas, float x, float y, float r, SKColor edge)
    {
        // The seven corners mirror each other about y: a shaft 0.32r thick runs from -0.5r to
        // 0.02r, then a head 0.92r high narrows to its tip at 0.56r.
        using var arrow = Shapes.Polygon(r * 0.1f,
            new SKPoint(x - r * 0.5f, y - r * 0.16f), new SKPoint(x + r * 0.02f, y - r * 0.16f), new SKPoint(x + r * 0.02f, y - r * 0.46f),
            new SKPoint(x + r * 0.56f, y), new SKPoint(x + r * 0.02f, y + r * 0.46f), new SKPoint(x + r * 0.02f, y + r * 0.16f),
            new SKPoint(x - r * 0.5f, y + r * 0.16f));
        Sign(canvas, arrow, edge);
    }

    // Round and round again: most of a circle turning clockwise, its end an arrowhead pointing on into the gap.
    private static void TurnArrow(SKCanvas canvas, float x, float y, float r, SKColor edge)
    {
        // The arc ends at -50 + 270 = 220 degrees, upper left, which leaves a gap of 90 degrees
        // centred on the top.
        const float Start = -50;
        const float Sweep = 270;
        var radius = r * 0.4f;
        var box = new SKRect(x - radius, y - radius, x + radius, y + radius);
        using var turn = new SKPath();
        turn.AddArc(box, Start, Sweep);
        using var under = Paint.Stroke(edge, r * 0.2f + 10);
        canvas.DrawPath(turn, under);
        using var over = Paint.Stroke(SKColors.White, r * 0.2f);
        canvas.DrawPath(turn, over);

        // Skia's arcs take degrees and MathF takes radians, so the end angle is converted before
        // the arrowhead is placed there.
        var angle = (Start + Sweep) * MathF.PI / 180;
        var end = new SKPoint(x + MathF.Cos(angle) * radius, y + MathF.Sin(angle) * radius);
        var along = new SKPoint(-MathF.Sin(angle), MathF.Cos(angle)); // clockwise on a y-down screen
        var outwards = new SKPoint(MathF.Cos(angle), MathF.Sin(angle));
        var size = r * 0.3f;
        // The tip lies 0.39r ahead of the arc's end along the tangent, and the base is 0.6r wide
        // and 0.06r behind it. At r = 132 that is 51.5 ahead and 79.2 wide, against a white band
        // of 26.4, so the head stands out clearly.
        using var head = Shapes.Polygon(r * 0.06f,
            new SKPoint(end.X + along.X * size * 1.3f, end.Y + along.Y * size * 1.3f),
            new SKPoint(end.X + outwards.X * size - along.X * size * 0.2f, end.Y + outwards.Y * size - along.Y * size * 0.2f),
            new SKPoint(end.X - outwards.X * size - along.X * size * 0.2f, end.Y - outwards.Y * size - along.Y * size * 0.2f));
        // Drawn after both strokes so that it hides the band's rounded end.
        Sign(canvas, head, edge);
    }
}
