using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Counting;

/// <summary>
/// The snowball fight (Snowballs/): the snow hill and the bank Pingo hides behind, the number tiles 1 to 5 (each its
/// own colour, the digit large), the snowballs to count in a frame, the flying snowballs and their splats, and Pingo
/// the penguin in his three moods: idle (blinking), hit (surprised, flippers up) and throwing (a flipper raised).
/// </summary>
public static class SnowballPictures
{
    /// <summary>
    /// How many numbers the tiles show; the tiles are as many as the numbers, so every number is on a tile. Six tiles
    /// leave room for five wrong answers to one question, as many as the child has hearts.
    /// </summary>
    public const int Numbers = 6;

    private const string Folder = CountingStep.Pictures + "Snowballs/";
    private const int Tile = 200;

    // The top of the snow bank in its picture (drawn at twice the size); the pines above it reach the picture's top.
    private const float Top = 300;

    // The penguin's picture: feet at the bottom centre; its raised flipper ends 92 px left of it and 200 px up.
    private const int PenguinWidth = 300;
    private const int PenguinHeight = 280;

    private static readonly SKColor[] TileColours =
        [Palette.SkyBottom, Palette.Sun, Palette.Pink, Style.Lighter(Palette.Grass, 0.3f), Style.Lighter(Palette.Orange, 0.3f), Style.Lighter(Palette.Purple, 0.4f)];

    private static readonly SKColor Navy = SKColor.Parse("#34417A");

    public static IEnumerable<Picture> All(SKTypeface font)
    {
        yield return CountingStep.Background("Snowballs/background", Backdrop.SnowHill, 0);
        yield return new(Folder + "bank", 960, 460, Bank, "{\"pixelsPerUnit\": 50, \"pivot\": [0.5, 0]}");
        for (var n = 1; n <= Numbers; n++)
        {
            var number = n;
            yield return new(Folder + "number" + n, Tile + 20, Tile + 20,
                (c, w, h) => WinterProps.NumberTile(c, font, number, w / 2f, h / 2f - 4, Tile, TileColours[number - 1]));
            yield return new(Folder + "count" + n, 1000, 190, (c, w, h) => Count(c, w, h, number));
        }

        yield return new(Folder + "ball", 170, 170, (c, w, h) => WinterProps.Snowball(c, w / 2f, h / 2f, 76, face: true));
        yield return new(Folder + "ball_thrown", 130, 130, (c, w, h) => WinterProps.Snowball(c, w / 2f, h / 2f, 58));
        yield return new(Folder + "splat", 900, 660, Splat);
        yield return new(Folder + "poof", 320, 280, Poof);
        foreach (var (name, mood, frame) in new[]
                 {
                     ("idle1", Mood.Idle, 0), ("idle2", Mood.Idle, 1), ("good1", Mood.Hit, 0), ("good2", Mood.Hit, 1),
                     ("bad1", Mood.Throwing, 0), ("bad2", Mood.Throwing, 1),
                 })
        {
            yield return new(Folder + "pingo_" + name, PenguinWidth, PenguinHeight, (c, w, h) => Penguin(c, w / 2f, h, mood, frame), CountingStep.Standing);
        }
    }

    // Pingo's moods, one per animation state.
    private enum Mood
    {
        Idle,
        Hit,
        Throwing,
    }

    private static void Bank(SKCanvas canvas, int width, int height)
    {
        canvas.Scale(0.5f);
        // Pines stand on the bank at the far sides, where the character never goes.
        foreach (var (x, size) in new[] { (90f, 250f), (1830f, 260f) })
            Backdrops.Pine(canvas, x, Top + 40, size);
        using var bank = new SKPath();
        bank.MoveTo(-20, height * 2 + 20);
        for (var x = -20; x <= width * 2 + 20; x += 10)
            bank.LineTo(x, Top + 22 * MathF.Sin(x / 180f) + 12 * MathF.Sin(x / 67f + 1));
        bank.LineTo(width * 2 + 20, height * 2 + 20);
        bank.Close();
        Style.Shape(canvas, bank, Backdrops.Snow, outline: 8, shine: false);
        using var shade = Paint.Fill(SKColor.Parse("#DCE8F6"));
        foreach (var (x, y, r) in new[] { (260f, Top + 290f, 120f), (900f, Top + 380f, 160f), (1560f, Top + 310f, 130f) })
            canvas.DrawOval(new SKRect(x - r * 1.6f, y - r * 0.35f, x + r * 1.6f, y + r * 0.35f), shade);
    }

    // A pale frame with n smiling snowballs in a row, centred, each 116 px across.
    private static void Count(SKCanvas canvas, int width, int height, int n)
    {
        using var frame = new SKPath();
        frame.AddRoundRect(new SKRect(8, 8, width - 8, height - 14), 40, 40);
        Style.DropShadow(canvas, frame, 6);
        Style.Shape(canvas, frame, SKColor.Parse("#BFE0FF"), shine: false);
        const float Step = 150;
        var first = width / 2f - (n - 1) * Step / 2;
        for (var i = 0; i < n; i++)
            WinterProps.Snowball(canvas, first + i * Step, height / 2f - 3, 58, face: true);
    }

    // A friendly splash of snow over the whole middle of the screen, with drips and a few flakes flying off.
    private static void Splat(SKCanvas canvas, int width, int height)
    {
        var cx = width / 2f;
        var cy = height / 2f;
        using var splat = new SKPath();
        splat.AddCircle(cx, cy, 230);
        var random = new Random(5);
        for (var i = 0; i < 11; i++)
        {
            var angle = i * MathF.PI * 2 / 11 + (float)random.NextDouble() * 0.3f;
            var reach = 240 + random.Next(60);
            splat.AddCircle(cx + MathF.Cos(angle) * reach, cy + MathF.Sin(angle) * reach * 0.8f, 60 + random.Next(40));
        }

        foreach (var dx in new[] { -120f, 30f, 150f })
            splat.AddRoundRect(new SKRect(cx + dx - 26, cy + 120, cx + dx + 26, cy + 280 + random.Next(40)), 26, 26);
        using var whole = splat.Simplify() ?? new SKPath(splat);
        Style.Shape(canvas, whole, Backdrops.Snow, outline: 6);
        using var flake = Paint.Fill(SKColors.White);
        using var edge = Paint.Stroke(SKColor.Parse("#C9DAF0"), 3);
        foreach (var (x, y, r) in new[] { (60f, 90f, 22f), (840f, 120f, 26f), (90f, 560f, 18f), (820f, 580f, 24f), (450f, 30f, 16f) })
        {
            canvas.DrawCircle(x, y, r, flake);
            canvas.DrawCircle(x, y, r, edge);
        }

        // A giggle in the snow: it is a game, not a blow.
        Style.Face(canvas, cx, cy - 10, 120);
    }

    // Snow bursting off Pingo's head, with little stars: the child's snowball has landed.
    private static void Poof(SKCanvas canvas, int width, int height)
    {
        var cx = width / 2f;
        var cy = height / 2f;
        using var burst = new SKPath();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4;
            burst.AddCircle(cx + MathF.Cos(angle) * 70, cy + MathF.Sin(angle) * 56, 42);
        }

        burst.AddCircle(cx, cy, 70);
        using var whole = burst.Simplify() ?? new SKPath(burst);
        Style.Shape(canvas, whole, Backdrops.Snow, outline: 5);
        foreach (var (x, y, r) in new[] { (40f, 50f, 26f), (width - 40f, 60f, 22f), (width - 50f, height - 50f, 24f), (50f, height - 60f, 20f) })
        {
            using var star = Shapes.Star(x, y, r, r * 0.48f);
            Style.Shape(canvas, star, Palette.Sun, Style.ThinOutline, shine: false);
        }
    }

    // Pingo: a round navy penguin with a white tummy, an orange beak and feet, a red bobble hat and a scarf.
    private static void Penguin(SKCanvas canvas, float x, float ground, Mood mood, int frame)
    {
        var bodyTop = ground - 230;
        var cy = ground - 110;
        foreach (var side in new[] { -1f, 1f })
        {
            using var foot = new SKPath();
            foot.AddOval(new SKRect(x + side * 42 - 30, ground - 26, x + side * 42 + 30, ground - 4));
            Style.Shape(canvas, foot, Palette.Orange, Style.ThinOutline, shine: false);
        }

        // Flippers: down at the sides when idle, both up when hit, the left one raised high to throw.
        Flipper(canvas, x + 82, cy + 10, mood == Mood.Hit ? -150 : -20 - frame * 6);
        var left = mood switch
        {
            Mood.Hit => 150f,
            Mood.Throwing => frame == 0 ? 140f : 125f,
            _ => 20f + frame * 6,
        };
        if (mood == Mood.Throwing)
            Flipper(canvas, x - 60, cy - 40, left, long_: true);
        else
            Flipper(canvas, x - 82, cy + 10, left);

        using var body = new SKPath();
        body.AddOval(new SKRect(x - 88, bodyTop, x + 88, ground - 14));
        Style.Shape(canvas, body, Navy);
        using var tummy = new SKPath();
        tummy.AddOval(new SKRect(x - 62, cy - 50, x + 62, ground - 24));
        Style.Shape(canvas, tummy, SKColors.White, Style.ThinOutline, shine: false);

        // The face, on a white patch.
        var face = bodyTop + 70;
        using var patch = new SKPath();
        patch.AddOval(new SKRect(x - 60, face - 40, x + 60, face + 42));
        Style.Shape(canvas, patch, SKColors.White, 0, shine: false);
        Style.Cheeks(canvas, x, face + 16, 56);
        if (mood == Mood.Idle && frame == 1)
        {
            using var lid = Paint.Stroke(Palette.Ink, 6);
            canvas.DrawLine(x - 30, face - 8, x - 12, face - 8, lid);
            canvas.DrawLine(x + 12, face - 8, x + 30, face - 8, lid);
        }
        else if (mood == Mood.Hit && frame == 1)
        {
            // Eyes squeezed shut in a laugh: two little arches.
            using var lid = Paint.Stroke(Palette.Ink, 6);
            canvas.DrawArc(new SKRect(x - 32, face - 16, x - 10, face), 180, 180, false, lid);
            canvas.DrawArc(new SKRect(x + 10, face - 16, x + 32, face), 180, 180, false, lid);
        }
        else
        {
            Style.Eyes(canvas, x, face - 8, 60);
        }

        using var beak = Shapes.Polygon(5, new SKPoint(x - 18, face + 8), new SKPoint(x + 18, face + 8), new SKPoint(x, face + 30));
        Style.Shape(canvas, beak, Palette.Orange, Style.ThinOutline, shine: false);
        if (mood == Mood.Hit)
        {
            using var mouth = Paint.Fill(Palette.Ink);
            canvas.DrawOval(new SKRect(x - 9, face + 30, x + 9, face + 44), mouth);
        }

        using var scarf = new SKPath();
        scarf.AddRoundRect(new SKRect(x - 76, face + 44, x + 76, face + 70), 13, 13);
        scarf.AddRoundRect(new SKRect(x + 24, face + 56, x + 52, face + 110), 12, 12);
        using var wrapped = scarf.Simplify() ?? new SKPath(scarf);
        Style.Shape(canvas, wrapped, Palette.Sun, Style.ThinOutline, shine: false);
        Hat(canvas, x, bodyTop + 8, mood == Mood.Hit && frame == 0 ? -8 : 0);
    }

    private static void Flipper(SKCanvas canvas, float x, float y, float degrees, bool long_ = false)
    {
        using var flipper = new SKPath();
        flipper.AddOval(new SKRect(-20, 0, 20, long_ ? 110 : 80));
        flipper.Transform(SKMatrix.CreateRotationDegrees(degrees).PostConcat(SKMatrix.CreateTranslation(x, y)));
        Style.Shape(canvas, flipper, Navy, Style.ThinOutline, shine: false);
    }

    // A red bobble hat sitting on the head at y, lifted a little when Pingo jumps in surprise.
    private static void Hat(SKCanvas canvas, float x, float y, float lift)
    {
        using var hat = new SKPath();
        hat.MoveTo(x - 70, y + 20 + lift);
        hat.CubicTo(x - 66, y - 60 + lift, x + 66, y - 60 + lift, x + 70, y + 20 + lift);
        hat.Close();
        Style.Shape(canvas, hat, Palette.Red, Style.ThinOutline);
        using var brim = new SKPath();
        brim.AddRoundRect(new SKRect(x - 76, y + 6 + lift, x + 76, y + 30 + lift), 12, 12);
        Style.Shape(canvas, brim, SKColors.White, Style.ThinOutline, shine: false);
        Style.Circle(canvas, x, y - 46 + lift, 18, SKColors.White, Style.ThinOutline, shine: false);
    }
}
