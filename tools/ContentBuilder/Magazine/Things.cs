/*
 * Draws small figures from vector shapes straight onto the canvas it is given, and keeps no state
 * between calls. A figure's measures are fractions of one number, either half its size (r) or a
 * tenth of it (u), so it scales as a whole, apart from a few fixed pixel widths and corners. Parts
 * are painted back to front, and the order of calls decides which joints are hidden. Sock, Mitten,
 * Pot and Lid fill their outline first and then pass the same path to Pattern, which uses Dots for
 * the unstriped kind. Shadow wraps any such drawing and turns it into a silhouette.
 */
using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Magazine;

/// <summary>
/// The things the magazine's pages show for counting and pairing, each drawn centred on (x, y) and about
/// <c>size</c> pixels across. Things a child tells apart differ in pattern as well as colour (stripes, dots).
/// </summary>
internal static class Things
{
    /// <summary>
    /// The size covers the oval only: the string hangs down to 1.8 r, so at size 100 it ends 90
    /// pixels below y and needs free room there. String and knot come before the body, whose lower
    /// edge at 1.02 r covers the knot's tip at 0.98 r.
    /// </summary>
    public static void Balloon(SKCanvas canvas, float x, float y, float size, SKColor colour)
    {
        var r = size / 2;
        using var line = Paint.Stroke(Style.Darker(Palette.Panel, 0.5f), 3);
        using var tail = new SKPath();
        tail.MoveTo(x, y + r * 1.1f);
        tail.QuadTo(x - r * 0.3f, y + r * 1.4f, x + r * 0.1f, y + r * 1.8f);
        canvas.DrawPath(tail, line);
        using var knot = Shapes.Polygon(2, new SKPoint(x - r * 0.12f, y + r * 1.14f), new SKPoint(x + r * 0.12f, y + r * 1.14f), new SKPoint(x, y + r * 0.98f));
        Style.Shape(canvas, knot, colour, Style.ThinOutline, shine: false);
        using var body = new SKPath();
        body.AddOval(new SKRect(x - r * 0.85f, y - r, x + r * 0.85f, y + r * 1.02f));
        Style.Shape(canvas, body, colour);
    }

    /// <summary>
    /// The star's centre lies 5% of the size below y and its face 8%, so at size 100 they are 5 and
    /// 8 pixels down.
    /// </summary>
    public static void Star(SKCanvas canvas, float x, float y, float size)
    {
        using var star = Shapes.Star(x, y + size * 0.05f, size / 2, size / 4.2f);
        Style.Shape(canvas, star, Palette.Sun, outline: 5);
        Style.Face(canvas, x, y + size * 0.08f, size * 0.2f);
    }

    /// <summary>A fish swimming right; <paramref name="spots"/> gives it spots, otherwise a striped tail.</summary>
    public static void Fish(SKCanvas canvas, float x, float y, float size, SKColor colour, bool spots = false)
    {
        var r = size / 2;
        // The tail starts at x - r and the nose ends at x + r, so the fish is exactly its size
        // long. The tail's tip at -0.55 r reaches under the body, which begins at -0.7 r and is
        // drawn later to hide the joint.
        using var tail = Shapes.Polygon(r * 0.08f, new SKPoint(x - r * 0.55f, y), new SKPoint(x - r, y - r * 0.5f), new SKPoint(x - r, y + r * 0.5f));
        Style.Shape(canvas, tail, Style.Darker(colour, 0.1f), Style.ThinOutline, shine: false);
        using var body = new SKPath();
        body.AddOval(new SKRect(x - r * 0.7f, y - r * 0.48f, x + r, y + r * 0.48f));
        Style.Shape(canvas, body, colour);
        using (new SKAutoCanvasRestore(canvas))
        {
            // The stripes run to 0.5 r above and below y while the body is only 0.48 r high each
            // way, so the clip trims them. It ends with this block, leaving the eyes and smile
            // unclipped.
            canvas.ClipPath(body, antialias: true);
            using var mark = Paint.Fill(Style.Lighter(colour, 0.6f));
            if (spots)
            {
                foreach (var (dx, dy) in new[] { (-0.3f, -0.15f), (0f, 0.2f), (0.1f, -0.22f), (-0.45f, 0.18f) })
                    canvas.DrawCircle(x + dx * r, y + dy * r, r * 0.1f, mark);
            }
            else
            {
                using var stripe = Paint.Stroke(Style.Lighter(colour, 0.6f), r * 0.1f);
                // Both stripes lie on the body, behind the face, and not on the tail fin.
                foreach (var dx in new[] { -0.35f, -0.1f })
                    canvas.DrawLine(x + dx * r, y - r * 0.5f, x + dx * r, y + r * 0.5f, stripe);
            }
        }

        Style.Eyes(canvas, x + r * 0.62f, y - r * 0.1f, r * 0.4f);
        Style.Smile(canvas, x + r * 0.7f, y + r * 0.1f, r * 0.25f);
    }

    /// <summary>A cone with scoops stacked on it, bottom first, told apart by their toppings as well as colour.</summary>
    public static void IceCream(SKCanvas canvas, float x, float y, float size, int scoops)
    {
        var r = size / 2;
        // The cone's rim is the base the scoops are stacked from; the first one reaches 0.14 r
        // below it and so covers the rim.
        var coneTop = y + r * 0.1f;
        using var cone = Shapes.Polygon(r * 0.06f, new SKPoint(x - r * 0.42f, coneTop), new SKPoint(x + r * 0.42f, coneTop), new SKPoint(x, y + r));
        Style.Shape(canvas, cone, SKColor.Parse("#E8A85C"));
        SKColor[] colours = [Palette.Pink, Palette.Panel, Palette.Purple, Palette.Grass];
        for (var i = 0; i < scoops; i++)
        {
            // Scoops are 0.54 r high but only 0.42 r apart, so each overlaps the one below by 0.12
            // r. The top of scoop i is 0.3 r + 0.42 r × i above y: two scoops reach 0.72 r, a
            // third 1.14 r, which is beyond half the size. Zero scoops leave a bare cone.
            var cy = coneTop - r * 0.12f - i * r * 0.42f;
            using var scoop = new SKPath();
            scoop.AddOval(new SKRect(x - r * 0.5f, cy - r * 0.28f, x + r * 0.5f, cy + r * 0.26f));
            // Colours repeat after four scoops and toppings after two, so a fifth scoop looks like
            // the first.
            Style.Shape(canvas, scoop, colours[i % colours.Length]);
            using var dot = Paint.Fill(i % 2 == 0 ? Palette.SkyTop : SKColor.Parse("#7A4A2A"));
            // Three dots in a row, the outer two slightly lower to follow the curve of the scoop.
            for (var k = -1; k <= 1; k++)
                canvas.DrawCircle(x + k * r * 0.22f, cy - r * 0.05f + Math.Abs(k) * r * 0.06f, r * 0.045f, dot);
        }
    }

    public static void Snowball(SKCanvas canvas, float x, float y, float size)
    {
        // Icy blue rather than pure white, so a snowball reads on a pale sky.
        Style.Circle(canvas, x, y, size / 2, SKColor.Parse("#DDEFFF"), outline: 4);
        using var sparkle = Paint.Fill(SKColors.White);
        // These offsets are fractions of the full size, not of the radius. The farthest dot is
        // about 0.27 from the centre and 0.035 in radius, well inside the ball's 0.5.
        foreach (var (dx, dy) in new[] { (0.15f, 0.1f), (-0.1f, 0.25f), (0.25f, -0.1f) })
            canvas.DrawCircle(x + dx * size, y + dy * size, size * 0.035f, sparkle);
    }

    /// <summary>
    /// Unlike the other figures it stands on a ground line instead of being centred: the hat's top
    /// is 5 r above the ground, which is exactly the height. The lower ball has its centre at 1.2 r
    /// but a radius of 1.3 r, so it sinks 0.1 r into the ground.
    /// </summary>
    public static void Snowman(SKCanvas canvas, float x, float ground, float height)
    {
        var r = height / 5;
        Style.GroundShadow(canvas, x, ground, r * 1.4f);
        Style.Circle(canvas, x, ground - r * 1.2f, r * 1.3f, SKColors.White);
        Style.Circle(canvas, x, ground - r * 3.3f, r * 0.95f, SKColors.White);
        using var scarf = new SKPath();
        // The scarf covers the joint of the two balls: the body ends 2.5 r and the head begins
        // 2.35 r above the ground, both within its 2.25 to 2.55 r.
        scarf.AddRoundRect(new SKRect(x - r * 0.9f, ground - r * 2.55f, x + r * 0.9f, ground - r * 2.25f), r * 0.15f, r * 0.15f);
        Style.Shape(canvas, scarf, Palette.Red, Style.ThinOutline, shine: false);
        using var hat = new SKPath();
        hat.AddRoundRect(new SKRect(x - r * 0.55f, ground - r * 5f, x + r * 0.55f, ground - r * 4.1f), r * 0.1f, r * 0.1f);
        // The brim overlaps the crown by 0.1 r, and both are in one path so they are filled
        // together.
        hat.AddRoundRect(new SKRect(x - r * 0.85f, ground - r * 4.2f, x + r * 0.85f, ground - r * 4.0f), r * 0.1f, r * 0.1f);
        Style.Shape(canvas, hat, Palette.Text, Style.ThinOutline, shine: false);
        Style.Face(canvas, x, ground - r * 3.3f, r * 0.8f);
        using var nose = Shapes.Polygon(2, new SKPoint(x, ground - r * 3.35f), new SKPoint(x + r * 0.55f, ground - r * 3.22f), new SKPoint(x, ground - r * 3.12f));
        Style.Shape(canvas, nose, Palette.Orange, 3, shine: false);
        using var button = Paint.Fill(Palette.Ink);
        // Heights above the ground in r, both on the lower ball and below the scarf.
        foreach (var dy in new[] { 1.6f, 1.05f })
            canvas.DrawCircle(x, ground - r * dy, r * 0.12f, button);
    }

    /// <summary>A sock, toe to the right; <paramref name="striped"/> or dotted.</summary>
    public static void Sock(SKCanvas canvas, float x, float y, float size, SKColor colour, bool striped)
    {
        // The sock is drawn on a grid of ten units: the leg from -3 to 1 across, the toe out to 5,
        // and 10 units from top to sole, so x is the middle of neither the leg nor the whole sock.
        var u = size / 10;
        using var sock = new SKPath();
        sock.MoveTo(x - 3 * u, y - 5 * u);
        sock.LineTo(x + 1 * u, y - 5 * u);
        sock.LineTo(x + 1 * u, y + 1 * u);
        sock.QuadTo(x + 5 * u, y + 1 * u, x + 5 * u, y + 3 * u);
        sock.QuadTo(x + 5 * u, y + 5 * u, x + 1 * u, y + 5 * u);
        sock.LineTo(x - 1 * u, y + 5 * u);
        sock.QuadTo(x - 3 * u, y + 5 * u, x - 3 * u, y + 2 * u);
        sock.Close();
        using var rounded = Shapes.Rounded(sock, u * 0.6f);
        Style.Shape(canvas, rounded, colour);
        // Pattern must get the rounded path, not the raw one, because it clips to the path and
        // strokes its edge again. The cuff comes afterwards to cover the patterned top edge.
        Pattern(canvas, rounded, colour, striped, u);
        using var cuff = new SKPath();
        cuff.AddRoundRect(new SKRect(x - 3.3f * u, y - 5.6f * u, x + 1.3f * u, y - 4.2f * u), u * 0.4f, u * 0.4f);
        Style.Shape(canvas, cuff, SKColors.White, Style.ThinOutline, shine: false);
    }

    /// <summary>A mitten, thumb to the left; <paramref name="striped"/> or dotted.</summary>
    public static void Mitten(SKCanvas canvas, float x, float y, float size, SKColor colour, bool striped)
    {
        var u = size / 10;
        using var mitten = new SKPath();
        mitten.AddRoundRect(new SKRect(x - 2.6f * u, y - 4.5f * u, x + 3f * u, y + 3.4f * u), 2.6f * u, 2.6f * u);
        using var thumb = new SKPath();
        thumb.AddOval(new SKRect(x - 4.4f * u, y - 1.2f * u, x - 1.4f * u, y + 1.2f * u));
        // Joining hand and thumb into one path gives a single outline; drawn apart, a line would
        // cross the palm where they meet.
        using var whole = mitten.Op(thumb, SKPathOp.Union);
        Style.Shape(canvas, whole, colour);
        Pattern(canvas, whole, colour, striped, u);
        using var cuff = new SKPath();
        cuff.AddRoundRect(new SKRect(x - 2.9f * u, y + 3f * u, x + 3.3f * u, y + 4.8f * u), u * 0.5f, u * 0.5f);
        Style.Shape(canvas, cuff, SKColors.White, Style.ThinOutline, shine: false);
    }

    /// <summary>A pot with handles; its lid (drawn apart by <see cref="Lid"/>) carries the same pattern.</summary>
    public static void Pot(SKCanvas canvas, float x, float y, float size, SKColor colour, bool striped)
    {
        // The body is 9.2 units wide, but the handles reach 6.3 units to each side, so at size 100
        // the pot takes 126 pixels across.
        var u = size / 10;
        Style.GroundShadow(canvas, x, y + 3.2f * u, 4.5f * u);
        foreach (var side in new[] { -1f, 1f })
        {
            using var handle = new SKPath();
            // Each handle begins 4.3 units from the centre and the body ends at 4.6, so the body,
            // drawn next, hides the inner ends.
            handle.AddRoundRect(new SKRect(x + side * 5.3f * u - 1f * u, y - 2.2f * u, x + side * 5.3f * u + 1f * u, y - 0.8f * u), u * 0.6f, u * 0.6f);
            Style.Shape(canvas, handle, Style.Darker(colour, 0.15f), Style.ThinOutline, shine: false);
        }

        using var body = new SKPath();
        body.AddRoundRect(new SKRect(x - 4.6f * u, y - 3f * u, x + 4.6f * u, y + 3.2f * u), 1.4f * u, 1.4f * u);
        Style.Shape(canvas, body, colour);
        Pattern(canvas, body, colour, striped, u);
    }

    /// <summary>
    /// At the same size the lid is 10 units wide and overhangs the pot's body by 0.4 on each side.
    /// Its lower edge is at y + 0.9 units and the pot's top at y - 3, so a lid placed 3.9 units
    /// above the pot's y rests on it: 39 pixels at size 100.
    /// </summary>
    public static void Lid(SKCanvas canvas, float x, float y, float size, SKColor colour, bool striped)
    {
        var u = size / 10;
        using var lid = new SKPath();
        lid.AddRoundRect(new SKRect(x - 5f * u, y - 0.8f * u, x + 5f * u, y + 0.9f * u), 0.8f * u, 0.8f * u);
        lid.AddOval(new SKRect(x - 4.2f * u, y - 2.4f * u, x + 4.2f * u, y + 0.4f * u));
        // Simplify merges rim and dome so that no inner edges are stroked. It gives null when it
        // fails; the copy then stands in, so that each variable still owns a path of its own to
        // dispose.
        using var whole = lid.Simplify() ?? new SKPath(lid);
        Style.Shape(canvas, whole, colour);
        Pattern(canvas, whole, colour, striped, u);
        // The knob comes after Pattern, whose repeated outline would otherwise run across it.
        Style.Circle(canvas, x, y - 2.6f * u, 0.8f * u, Style.Darker(colour, 0.15f), Style.ThinOutline, shine: false);
    }

    /// <summary>The thing drawn by <paramref name="draw"/> as a flat dark shadow, for the shadow-matching pages.</summary>
    public static void Shadow(SKCanvas canvas, Action<SKCanvas> draw)
    {
        // SrcIn keeps the opacity of what was drawn and replaces its colour. Being set on the
        // layer, the filter works once on the finished figure when Restore merges it, so
        // overlapping parts and inner outlines melt into one flat shape.
        using var flat = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(70, 78, 110), SKBlendMode.SrcIn) };
        canvas.SaveLayer(flat);
        draw(canvas);
        canvas.Restore();
    }

    // Stripes or dots in a paler shade, kept inside the shape.
    private static void Pattern(SKCanvas canvas, SKPath shape, SKColor colour, bool striped, float u)
    {
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipPath(shape, antialias: true);
            var bounds = shape.Bounds;
            using var pale = Paint.Stroke(Style.Lighter(colour, 0.65f), u * 0.9f);
            // Rows are measured from the shape's top. With u = 10, stripes 9 thick are centred 14,
            // 36, 58… below it, and dot rows lie at 10, 30, 50…; Dots relies on that start and
            // step to number its rows.
            for (var y = bounds.Top + u * (striped ? 1.4f : 1f); y < bounds.Bottom; y += u * (striped ? 2.2f : 2f))
            {
                if (striped)
                    canvas.DrawLine(bounds.Left, y, bounds.Right, y, pale);
                else
                    Dots(canvas, bounds, y, u, pale.Color);
            }
        }

        // The pattern stays inside the outline.
        using var edge = Paint.Stroke(Style.Darker(colour), Style.Outline);
        // The clip follows the middle of the outline, so the pattern has painted over its inner
        // half; stroking it again restores the full width.
        canvas.DrawPath(shape, edge);
    }

    private static void Dots(SKCanvas canvas, SKRect bounds, float y, float u, SKColor colour)
    {
        using var dot = Paint.Fill(colour);
        // Rows lie at 1, 3, 5… u, so the division gives 0.5, 1.5, 2.5 and truncates to row 0, 1,
        // 2, with the half keeping rounding errors away from a whole number. Odd rows start one u
        // further right, which staggers the dots.
        var shifted = (int)((y - bounds.Top) / (u * 2f)) % 2 == 1;
        for (var x = bounds.Left + u * (shifted ? 2f : 1f); x < bounds.Right; x += u * 2f)
            canvas.DrawCircle(x, y, u * 0.45f, dot);
    }
}
