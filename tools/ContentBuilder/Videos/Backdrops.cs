/*
 * Paints a still scene, and apart from it the movement over that scene, from nothing but the
 * arguments. Draw hands the canvas to one private painter per scene, and each painter works from
 * back to front, so the order of its calls decides what covers what. Weather goes on top of a
 * finished scene and takes the time; AdventureLessons calls it that way for each frame. No state
 * is kept between calls: scattered pieces come from random generators with fixed seeds, so they
 * land in the same places every time. The public pieces, such as Starfield and Planet, also serve
 * films that build a scene themselves.
 */
using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// Draws the game scenes on the 1920 × 1080 reference frame from the shared scenery: a snow hill with pines, an
/// ice-cream shop under a striped awning, a garden with a fence, a sky with a rainbow, the sea floor and friendly
/// space. A variant moves the pieces, so games on the same scene still look like themselves. <see cref="Weather"/>
/// adds what moves over a scene (falling snow, rising bubbles, twinkling stars).
/// </summary>
public static class Backdrops
{
    /// <summary>
    /// The painters mix these sizes with literal coordinates chosen for 1920 × 1080, so changing a
    /// constant alone moves only some of the pieces.
    /// </summary>
    public const int Width = 1920;
    public const int Height = 1080;

    public static readonly SKColor Snow = SKColor.Parse("#F4F9FF");
    private static readonly SKColor Water = SKColor.Parse("#2D8CD6");
    private static readonly SKColor Sand = SKColor.Parse("#F5D58A");
    private static readonly SKColor Night = SKColor.Parse("#3A3F9E");

    // The sun keeps clear of the home button top-left, the repeat button top-right and the hearts between them.
    private const float SunLeftX = 400;
    private const float SunRightX = 1520;

    public static void Draw(SKCanvas canvas, Backdrop backdrop, int variant)
    {
        // The private painters don't check the canvas again; they rely on this.
        ArgumentNullException.ThrowIfNull(canvas);
        switch (backdrop)
        {
            case Backdrop.SnowHill:
                SnowHill(canvas, variant);
                break;
            case Backdrop.IceCreamShop:
                Shop(canvas, variant);
                break;
            case Backdrop.Garden:
                Garden(canvas, variant);
                break;
            case Backdrop.Sky:
                Sky(canvas, variant);
                break;
            case Backdrop.Sea:
                Sea(canvas, variant);
                break;
            // Space shares this branch with any value that has no case of its own, so a new
            // Backdrop member shows as space until it gets one.
            default:
                Space(canvas, variant);
                break;
        }
    }

    /// <summary>What moves over the scene at <paramref name="time"/>: snowflakes, bubbles or twinkles; the other scenes keep still.</summary>
    public static void Weather(SKCanvas canvas, Backdrop backdrop, double time)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // Seeded afresh on each call, so every frame draws the same numbers in the same order and
        // only the time moves things. Adding, dropping or reordering a random call shifts every
        // piece after it, and a call that depended on the time would make them jump between
        // frames.
        var random = new Random(11);
        switch (backdrop)
        {
            case Backdrop.SnowHill:
                using (var flake = Paint.Fill(SKColors.White.WithAlpha(230)))
                {
                    for (var i = 0; i < 40; i++)
                    {
                        var x = random.Next(Width) + 40 * Motion.Sway(time, 3 + random.NextDouble() * 2, random.NextDouble());
                        // Each flake falls 50 to 89 units a second and wraps after 1120, which
                        // puts y between -20 and 1100. With a radius of at most 10 it is out of
                        // sight when it jumps back up. Starting at 1000 with speed 60, after 2
                        // seconds it has reached 1120, the remainder is 0 and y is -20.
                        var y = (random.Next(Height) + time * (50 + random.Next(40))) % (Height + 40) - 20;
                        canvas.DrawCircle((float)x, (float)y, 5 + random.Next(6), flake);
                    }
                }

                break;
            case Backdrop.Sea:
                using (var ring = Paint.Stroke(SKColors.White.WithAlpha(190), 4))
                using (var gleam = Paint.Fill(SKColors.White.WithAlpha(150)))
                {
                    for (var i = 0; i < 16; i++)
                    {
                        var x = random.Next(Width) + 20 * Motion.Sway(time, 2 + random.NextDouble(), random.NextDouble());
                        // The same wrap turned upside down: the remainder is taken from the
                        // height, so bubbles climb from 1080 to nearly -60. The largest radius is
                        // 21, so a bubble has left the top before it starts again at the bottom
                        // edge.
                        var y = Height - (random.Next(Height) + time * (60 + random.Next(50))) % (Height + 60);
                        var r = 8 + random.Next(14);
                        canvas.DrawCircle((float)x, (float)y, r, ring);
                        // The gleam sits up and to the left, about half a radius from the centre,
                        // and is a quarter of the radius wide from its own centre, so it stays
                        // inside the ring.
                        canvas.DrawCircle((float)x - r * 0.35f, (float)y - r * 0.35f, r * 0.25f, gleam);
                    }
                }

                break;
            case Backdrop.Space:
                for (var i = 0; i < 14; i++)
                {
                    var x = random.Next(Width);
                    // Twinkles keep out of the lowest 200 units of the frame.
                    var y = random.Next(Height - 200);
                    var glow = 0.5f + 0.5f * Motion.Sway(time, 1.6 + random.NextDouble(), random.NextDouble());
                    using var star = Shapes.Star(x, y, 10 + 12 * glow, 5 + 5 * glow, 0.2f);
                    // The sum reaches exactly 255 when glow is 1, so the cast to a byte holds only
                    // while glow stays between 0 and 1.
                    using var paint = Paint.Fill(Palette.Sun.WithAlpha((byte)(120 + 135 * glow)));
                    canvas.DrawPath(star, paint);
                }

                break;
        }
    }

    private static void SnowHill(SKCanvas canvas, int variant)
    {
        using (var sky = Paint.VerticalGradient(0, Height, SKColor.Parse("#7FB8F0"), SKColor.Parse("#DDEFFF")))
            canvas.DrawRect(0, 0, Width, Height, sky);
        // The clouds move towards each other as the variant grows: 330 and 1500 for variant 0, 420
        // and 1440 for variant 1. The pines below stay put at the sides and leave the middle free.
        Scenery.Cloud(canvas, 330 + variant * 90, 230, 300);
        Scenery.Cloud(canvas, 1500 - variant * 60, 170, 240);
        Scenery.Hill(canvas, Width, Height, 700, 60, 0.8f + variant, SKColor.Parse("#E3EEFA"));
        foreach (var (x, ground, size) in new[] { (150f, 760f, 220f), (330f, 790f, 170f), (1620f, 770f, 240f), (1800f, 800f, 180f) })
            Pine(canvas, x, ground, size);
        // The near hill comes after the pines, so its snow lies in front of them.
        Scenery.Hill(canvas, Width, Height, 860, 40, 2.6f + variant, Snow);
    }

    /// <summary>A pine tree of three snowy tiers standing at (x, ground).</summary>
    public static void Pine(SKCanvas canvas, float x, float ground, float height)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        using var trunk = new SKPath();
        // The trunk reaches 0.2 of the height while the lowest tier begins at 0.15, so the leaves
        // drawn next hide its top.
        trunk.AddRoundRect(new SKRect(x - height * 0.06f, ground - height * 0.2f, x + height * 0.06f, ground), 6, 6);
        Style.Shape(canvas, trunk, SKColor.Parse("#9A6238"), Style.ThinOutline, shine: false);
        // Tiers go from the bottom up, each narrower and overlapping the tip of the one below. For
        // a height of 200 their bottoms lie 30, 78 and 126 above the ground, and the top tip ends
        // at 210, a little over the given height.
        for (var tier = 0; tier < 3; tier++)
        {
            var bottom = ground - height * (0.15f + tier * 0.24f);
            var half = height * (0.36f - tier * 0.08f);
            using var leaves = Shapes.Polygon(10, new SKPoint(x - half, bottom), new SKPoint(x + half, bottom), new SKPoint(x, bottom - height * 0.42f));
            Style.Shape(canvas, leaves, Palette.GrassDark, Style.ThinOutline, shine: false);
            // The cap shares the tier's tip. At its lower edge the leaves are about 0.4 of half to
            // each side, so 0.45 lets the snow overhang them slightly.
            using var cap = Shapes.Polygon(6, new SKPoint(x - half * 0.45f, bottom - height * 0.25f), new SKPoint(x + half * 0.45f, bottom - height * 0.25f), new SKPoint(x, bottom - height * 0.42f));
            Style.Shape(canvas, cap, Snow, 3, shine: false);
        }
    }

    private static void Shop(SKCanvas canvas, int variant)
    {
        var wall = variant % 2 == 0 ? SKColor.Parse("#FFE3EC") : SKColor.Parse("#E6F4FF");
        using (var paint = Paint.Fill(wall))
            canvas.DrawRect(0, 0, Width, Height, paint);
        using (var stripe = Paint.Fill(Style.Lighter(wall, 0.6f)))
        {
            for (var x = 0; x < Width; x += 160)
                canvas.DrawRect(x, 0, 80, Height, stripe);
        }

        // The shop has a window on the sunny street and a shelf of jars, kept high and to the sides; the kitchen is bare.
        if (variant == 0)
            WindowAndShelf(canvas, wall);

        // The counter along the bottom.
        using var top = new SKPath();
        // The counter runs 20 units past both sides of the frame, which keeps its rounded ends out
        // of view. The front starts at 858, overlapping the top's lower edge by 2 so that no gap
        // shows.
        top.AddRoundRect(new SKRect(-20, 820, Width + 20, 860), 14, 14);
        Style.Shape(canvas, top, SKColor.Parse("#D9924E"), shine: false);
        using var front = new SKPath();
        front.AddRect(new SKRect(-20, 858, Width + 20, Height + 20));
        Style.Shape(canvas, front, Palette.Panel, shine: false);
        using (var panels = Paint.Stroke(Palette.PanelBorder, 8))
        {
            // Six panels 260 wide with gaps of 60; the first starts at 40 and the last ends at
            // 1900.
            for (var x = 40; x < Width; x += 320)
                canvas.DrawRoundRect(new SKRect(x, 900, x + 260, 1050), 24, 24, panels);
        }

        Awning(canvas, variant);
    }

    private static void WindowAndShelf(SKCanvas canvas, SKColor wall)
    {
        using var window = new SKPath();
        window.AddRoundRect(new SKRect(1440, 270, 1800, 580), 40, 40);
        using (var view = Paint.VerticalGradient(270, 580, Palette.SkyTop, Palette.SkyBottom))
            canvas.DrawPath(window, view);
        // The restore at the end of this block lifts the clip; without it the frame, the shelf and
        // the jars would be cut to the window's shape.
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipPath(window, antialias: true);
            Scenery.Sun(canvas, 1700, 370, 46);
            Scenery.Cloud(canvas, 1540, 480, 180);
        }

        // A stroke is centred on its path, so this one reaches 11 units outside the window. The
        // thin edge below traces exactly that outer border: 1440 - 11 is 1429 and 1800 + 11 is
        // 1811.
        using (var frame = Paint.Stroke(SKColors.White, 22))
            canvas.DrawPath(window, frame);
        using (var edge = Paint.Stroke(Style.Darker(wall, 0.25f), 5))
            canvas.DrawRoundRect(new SKRect(1429, 259, 1811, 591), 48, 48, edge);
        using var shelf = new SKPath();
        shelf.AddRoundRect(new SKRect(110, 500, 580, 530), 10, 10);
        Style.Shape(canvas, shelf, SKColor.Parse("#D9924E"), shine: false);
        SKColor[] jars = [Palette.Pink, Palette.Sun, Palette.Grass];
        // Jars stand 145 apart with their bottoms at 500, the shelf's top edge, and the third ends
        // at 550, short of the shelf's end at 580. A fourth would not fit.
        for (var i = 0; i < jars.Length; i++)
        {
            using var jar = new SKPath();
            jar.AddRoundRect(new SKRect(150 + i * 145, 380, 260 + i * 145, 500), 24, 24);
            Style.Shape(canvas, jar, jars[i]);
            using var lid = new SKPath();
            lid.AddRoundRect(new SKRect(160 + i * 145, 365, 250 + i * 145, 388), 8, 8);
            Style.Shape(canvas, lid, Palette.Red, Style.ThinOutline, shine: false);
        }
    }

    // Red and white stripes along the top with a scalloped edge.
    private static void Awning(SKCanvas canvas, int variant)
    {
        const float Bottom = 150;
        const int Stripes = 12;
        var width = Width / (float)Stripes;
        for (var i = 0; i < Stripes; i++)
        {
            using var stripe = new SKPath();
            stripe.MoveTo(i * width, -10);
            stripe.LineTo((i + 1) * width, -10);
            stripe.LineTo((i + 1) * width, Bottom);
            // The arc starts at the right-hand corner just reached and sweeps clockwise through
            // the bottom to the left-hand one, a half circle hanging down to 230.
            stripe.ArcTo(new SKRect(i * width, Bottom - width / 2, (i + 1) * width, Bottom + width / 2), 0, 180, false);
            stripe.Close();
            // The kitchen's awning is blue: its game's red hearts lie across the top and must stand out from it.
            var colour = (i + variant) % 2 == 0 ? (variant == 0 ? Palette.Red : Palette.SkyTop) : SKColors.White;
            Style.Shape(canvas, stripe, colour, Style.ThinOutline, shine: false);
        }
    }

    private static void Garden(SKCanvas canvas, int variant)
    {
        Scenery.Sky(canvas, Width, Height);
        // The sun and the large cloud swap sides with the variant's parity, so they stay apart:
        // 1520 and 360 when even, 400 and 1500 when odd.
        Scenery.Sun(canvas, variant % 2 == 0 ? SunRightX : SunLeftX, 170, 90);
        Scenery.Cloud(canvas, variant % 2 == 0 ? 360 : 1500, 240, 300);
        Scenery.Cloud(canvas, 1020 + variant * 40, 160, 220);
        Scenery.Hill(canvas, Width, Height, 690, 40, 0.6f + variant, Palette.Grass);
        // The fence goes between the two hills, in front of the far one and behind the near one.
        Fence(canvas, 730);
        Scenery.Hill(canvas, Width, Height, 850, 30, 2.2f + variant, Palette.GrassDark);
        SKColor[] petals = [Palette.Red, Palette.Purple, Palette.Sun, Palette.Orange, Palette.Pink];
        // The variant picks the first petal colour and the modulo wraps round the list: variant 4
        // gives pink, red, purple, sun. A negative variant would give a negative index and throw.
        var i = variant;
        foreach (var (x, ground) in new[] { (80f, 1040f), (250f, 1070f), (1680f, 1060f), (1850f, 1035f) })
            Scenery.Flower(canvas, x, ground, 70, petals[i++ % petals.Length]);
    }

    /// <summary>A white picket fence across the whole width, its posts standing at <paramref name="ground"/>.</summary>
    public static void Fence(SKCanvas canvas, float ground)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var wood = SKColor.Parse("#FFF1DC");
        using var rail = new SKPath();
        rail.AddRoundRect(new SKRect(-20, ground - 120, Width + 20, ground - 96), 8, 8);
        Style.Shape(canvas, rail, wood, Style.ThinOutline, shine: false);
        // Eighteen pickets, 60 wide with gaps of 50; the last starts at 1890 and runs off the
        // frame. They cover the rail drawn before them, and reach from 190 above the given ground
        // to 40 below it.
        for (var x = 20f; x < Width; x += 110)
        {
            using var picket = Shapes.Polygon(10, new SKPoint(x, ground + 40), new SKPoint(x, ground - 150), new SKPoint(x + 30, ground - 190),
                new SKPoint(x + 60, ground - 150), new SKPoint(x + 60, ground + 40));
            Style.Shape(canvas, picket, wood, Style.ThinOutline, shine: false);
        }
    }

    private static void Sky(SKCanvas canvas, int variant)
    {
        Scenery.Sky(canvas, Width, Height);
        // A rainbow behind the clouds: soft bands in the palette's warm and cool colours.
        SKColor[] bands = [Palette.Red, Palette.Orange, Palette.Sun, Palette.Grass, Palette.SkyTop, Palette.Purple];
        // The rainbow takes the side opposite the sun, which is placed further down with the same
        // parity test.
        var centreX = variant % 2 == 0 ? 1500f : 420f;
        for (var i = 0; i < bands.Length; i++)
        {
            using var band = Paint.Stroke(bands[i].WithAlpha(170), 34);
            // The radius shrinks by exactly the stroke width, so the bands touch without
            // overlapping; being translucent, they would show darker seams otherwise. The radii
            // run from 520 down to 350.
            var r = 520 - i * 34;
            canvas.DrawArc(new SKRect(centreX - r, 1000 - r, centreX + r, 1000 + r), 180, 180, false, band);
        }

        Scenery.Sun(canvas, variant % 2 == 0 ? SunLeftX : SunRightX, 180, 90);
        // The bands average a radius of 435, so clouds 430 to either side of the centre sit over
        // the rainbow's two feet. They have to be drawn after it.
        Scenery.Cloud(canvas, centreX - 430, 1010, 420);
        Scenery.Cloud(canvas, centreX + 430, 1020, 400);
        Scenery.Cloud(canvas, 960, 300 + variant * 30, 260);
        Scenery.Cloud(canvas, variant % 2 == 0 ? 700 : 1250, 640, 220);
        Scenery.Hill(canvas, Width, Height, 1010, 20, 1.4f + variant, Palette.Grass);
    }

    private static void Sea(SKCanvas canvas, int variant)
    {
        using (var water = Paint.VerticalGradient(0, Height, SKColor.Parse("#6FD0F4"), Water))
            canvas.DrawRect(0, 0, Width, Height, water);
        using (var ray = Paint.Fill(SKColors.White.WithAlpha(40)))
        {
            for (var i = 0; i < 5; i++)
            {
                // Each beam is 120 wide and slants 200 to the right on its way down; the last one
                // runs past the frame's edge.
                var x = 200 + i * 380 + variant * 50;
                using var beam = new SKPath();
                beam.MoveTo(x, -10);
                beam.LineTo(x + 120, -10);
                beam.LineTo(x + 320, Height);
                beam.LineTo(x + 120, Height);
                beam.Close();
                canvas.DrawPath(beam, ray);
            }
        }

        Scenery.Hill(canvas, Width, Height, 950, 35, 0.9f + variant, Sand);
        // Only the short middle strand moves with the variant, to 1100 for variant 2; the tall
        // ones stay near the sides. The last number is the lean, whose sign mirrors the strand.
        foreach (var (x, height, lean) in new[] { (110f, 420f, 1f), (200f, 300f, -1f), (1730f, 460f, -1f), (1830f, 320f, 1f), (980f + variant * 60, 220f, 1f) })
            Seaweed(canvas, x, 990, height, lean);
        Shell(canvas, 520 + variant * 80, 1010);
        Stone(canvas, 1420 - variant * 70, 1005);
    }

    /// <summary>A wavy strand of seaweed standing at (x, ground).</summary>
    public static void Seaweed(SKCanvas canvas, float x, float ground, float height, float lean)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        using var path = new SKPath();
        path.MoveTo(x - 18, ground);
        var segments = 5;
        // Up the left edge: odd segments bulge towards the lean and even ones away from it, while
        // each joint shifts 6 further along the lean.
        for (var i = 1; i <= segments; i++)
            path.QuadTo(x - 18 + lean * (i % 2 == 0 ? -40 : 40), ground - height * (i - 0.5f) / segments, x - 10 + lean * 6 * i, ground - height * i / segments);
        path.QuadTo(x + lean * 6 * segments + 4, ground - height - 26, x + 10 + lean * 6 * segments, ground - height);
        // Back down the right edge with the same parity test, so both edges bulge to the same side
        // and the strand keeps its thickness: 36 at the ground, 28 at the joints between. A
        // different sign here would pinch it.
        for (var i = segments; i >= 1; i--)
            path.QuadTo(x + 18 + lean * (i % 2 == 0 ? -40 : 40), ground - height * (i - 0.5f) / segments, x + 18 + lean * 6 * (i - 1), ground - height * (i - 1) / segments);
        path.Close();
        Style.Shape(canvas, path, SKColor.Parse("#3FB56B"), Style.ThinOutline, shine: false);
    }

    private static void Shell(SKCanvas canvas, float x, float ground)
    {
        using var shell = new SKPath();
        shell.MoveTo(x - 60, ground);
        // Half a turn from the left end over the top; closing the path draws the flat base.
        shell.ArcTo(new SKRect(x - 60, ground - 60, x + 60, ground + 60), 180, 180, false);
        shell.Close();
        Style.Shape(canvas, shell, Palette.Pink, Style.ThinOutline);
        using var ridge = Paint.Stroke(Style.Darker(Palette.Pink, 0.2f), 4);
        // The ridges fan out from the middle of the base and the outer ones end lower, so they
        // stay within the shell's radius of 60: the outermost end is about 59 away.
        for (var i = -2; i <= 2; i++)
            canvas.DrawLine(x, ground, x + i * 24, ground - 50 + Math.Abs(i) * 8, ridge);
    }

    private static void Stone(SKCanvas canvas, float x, float ground)
    {
        using var stone = new SKPath();
        // The oval reaches 20 below the given ground, so the stone looks sunk into the sand.
        stone.AddOval(new SKRect(x - 110, ground - 90, x + 110, ground + 20));
        Style.Shape(canvas, stone, SKColor.Parse("#9AA7C0"));
    }

    private static void Space(SKCanvas canvas, int variant)
    {
        // Adding the variant to the seed gives each variant its own scatter of stars.
        Starfield(canvas, 40 + variant);

        Planet(canvas, variant % 2 == 0 ? 1680 : 260, 360, 110, Palette.Orange, ring: true);
        Planet(canvas, variant % 2 == 0 ? 260 : 1660, 860, 90, SKColor.Parse("#5FC8C0"), ring: false);
        // Below the heart row, which lies across the top centre.
        Planet(canvas, 1420 + variant * 120, 240, 46, Palette.Pink, ring: false);
    }

    /// <summary>Space without its planets: the deep blue to purple sky and a scatter of little white stars.</summary>
    public static void Starfield(SKCanvas canvas, int seed)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        using (var sky = Paint.VerticalGradient(0, Height, Night, Palette.Purple))
            canvas.DrawRect(0, 0, Width, Height, sky);
        var random = new Random(seed);
        using var dot = Paint.Fill(SKColors.White.WithAlpha(200));
        for (var i = 0; i < 90; i++)
            canvas.DrawCircle(random.Next(Width), random.Next(Height), 2 + random.Next(4), dot);
    }

    /// <summary>A friendly planet with a face, ringed or not.</summary>
    public static void Planet(SKCanvas canvas, float x, float y, float r, SKColor colour, bool ring)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // The ring reaches 1.6 radii to each side, plus its stroke. AdventureLessons starts and
        // ends its planets 2 radii outside the frame, so a wider ring could show there too early.
        var ringBox = new SKRect(x - r * 1.6f, y - r * 0.32f, x + r * 1.6f, y + r * 0.32f);
        using var band = Paint.Stroke(Palette.Sun, r * 0.14f);
        // The ring is drawn in two halves around the body: the upper one now, so the planet hides
        // its middle, and the lower one after the body, so it passes in front.
        if (ring)
            canvas.DrawArc(ringBox, 180, 180, false, band);
        Style.Circle(canvas, x, y, r, colour);
        using (var crater = Paint.Fill(Style.Darker(colour, 0.12f)))
        {
            canvas.DrawCircle(x + r * 0.45f, y + r * 0.5f, r * 0.16f, crater);
            canvas.DrawCircle(x - r * 0.55f, y + r * 0.35f, r * 0.1f, crater);
        }

        if (ring)
            canvas.DrawArc(ringBox, 0, 180, false, band);
        // The face comes last and a little above the centre, so the ring's front half cannot cover
        // it.
        Style.Face(canvas, x, y - r * 0.2f, r * 0.5f);
    }
}
