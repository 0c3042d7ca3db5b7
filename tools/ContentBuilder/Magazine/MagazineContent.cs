/*
 * Describes the demo magazine as data: Pages lists the ordinary pages and Spreads the double pages
 * with things to find, and together they cover 0 to 23. Building the lists draws nothing; each
 * entry carries delegates that paint when they are later given a canvas and, for pages and panels,
 * a rectangle. Count and Pair return such delegates for common panel layouts, while the other
 * helpers are called from lambdas or passed directly. Scattered details come from fixed
 * arithmetic, not random numbers, so their positions repeat on every run. The chapter arrays are
 * shared by the page colours, the contents page and the chapter openings.
 */
using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Magazine;

/// <summary>
/// What the demo magazine's 24 pages hold: the cover and the contents (0, 1), the four chapters starting on pages 2
/// (we count), 8 (pairs), 12 (find it) and 18 (adventures), and the back (23). Pages 14-15, 16-17 and 20-21 are
/// hidden-thing spreads; the other pages have two panels, some of which have detail pictures.
/// </summary>
internal static class MagazineContent
{
    /// <summary>
    /// Read by chapter number minus one, like the two arrays below, so all three need the same
    /// length and order. The names are typed again as titles of the chapters' first pages in Pages,
    /// so a rename has to be made in both places.
    /// </summary>
    public static readonly string[] ChapterNames = ["Numărăm", "Perechi", "Găsește", "Aventuri"];

    /// <summary>
    /// Printed on the contents page. These must match the page numbers of the ChapterStart entries
    /// in Pages, since nothing derives one from the other.
    /// </summary>
    public static readonly int[] ChapterStarts = [2, 8, 12, 18];

    /// <summary>
    /// Colour and ChapterStart subtract one from a chapter number to index this, so chapters run
    /// from 1 to 4 and a higher number throws.
    /// </summary>
    public static readonly SKColor[] ChapterColours = [Palette.SkyTop, Palette.Grass, Palette.Orange, Palette.Purple];

    /// <summary>The colour of a page's chapter; the cover, contents and back take the sun's.</summary>
    public static SKColor Colour(int chapter) => chapter == 0 ? Palette.PanelBorder : ChapterColours[chapter - 1];

    /// <summary>
    /// The first two values of an entry are its page number and chapter, with 0 for pages outside
    /// the chapters. The numbers jump from 13 to 18 and from 19 to 22, because Spreads supplies the
    /// pages between. The lambdas capture layout and use it only when a page is painted, so it must
    /// stay usable until then.
    /// </summary>
    public static IReadOnlyList<MagazinePage> Pages(PageLayout layout) =>
    [
        new(0, 0, "Revista mea", "Citim, numărăm și ne jucăm!", Art: Cover),
        new(1, 0, "Cuprins", "Alege un capitol!", Art: (c, r) => Contents(c, r, layout)),
        new(2, 1, "Numărăm", "Hai să numărăm împreună!", Art: (c, r) => ChapterStart(c, r, layout, 1, CountingArt)),
        new(3, 1, "Unu și doi", "Un soare și două baloane.",
            new(Count(layout, 1, (c, x, y, s) => Scenery.Sun(c, x, y, s * 0.4f)), Detail: true),
            new(Count(layout, 2, (c, x, y, s) => Things.Balloon(c, x, y - s * 0.15f, s * 0.8f, Palette.Red)), Detail: true)),
        new(4, 1, "Trei și patru", "Trei mere și patru buburuze.",
            new(Count(layout, 3, (c, x, y, s) => Pictures.Things.Apple(c, x, y + s * 0.2f, s * 0.44f)), Detail: true),
            new(Count(layout, 4, (c, x, y, s) => Creatures.Ladybug(c, x, y + s * 0.05f, s * 0.95f)), Detail: true)),
        new(5, 1, "Cinci", "Cinci stele și cinci pești.",
            new(Count(layout, 5, (c, x, y, s) => Things.Star(c, x, y, s * 0.95f))),
            new(Count(layout, 5, (c, x, y, s) => Things.Fish(c, x, y, s, Palette.Orange)))),
        new(6, 1, "Înghețata", "Câte cupe are înghețata?",
            new(Count(layout, 2, (c, x, y, s) => Things.IceCream(c, x, y - s * 0.2f, s * 1.4f, 1))),
            new((c, r) => IceCreams(c, r, layout))),
        new(7, 1, "Iarna", "Șase bulgări de zăpadă.",
            new((c, r) => Things.Snowman(c, r.MidX, r.Bottom - 18, r.Height - 40)),
            new(Count(layout, 6, (c, x, y, s) => Things.Snowball(c, x, y, s * 0.8f)))),
        new(8, 2, "Perechi", "Găsește perechea potrivită!", Art: (c, r) => ChapterStart(c, r, layout, 2, PairsArt)),
        new(9, 2, "Șosete", "Fiecare șosetă are o pereche.",
            new(Pair((c, x, y, s) => Things.Sock(c, x, y, s, Palette.Red, striped: true)), Detail: true),
            new(Pair((c, x, y, s) => Things.Mitten(c, x, y, s, Palette.SkyTop, striped: false)), Detail: true)),
        new(10, 2, "Prieteni", "Doi pui și doi iepurași.",
            new(Pair((c, x, y, s) => Characters.Chick(c, x, y + s * 0.5f, s))),
            new(Pair((c, x, y, s) => Characters.Bunny(c, x, y + s * 0.55f, s * 1.05f)))),
        new(11, 2, "Oale și capace", "Fiecare oală are capacul ei.",
            new((c, r) => PotAndLid(c, r, Palette.Orange, striped: true)),
            new((c, r) => PotAndLid(c, r, Palette.SkyTop, striped: false))),
        new(12, 3, "Găsește", "Privește cu atenție!", Art: (c, r) => ChapterStart(c, r, layout, 3, FindArt)),
        new(13, 3, "Umbre", "Ce umbră are steaua?",
            new((c, r) => WithShadow(c, r, (k, x, y, s) => Things.Star(k, x, y, s))),
            new((c, r) => WithShadow(c, r, (k, x, y, s) => Pictures.Things.Apple(k, x, y + s * 0.15f, s * 0.4f)))),
        new(18, 4, "Aventuri", "Pornim în aventură!", Art: (c, r) => ChapterStart(c, r, layout, 4, AdventureArt)),
        new(19, 4, "Rechinul", "Rechinul înoată cu trei pești.",
            new((c, r) => Sea(c, r, (k) => Creatures.Shark(k, r.MidX, r.MidY, r.Height * 1.05f)), Detail: true),
            new(Count(layout, 3, (c, x, y, s) => Things.Fish(c, x, y, s, Palette.Sun, spots: true)))),
        new(22, 4, "În spațiu", "Racheta zboară printre stele.",
            new((c, r) => Space(c, r, k => Creatures.Rocket(k, r.MidX, r.MidY + 4, r.Height * 0.72f)), Detail: true),
            new((c, r) => Space(c, r, k => Creatures.Ufo(k, r.MidX, r.MidY, r.Height * 0.95f)))),
        new(23, 0, "Sfârșit", "La revedere, prieteni!", Art: Back),
    ];

    /// <summary>
    /// Positions are in pixels of the whole double page, whose backdrops are 1160 by 800. Each
    /// spread keeps two things on either side of the middle at x = 580, with their sizes clear of
    /// it: the ladybug at 420 with size 150 ends at 495. The sentence names the things in the same
    /// order as the array, so edit both together. Lambdas stand in where a drawing needs an extra
    /// argument or a shifted y.
    /// </summary>
    public static IReadOnlyList<HiddenThingsSpread> Spreads() =>
    [
        new(14, 3, "În grădină", "Găsește fluturele, buburuza, melcul și albina!", Garden,
        [
            new("Fluturele", 250, 300, 200, Creatures.Butterfly),
            new("Buburuza", 420, 560, 150, Creatures.Ladybug),
            new("Melcul", 760, 590, 190, Creatures.Snail),
            new("Albina", 930, 280, 170, Creatures.Bee),
        ]),
        new(16, 3, "Pe cer", "Găsește luna, norul, racheta și steaua!", Sky,
        [
            new("Luna", 230, 280, 210, Creatures.Moon),
            new("Norul", 400, 560, 230, (c, x, y, s) => Scenery.Cloud(c, x, y + s * 0.25f, s)),
            new("Racheta", 790, 400, 260, Creatures.Rocket),
            new("Steaua", 990, 590, 160, Things.Star),
        ]),
        new(20, 4, "Sub mare", "Găsește rechinul, caracatița, crabul și peștele!", UnderSea,
        [
            new("Rechinul", 270, 300, 280, Creatures.Shark),
            new("Caracatița", 380, 590, 200, Creatures.Octopus),
            new("Crabul", 760, 620, 180, Creatures.Crab),
            new("Peștele", 930, 320, 180, (c, x, y, s) => Things.Fish(c, x, y, s, Palette.Purple, spots: true)),
        ]),
    ];

    /// <summary>A panel of <paramref name="count"/> things in one or two rows, with the big number beside them.</summary>
    private static Action<SKCanvas, SKRect> Count(PageLayout layout, int count, Action<SKCanvas, float, float, float> thing) => (canvas, rect) =>
    {
        // Up to three things share one row; more are split over two rows with the odd one on top.
        // So 4 gives 2 + 2, 5 gives 3 + 2 and 6 gives 3 + 3.
        var columns = count <= 3 ? count : (count + 1) / 2;
        var rows = count <= 3 ? 1 : 2;
        // Keeps a strip of 150 pixels free on the right for the numeral, which is drawn 78 pixels
        // from that edge.
        var area = new SKRect(rect.Left + 14, rect.Top + 12, rect.Right - 150, rect.Bottom - 12);
        var cell = new SKSize(area.Width / columns, area.Height / rows);
        // The smaller side of a cell decides, less 16% for gaps, and the cap of 150 stops one or
        // two things from filling the whole panel.
        var size = Math.Min(Math.Min(cell.Width, cell.Height) * 0.84f, 150);
        for (var i = 0; i < count; i++)
        {
            var row = i / columns;
            // The last row may be shorter, and its own count is used to centre it. With 5 things
            // the top row sits at -1, 0 and 1 cell widths from the middle, and the bottom row at
            // -0.5 and 0.5.
            var inRow = row == rows - 1 ? count - row * columns : columns;
            var x = area.MidX + (i % columns - (inRow - 1) / 2f) * cell.Width;
            thing(canvas, x, area.Top + (row + 0.5f) * cell.Height, size);
        }

        layout.Numeral(canvas, count, rect.Right - 78, rect.MidY);
    };

    /// <summary>Two of the same thing side by side, with a heart between them: a pair.</summary>
    private static Action<SKCanvas, SKRect> Pair(Action<SKCanvas, float, float, float> thing) => (canvas, rect) =>
    {
        // Size follows the panel's height alone, while the places follow its width, at a quarter
        // and three quarters. The heart comes last, so it lies on top if a wide thing reaches the
        // middle.
        var size = rect.Height * 0.7f;
        thing(canvas, rect.Left + rect.Width * 0.25f, rect.MidY, size);
        thing(canvas, rect.Left + rect.Width * 0.75f, rect.MidY, size);
        using var heart = Shapes.Heart(rect.MidX, rect.MidY, 60);
        Style.Shape(canvas, heart, Palette.Red, Style.ThinOutline);
    };

    private static void IceCreams(SKCanvas canvas, SKRect rect, PageLayout layout)
    {
        // The 3 given to the drawing and the 3 of the numeral answer the page's question about the
        // scoops, so they have to change together.
        Things.IceCream(canvas, rect.Left + 170, rect.MidY + 10, rect.Height * 0.82f, 3);
        layout.Numeral(canvas, 3, rect.Right - 78, rect.MidY);
    }

    private static void PotAndLid(SKCanvas canvas, SKRect rect, SKColor colour, bool striped)
    {
        // Both halves get the same colour and stripes, which is what shows that they belong
        // together; the two panels of the page differ in both.
        Things.Pot(canvas, rect.Left + rect.Width * 0.3f, rect.MidY + 30, rect.Height * 0.62f, colour, striped);
        Things.Lid(canvas, rect.Left + rect.Width * 0.75f, rect.MidY + 20, rect.Height * 0.62f, colour, striped);
    }

    private static void WithShadow(SKCanvas canvas, SKRect rect, Action<SKCanvas, float, float, float> thing)
    {
        var size = rect.Height * 0.62f;
        thing(canvas, rect.Left + rect.Width * 0.28f, rect.MidY, size);
        // Runs the same drawing at the same size for the shadow, so the outlines match. The
        // callback has to draw on the canvas it is given, c, and not on the outer one.
        Things.Shadow(canvas, c => thing(c, rect.Left + rect.Width * 0.72f, rect.MidY, size));
    }

    /// <summary>
    /// Paints water, then bubbles, then the subject, so the subject is in front. The draw callback
    /// gets only the canvas; callers capture the panel's rectangle themselves to place it.
    /// </summary>
    private static void Sea(SKCanvas canvas, SKRect rect, Action<SKCanvas> draw)
    {
        using (var water = Paint.VerticalGradient(rect.Top, rect.Bottom, SKColor.Parse("#8FD3F5"), SKColor.Parse("#3F8FD8")))
            canvas.DrawRect(rect, water);
        Bubbles(canvas, rect);
        draw(canvas);
    }

    /// <summary>
    /// Layered like Sea, with a night gradient and stars behind the subject.
    /// </summary>
    private static void Space(SKCanvas canvas, SKRect rect, Action<SKCanvas> draw)
    {
        using (var night = Paint.VerticalGradient(rect.Top, rect.Bottom, SKColor.Parse("#2E3A8C"), SKColor.Parse("#5B4FB8")))
            canvas.DrawRect(rect, night);
        Twinkles(canvas, rect, 14);
        draw(canvas);
    }

    private static void Bubbles(SKCanvas canvas, SKRect rect)
    {
        using var bubble = Paint.Stroke(new SKColor(255, 255, 255, 170), 4);
        // Multiplying by 97 and 61 and keeping the remainder of 100 scatters the centres as
        // percentages of the rectangle: bubble 1 is at 97% across and 61% down, bubble 2 at 94%
        // and 22%. Radii cycle through 8, 13 and 18. Only centres stay inside the rectangle, so a
        // bubble near an edge sticks out.
        for (var i = 0; i < 12; i++)
            canvas.DrawCircle(rect.Left + (i * 97 % 100) / 100f * rect.Width, rect.Top + (i * 61 % 100) / 100f * rect.Height, 8 + i % 3 * 5, bubble);
    }

    private static void Twinkles(SKCanvas canvas, SKRect rect, int count)
    {
        using var twinkle = Paint.Fill(Palette.Sun);
        for (var i = 0; i < count; i++)
        {
            // The same remainder scatter as in Bubbles, with 37 and 71: star 1 lies at 37% across
            // and 71% down. Neither factor shares a divisor with 100, so no position repeats
            // within the first 100 stars. The two size arguments cycle together through 9 and 4,
            // 12 and 5, 15 and 6.
            using var star = Shapes.Star(rect.Left + (i * 37 % 100) / 100f * rect.Width, rect.Top + (i * 71 % 100) / 100f * rect.Height, 9 + i % 3 * 3, 4 + i % 3, 0.2f);
            canvas.DrawPath(star, twinkle);
        }
    }

    private static void Cover(SKCanvas canvas, SKRect rect)
    {
        // Sky takes a width and height but no corner, so it is given the rectangle's right and
        // bottom edges in canvas coordinates, not the rectangle's own width and height.
        Scenery.Sky(canvas, (int)rect.Right + 40, (int)rect.Bottom);
        Scenery.Sun(canvas, rect.Right - 90, rect.Top + 90, 55);
        Scenery.Cloud(canvas, rect.Left + 130, rect.Top + 150, 180);
        using (new SKAutoCanvasRestore(canvas))
        {
            // Hill has no corner argument either. Moving the origin to the rectangle's corner lets
            // its width, height and ground line be given relative to the page; the restore then
            // returns to canvas coordinates for the characters.
            canvas.Translate(rect.Left, rect.Top);
            Scenery.Hill(canvas, (int)rect.Width, (int)rect.Height, rect.Height * 0.72f, 16, 0.8f, Palette.Grass);
        }

        Characters.Bear(canvas, rect.Left + 130, rect.Bottom - 40, 230, waving: true);
        Characters.Bunny(canvas, rect.MidX + 20, rect.Bottom - 50, 250);
        Characters.Chick(canvas, rect.Right - 100, rect.Bottom - 40, 150);
    }

    /// <summary>
    /// Built like Cover, with the same shift of origin around the hill only. The sun and characters
    /// are placed in canvas coordinates after the restore.
    /// </summary>
    private static void Back(SKCanvas canvas, SKRect rect)
    {
        Scenery.Sky(canvas, (int)rect.Right + 40, (int)rect.Bottom);
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.Translate(rect.Left, rect.Top);
            Scenery.Hill(canvas, (int)rect.Width, (int)rect.Height, rect.Height * 0.7f, 14, 2.1f, Palette.Grass);
        }

        Scenery.Sun(canvas, rect.MidX, rect.Top + 150, 70);
        Characters.Bear(canvas, rect.Left + 150, rect.Bottom - 40, 240, waving: true);
        Characters.Bunny(canvas, rect.Right - 140, rect.Bottom - 45, 260, waving: true);
    }

    // The contents page: one row per chapter with its number badge, its name and the page it starts on.
    private static void Contents(SKCanvas canvas, SKRect rect, PageLayout layout)
    {
        for (var i = 0; i < ChapterNames.Length; i++)
        {
            // Rows are 112 pixels high and 132 apart, leaving gaps of 20. Four rows end 22 + 3 ×
            // 132 + 112 = 530 pixels below the top, and a fifth chapter would need 132 more.
            var top = rect.Top + 22 + i * 132;
            using var row = new SKPath();
            row.AddRoundRect(new SKRect(rect.Left + 18, top, rect.Right - 18, top + 112), 30, 30);
            Style.Shape(canvas, row, Style.Lighter(ChapterColours[i], 0.7f), outline: 5, shine: false);
            Style.Circle(canvas, rect.Left + 76, top + 56, 42, Palette.Sun, outline: 5);
            PageLayout.Text(canvas, layout.Bold, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), rect.Left + 76, top + 78, 60);
            PageLayout.Text(canvas, layout.Bold, ChapterNames[i], rect.Left + 245, top + 72, 50, Style.Darker(ChapterColours[i], 0.35f));
            PageLayout.Text(canvas, layout.Bold, ChapterStarts[i].ToString(System.Globalization.CultureInfo.InvariantCulture), rect.Right - 70, top + 74, 52);
        }
    }

    // A chapter's first page: its number big on a sun badge over a picture of its theme.
    private static void ChapterStart(SKCanvas canvas, SKRect rect, PageLayout layout, int chapter, Action<SKCanvas, SKRect> theme)
    {
        // Chapters count from 1 here, so 0 would index -1 and throw.
        var colour = ChapterColours[chapter - 1];
        using var card = new SKPath();
        card.AddRoundRect(rect, 40, 40);
        using (var fill = Paint.VerticalGradient(rect.Top, rect.Bottom, Style.Lighter(colour, 0.7f), colour))
            canvas.DrawPath(card, fill);
        // The theme may draw past the card, as FindArt's hill does, because the clip cuts it to
        // the rounded corners. The border and badge are painted after the restore, so they lie
        // over the picture and are not clipped.
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipPath(card, antialias: true);
            theme(canvas, rect);
        }

        using var edge = Paint.Stroke(Style.Darker(colour), 8);
        canvas.DrawPath(card, edge);
        Style.Circle(canvas, rect.MidX, rect.Top + 120, 92, Palette.Sun, outline: 6);
        // The text is placed 150 × 0.36 = 54 pixels below the badge's centre so that the digit
        // looks centred. The offset belongs to the text size, so both 150s must change together.
        Style.Words(canvas, layout.Bold, chapter.ToString(System.Globalization.CultureInfo.InvariantCulture), rect.MidX, rect.Top + 120 + 150 * 0.36f, 150);
    }

    private static void CountingArt(SKCanvas canvas, SKRect rect)
    {
        // Balloons stand 150 pixels apart with the middle one 24 lower. Their colours come from an
        // array of three indexed by i, so a fourth balloon needs a fourth colour.
        for (var i = 0; i < 3; i++)
            Things.Balloon(canvas, rect.Left + 100 + i * 150, rect.Top + 290 + (i % 2) * 24, 110, new[] { Palette.Red, Palette.Sun, Palette.Grass }[i]);
        Things.IceCream(canvas, rect.MidX, rect.Bottom - 80, 150, 3);
    }

    private static void PairsArt(SKCanvas canvas, SKRect rect)
    {
        foreach (var (x, turn) in new[] { (rect.Left + 150, -8f), (rect.Right - 150, 8f) })
        {
            // Undoes the rotation at the end of each pass; without it the second card would be
            // turned on top of the first card's tilt.
            using var restore = new SKAutoCanvasRestore(canvas);
            // Turns about the card's own centre, since 390 is halfway between its edges at 260 and
            // 520. The card tilts in place instead of swinging sideways.
            canvas.RotateDegrees(turn, x, rect.Top + 390);
            using var card = new SKPath();
            card.AddRoundRect(new SKRect(x - 100, rect.Top + 260, x + 100, rect.Top + 520), 26, 26);
            Style.DropShadow(canvas, card, 8);
            Style.Shape(canvas, card, Palette.Panel, shine: false);
            Pictures.Things.Apple(canvas, x, rect.Top + 410, 62);
        }
    }

    private static void FindArt(SKCanvas canvas, SKRect rect)
    {
        // No shift of origin here, unlike in Cover, so the size and the ground line are canvas
        // coordinates: the hill starts from 120 pixels above the card's bottom. What overshoots is
        // cut by the clip in ChapterStart.
        Scenery.Hill(canvas, (int)rect.Right + 40, (int)rect.Bottom, rect.Bottom - 120, 12, 0.4f, Palette.Grass);
        Creatures.Butterfly(canvas, rect.MidX - 40, rect.Top + 380, 230);
        Creatures.Ladybug(canvas, rect.Right - 110, rect.Bottom - 70, 110);
        Scenery.Flower(canvas, rect.Left + 80, rect.Bottom - 30, 80, Palette.Red);
    }

    private static void AdventureArt(SKCanvas canvas, SKRect rect)
    {
        // Stars go first so that the rocket and moon cover them. The rocket's nose is 130 pixels
        // above its centre, at 260 below the card's top, which clears the chapter badge ending at
        // 212.
        Twinkles(canvas, rect, 16);
        Creatures.Rocket(canvas, rect.MidX + 40, rect.Top + 390, 260);
        Creatures.Moon(canvas, rect.Left + 100, rect.Bottom - 100, 130);
    }

    private static void Garden(SKCanvas canvas)
    {
        Scenery.Sky(canvas, 1160, 800);
        Scenery.Sun(canvas, 1060, 110, 50);
        Scenery.Cloud(canvas, 560, 180, 200);
        Scenery.Hill(canvas, 1160, 800, 470, 18, 0.6f, Palette.Grass);
        // Drawn after the hill so the flowers stand in front of it. The last one, at 560, comes
        // after its close neighbour at 600 and so lies over it where they meet.
        foreach (var (x, colour) in new[] { (80f, Palette.Red), (600f, Palette.Purple), (1090f, Palette.Orange), (560f, Palette.Red) })
            Scenery.Flower(canvas, x, 720, 70, colour);
    }

    private static void Sky(SKCanvas canvas)
    {
        using (var night = Paint.VerticalGradient(0, 800, SKColor.Parse("#2E3A8C"), SKColor.Parse("#6A5BC4")))
            canvas.DrawRect(0, 0, 1160, 800, night);
        // The inset rectangle keeps star centres out of the top 140 and the bottom 100 pixels of
        // the picture.
        Twinkles(canvas, new SKRect(20, 140, 1140, 700), 30);
    }

    private static void UnderSea(SKCanvas canvas)
    {
        using (var water = Paint.VerticalGradient(0, 800, SKColor.Parse("#8FD3F5"), SKColor.Parse("#2F7FD0")))
            canvas.DrawRect(0, 0, 1160, 800, water);
        // The rectangle stops at 620, so even the largest bubble, with a radius of 18, stays above
        // the sand that begins at 690.
        Bubbles(canvas, new SKRect(20, 120, 1140, 620));
        using var sand = new SKPath();
        // Reaches 10 pixels past the sides and 20 past the bottom, which pushes those outlines out
        // of the picture and leaves only the top edge visible.
        sand.AddRect(new SKRect(-10, 690, 1170, 820));
        Style.Shape(canvas, sand, SKColor.Parse("#F2D49B"), outline: 5, shine: false);
        using var weed = Paint.Stroke(Palette.GrassDark, 14);
        foreach (var x in new[] { 90f, 560f, 620f, 1080f })
        {
            using var blade = new SKPath();
            // Each blade is rooted at 700, just below the sand's top edge, and is drawn after the
            // sand so its foot stays visible. The two control points pull 30 pixels left and then
            // right, giving an S-shaped sway up to 530.
            blade.MoveTo(x, 700);
            blade.CubicTo(x - 30, 640, x + 30, 600, x - 10, 530);
            canvas.DrawPath(blade, weed);
        }
    }
}
