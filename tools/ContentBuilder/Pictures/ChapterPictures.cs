/*
 * Builds four square chapter cards by passing one shared frame painter a different theme painter
 * for each. Card lays down the shadow and gradient, runs the theme inside a clip of the card's
 * outline, then paints the edge and number badge over it. The themes work in the card's own pixel
 * coordinates and rely on that clip, since some of their shapes run past the card. Within a theme
 * the painting order is the depth order: what comes later covers what came before. Apple and
 * Butterfly are internal, so other picture code can draw them at its own place and size.
 */
using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// One card per chapter (Resources/Pictures/Chapters/capN), for the chapter buttons and the song player: its number
/// on a sun-yellow badge and a picture of its theme (1 we count: three scoops of ice cream; 2 pairs: two matching
/// apple cards; 3 find it: a magnifying glass on a butterfly; 4 adventures: a rocket passing a planet). The cards are
/// 400 pixels square, so four fit side by side with room between them inside the safe area.
/// </summary>
public static class ChapterPictures
{
    /// <summary>
    /// The themes place most of their shapes by plain numbers on a 400 pixel square, so changing
    /// this alone would resize the card and leave its contents where they were.
    /// </summary>
    private const int Size = 400;

    // A digit of Andika Bold is 0.72 of the font size tall: this size makes chapter numbers 98 pixels tall.
    private const float NumberSize = 136;

    /// <summary>
    /// The drawing lambdas capture the typeface, so it must stay undisposed until they have run.
    /// They ignore the width and height handed to them and draw to Size, which is why both
    /// dimensions must be Size.
    /// </summary>
    public static IEnumerable<Picture> All(SKTypeface bold) =>
    [
        new("Pictures/Chapters/cap1", Size, Size, (c, w, h) => Card(c, bold, 1, Palette.SkyBottom, Palette.SkyTop, IceCream)),
        new("Pictures/Chapters/cap2", Size, Size, (c, w, h) => Card(c, bold, 2, Style.Lighter(Palette.Grass, 0.5f), Palette.Grass, Pairs)),
        new("Pictures/Chapters/cap3", Size, Size, (c, w, h) => Card(c, bold, 3, Style.Lighter(Palette.Orange, 0.6f), Palette.Orange, Magnifier)),
        new("Pictures/Chapters/cap4", Size, Size, (c, w, h) => Card(c, bold, 4, Palette.Text, Palette.Purple, Rocket)),
    ];

    private static void Card(SKCanvas canvas, SKTypeface bold, int number, SKColor top, SKColor bottom, Action<SKCanvas> theme)
    {
        // The edge stroke is 8 wide and centred on this outline, so it reaches 4 pixels outside
        // it; the 8 pixel margin keeps it on the canvas. The bottom margin is 20 because the
        // shadow needs room there too.
        var body = new SKRect(8, 8, Size - 8, Size - 20);
        using var card = new SKPath();
        card.AddRoundRect(body, 56, 56);
        Style.DropShadow(canvas, card, 10);
        using (var fill = Paint.VerticalGradient(body.Top, body.Bottom, top, bottom))
            canvas.DrawPath(card, fill);
        using (new SKAutoCanvasRestore(canvas))
        {
            // Themes may overrun the card: the rocket's planet reaches y = 434 while the card ends
            // at 380. The clip is undone before the edge is drawn, otherwise the outer half of
            // that stroke would be lost.
            canvas.ClipPath(card, antialias: true);
            theme(canvas);
        }

        // Painted after the theme, so it covers the line where the clip cut the theme off.
        using var edge = Paint.Stroke(Style.Darker(bottom), 8);
        canvas.DrawPath(card, edge);
        Style.Circle(canvas, 82, 82, 64, Palette.Sun, outline: 6);
        // The y given is the text's baseline. Digits are 0.72 of the font size tall, so going down
        // 0.36 of it from the badge's middle centres them: 82 + 136 * 0.36 is about 131, and the
        // digit's top is about 33.
        Style.Words(canvas, bold, number.ToString(System.Globalization.CultureInfo.InvariantCulture), 82, 82 + NumberSize * 0.36f, NumberSize);
    }

    // Three scoops to count, told apart by their toppings as well as their colours.
    private static void IceCream(SKCanvas canvas)
    {
        Scenery.Hill(canvas, Size, Size, 330, 14, 1.2f, SKColors.White);
        Style.GroundShadow(canvas, 235, 352, 60);
        using var cone = Shapes.Polygon(10, new SKPoint(180, 226), new SKPoint(290, 226), new SKPoint(235, 352));
        Style.Shape(canvas, cone, SKColor.Parse("#E8A85C"));
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipPath(cone, antialias: true);
            using var waffle = Paint.Stroke(SKColor.Parse("#B9783A"), 4);
            // Ten lines each way, deliberately longer than the cone is wide, so the crossing
            // covers all of it; the clip trims the rest. The falling lines start at x = 46 to 280,
            // the others at 424 down to 190.
            for (var i = -4; i < 6; i++)
            {
                canvas.DrawLine(150 + i * 26, 220, 250 + i * 26, 360, waffle);
                canvas.DrawLine(320 - i * 26, 220, 220 - i * 26, 360, waffle);
            }
        }

        // Bottom scoop first, so each higher one overlaps the one below. A scoop is 70 tall and
        // the steps are 66, which gives a 4 pixel overlap; the lowest ends at y = 240 and hides
        // the cone's flat top at 226.
        Scoop(canvas, 235, 206, Palette.Pink, Sprinkles);
        Scoop(canvas, 235, 140, Palette.Panel, Dots);
        Scoop(canvas, 235, 74, Palette.Purple, Stripes);
    }

    /// <summary>
    /// The topping is called with the scoop's centre and painted under a clip of the scoop's oval,
    /// so a topping can draw past the rim without spilling onto its neighbours.
    /// </summary>
    private static void Scoop(SKCanvas canvas, float x, float y, SKColor colour, Action<SKCanvas, float, float> topping)
    {
        using var scoop = new SKPath();
        scoop.AddOval(new SKRect(x - 62, y - 36, x + 62, y + 34));
        Style.Shape(canvas, scoop, colour);
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.ClipPath(scoop, antialias: true);
        topping(canvas, x, y);
    }

    private static void Sprinkles(SKCanvas canvas, float x, float y)
    {
        var colours = new[] { Palette.SkyTop, Palette.Sun, Palette.Grass, SKColors.White };
        var i = 0;
        foreach (var (dx, dy, turn) in new[] { (-38f, -8f, 30f), (-14f, -22f, -40f), (12f, -6f, 70f), (36f, -20f, 10f), (-24f, 14f, -70f), (24f, 14f, 40f), (0f, 6f, -10f) })
        {
            // The colour index wraps round, so seven sprinkles share four colours: the fifth takes
            // the first colour again.
            using var sprinkle = Paint.Stroke(colours[i++ % colours.Length], 7);
            var a = turn * MathF.PI / 180;
            // Each sprinkle is a 14 pixel line through its middle, reaching 7 pixels either way
            // along its angle. A turn of 30 degrees gives ends about 6.1 across and 3.5 down from
            // the middle, and the same the other way.
            canvas.DrawLine(x + dx - MathF.Cos(a) * 7, y + dy - MathF.Sin(a) * 7, x + dx + MathF.Cos(a) * 7, y + dy + MathF.Sin(a) * 7, sprinkle);
        }
    }

    private static void Dots(SKCanvas canvas, float x, float y)
    {
        using var dot = Paint.Fill(SKColor.Parse("#7A4A2A"));
        foreach (var (dx, dy) in new[] { (-36f, -6f), (-10f, -20f), (20f, -4f), (42f, -18f), (-18f, 16f), (14f, 18f) })
            canvas.DrawCircle(x + dx, y + dy, 6, dot);
    }

    private static void Stripes(SKCanvas canvas, float x, float y)
    {
        using var stripe = Paint.Stroke(Style.Lighter(Palette.Purple, 0.6f), 9);
        // Six slanted lines, from dx = -80 to 70. They run 40 above and below the centre, beyond
        // the oval's 36 and 34, so their ends are cut by the clip set in Scoop.
        for (var dx = -80f; dx <= 80; dx += 30)
            canvas.DrawLine(x + dx, y + 40, x + dx + 44, y - 40, stripe);
    }

    // Two cards showing the same apple: a pair.
    private static void Pairs(SKCanvas canvas)
    {
        foreach (var (x, turn) in new[] { (166f, -9f), (284f, 8f) })
        {
            using var restore = new SKAutoCanvasRestore(canvas);
            // Turns the card about its own middle: 258 is halfway between 156 and 360. The restore
            // belongs to the loop body, so the second card's turn is not added to the first's.
            canvas.RotateDegrees(turn, x, 258);
            using var card = new SKPath();
            card.AddRoundRect(new SKRect(x - 74, 156, x + 74, 360), 24, 24);
            Style.DropShadow(canvas, card, 8);
            Style.Shape(canvas, card, Palette.Panel, shine: false);
            using var border = Paint.Stroke(Palette.PanelBorder, 6);
            canvas.DrawRoundRect(new SKRect(x - 60, 170, x + 60, 346), 16, 16, border);
            Apple(canvas, x, 268, 50);
        }
    }

    /// <summary>
    /// Proportions follow r, while the stalk's width and the outlines stay fixed. The fruit is 1.1
    /// r wide on either side of x, so r = 50 makes it 110 pixels across.
    /// </summary>
    internal static void Apple(SKCanvas canvas, float x, float y, float r)
    {
        using var stalk = Paint.Stroke(SKColor.Parse("#7A4A2A"), 7);
        canvas.DrawLine(x, y - r * 0.7f, x + r * 0.12f, y - r * 1.15f, stalk);
        using var leaf = new SKPath();
        leaf.AddOval(new SKRect(x + r * 0.1f, y - r * 1.25f, x + r * 0.7f, y - r * 0.9f));
        Style.Shape(canvas, leaf, Palette.Grass, Style.ThinOutline, shine: false);
        using var apple = new SKPath();
        apple.AddCircle(x - r * 0.38f, y, r * 0.72f);
        apple.AddCircle(x + r * 0.38f, y, r * 0.72f);
        // Merges the two overlapping circles into one outline, so no inner arcs are left to be
        // traced. Simplify gives null when it fails; the fallback is a copy, so both using
        // declarations dispose a path of their own.
        using var whole = apple.Simplify() ?? new SKPath(apple);
        Style.Shape(canvas, whole, Palette.Red);
        Style.Face(canvas, x, y + r * 0.05f, r * 0.6f);
    }

    private static void Magnifier(SKCanvas canvas)
    {
        Scenery.Hill(canvas, Size, Size, 320, 12, 0.4f, Palette.Grass);
        foreach (var (x, colour) in new[] { (60f, Palette.Red), (340f, Palette.Purple) })
            Scenery.Flower(canvas, x, 370, 56, colour);

        // The handle first, so the glass's rim covers its end.
        using var handle = new SKPath();
        handle.AddRoundRect(new SKRect(-20, 0, 20, 120), 18, 18);
        // The rotation applies first, about the handle's top end, then the move. Minus 45 degrees
        // swings the far end to the lower right: (0, 120) becomes about (85, 85) and lands near
        // (371, 365).
        handle.Transform(SKMatrix.CreateRotationDegrees(-45).PostConcat(SKMatrix.CreateTranslation(286, 280)));
        Style.Shape(canvas, handle, Palette.Red);
        using var glass = new SKPath();
        glass.AddCircle(232, 220, 94);
        using (var lens = Paint.Fill(new SKColor(235, 248, 255, 230)))
            canvas.DrawPath(glass, lens);
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipPath(glass, antialias: true);
            Butterfly(canvas, 232, 226, 1.15f);
        }

        using var rim = Paint.Stroke(Palette.Text, 18);
        canvas.DrawCircle(232, 220, 94, rim);
        using var rimLight = Paint.Stroke(Style.Lighter(Palette.Text, 0.5f), 5);
        // Arc angles run clockwise from the right, so 190 to 260 is the upper left. The radius of
        // 78 keeps the highlight just inside the dark rim, whose inner side is at 85.
        canvas.DrawArc(new SKRect(154, 142, 310, 298), 190, 70, false, rimLight);
        Style.Shine(canvas, glass);
    }

    /// <summary>
    /// Drawn around (0, 0) and then scaled, so outlines and feelers grow with the wings.
    /// </summary>
    internal static void Butterfly(SKCanvas canvas, float x, float y, float scale)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(x, y);
        canvas.Scale(scale);
        foreach (var side in new[] { -1f, 1f })
        {
            using var upper = new SKPath();
            upper.AddOval(new SKRect(-26, -30, 26, 20));
            upper.Transform(SKMatrix.CreateRotationDegrees(side * 30).PostConcat(SKMatrix.CreateTranslation(side * 30, -16)));
            Style.Shape(canvas, upper, Palette.Purple, Style.ThinOutline);
            using var lower = new SKPath();
            lower.AddOval(new SKRect(-18, -18, 18, 18));
            lower.Transform(SKMatrix.CreateTranslation(side * 24, 22));
            Style.Shape(canvas, lower, Palette.Pink, Style.ThinOutline);
            using var spot = Paint.Fill(Palette.Sun);
            canvas.DrawCircle(side * 34, -20, 9, spot);
            using var feeler = Paint.Stroke(Palette.Ink, 3);
            canvas.DrawLine(side * 3, -28, side * 14, -50, feeler);
            using var tip = Paint.Fill(Palette.Ink);
            canvas.DrawCircle(side * 14, -50, 4, tip);
        }

        // The body comes last to hide the wings' inner edges and the feelers' roots, which lie
        // within its 8 pixel half width.
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(-8, -30, 8, 40), 8, 8);
        Style.Shape(canvas, body, Palette.Ink, 0, shine: false);
        Style.Eyes(canvas, 0, -22, 14);
    }

    private static void Rocket(SKCanvas canvas)
    {
        using var twinkle = Paint.Fill(Palette.Sun);
        foreach (var (x, y, r) in new[] { (170f, 60f, 9f), (330f, 70f, 11f), (300f, 170f, 7f), (60f, 220f, 8f), (350f, 300f, 9f), (200f, 330f, 7f) })
        {
            using var star = Shapes.Star(x, y, r * 1.6f, r * 0.7f, 0.2f);
            canvas.DrawPath(star, twinkle);
        }

        // A friendly ringed planet low on the left; its ring passes behind it at the top and in front below.
        var ringBox = new SKRect(-14, 322, 206, 376);
        using var ring = Paint.Stroke(Palette.Sun, 12);
        // Angles run clockwise from the right, so 180 to 360 is the ring's top half. The planet
        // must be painted between the two arcs for the ring to seem to go round it.
        canvas.DrawArc(ringBox, 180, 180, false, ring);
        Style.Circle(canvas, 96, 350, 84, Palette.Orange);
        canvas.DrawArc(ringBox, 0, 180, false, ring);
        Style.Face(canvas, 100, 318, 40);

        using var restore = new SKAutoCanvasRestore(canvas);
        // From here to the end of the method the rocket is drawn upright and leant 35 degrees to
        // the right by the canvas. The flame and fins come before the body, which covers their
        // inner ends.
        canvas.RotateDegrees(35, 250, 200);
        using var flame = Shapes.Polygon(14, new SKPoint(222, 292), new SKPoint(278, 292), new SKPoint(250, 372));
        Style.Shape(canvas, flame, Palette.Sun, Style.ThinOutline);
        using var inner = Shapes.Polygon(8, new SKPoint(236, 292), new SKPoint(264, 292), new SKPoint(250, 340));
        using (var core = Paint.Fill(Palette.Orange))
            canvas.DrawPath(inner, core);
        foreach (var side in new[] { -1f, 1f })
        {
            using var fin = Shapes.Polygon(10, new SKPoint(250 + side * 32, 222), new SKPoint(250 + side * 72, 300), new SKPoint(250 + side * 30, 290));
            Style.Shape(canvas, fin, Palette.Red);
        }

        using var body = new SKPath();
        body.MoveTo(250, 70);
        body.CubicTo(310, 120, 300, 240, 286, 296);
        body.LineTo(214, 296);
        body.CubicTo(200, 240, 190, 120, 250, 70);
        body.Close();
        Style.Shape(canvas, body, SKColors.White);
        // The nose is the top of the body painted red, with a seam where it meets the white.
        using (new SKAutoCanvasRestore(canvas))
        {
            // The clip turns with the canvas, so this cut at y = 128 stays square to the rocket's
            // length.
            canvas.ClipRect(new SKRect(0, 0, Size, 128));
            Style.Shape(canvas, body, Palette.Red);
            using var seam = Paint.Stroke(Style.Darker(Palette.Red), Style.ThinOutline);
            // Clips add up, so the seam shows only where the body and the nose area meet. Setting
            // this after the red paint leaves that paint's outline untrimmed.
            canvas.ClipPath(body, antialias: true);
            canvas.DrawLine(150, 128, 350, 128, seam);
        }
        Style.Circle(canvas, 250, 190, 34, Palette.SkyTop, outline: 7);
        Style.Face(canvas, 250, 192, 26);
    }
}
