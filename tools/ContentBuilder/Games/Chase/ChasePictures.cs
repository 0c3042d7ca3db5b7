using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Chase;

/// <summary>
/// The pictures of the chase games (Resources/Pictures/Games/Chase): the sea and space scenes of their films, the
/// friendly shark swimming and biting, the cheering fish, the coloured fish and the colour badge, the hungry fish in
/// its three sizes and the fish it meets (named with their size after an underscore), the progress bar, the flying
/// saucer, its space rocks and finish gate, the arrow button, and the sparks and bubbles of the effects.
/// </summary>
public static class ChasePictures
{
    private const string Folder = "Pictures/Games/Chase/";

    /// <summary>Hungry-fish lengths in pixels, smallest first; each eats fish of its own size and smaller.</summary>
    private static readonly float[] HungryLengths = [130, 190, 270];

    /// <summary>Lengths of the fish it meets by size; size 3 is bigger than the hungry fish ever grows.</summary>
    private static readonly float[] PreyLengths = [100, 160, 230, 340];

    /// <summary>The sizes of the eleven fish pictures: small fish come most often, so a small hungry fish finds food.</summary>
    private static readonly int[] PreySizes = [0, 0, 0, 0, 1, 1, 1, 2, 2, 2, 3];

    // Cool colours only, so none of them looks like the orange hungry fish.
    private static readonly (string Name, SKColor Fill, FishMarking Marking)[] PreyLooks =
    [
        ("albastru", SKColor.Parse("#3D86E8"), FishMarking.Stars),
        ("verde", Palette.Grass, FishMarking.Zigzag),
        ("mov", Palette.Purple, FishMarking.Stripes),
        ("roz", Palette.Pink, FishMarking.Spots),
        ("turcoaz", SKColor.Parse("#34C3C9"), FishMarking.Spots),
    ];

    private static readonly SKColor CheerColour = SKColor.Parse("#C59BEA");

    public static IEnumerable<Picture> All()
    {
        yield return Scene("sea", Backdrop.Sea, 0);
        yield return Scene("reef", Backdrop.Sea, 1);
        yield return Scene("space", Backdrop.Space, 0);

        foreach (var colour in ChaseColour.All)
        {
            yield return new("Pictures/Games/Chase/Fish/" + colour.Name, 180, 130, (c, w, h) => MarkedFish.Draw(c, w / 2f + 6, h / 2f + 6, 160, colour.Fill, colour.Marking));
            yield return new("Pictures/Games/Chase/Colours/" + colour.Name, 170, 170, (c, w, h) => Badge(c, w, h, colour));
        }

        for (var frame = 0; frame < 4; frame++)
        {
            var time = frame * 0.2;
            yield return new(Folder + "shark_swim" + (frame + 1), 360, 260, (c, w, h) => SeaProps.Shark(c, w / 2f, h / 2f + 12, 320, facingRight: false, time));
        }

        foreach (var (frame, bite) in new[] { (1, 0.5f), (2, 1f) })
            yield return new(Folder + "shark_bite" + frame, 360, 260, (c, w, h) => SeaProps.Shark(c, w / 2f, h / 2f + 12, 320, facingRight: false, 0, bite));

        // The cheering fish dances (tilts and wags) while the colour is about to change, and floats calmly otherwise.
        foreach (var (frame, tilt, wag) in new[] { (1, -14f, -1f), (2, 0f, 0f), (3, 14f, 1f) })
            yield return new(Folder + "cheer_dance" + frame, 200, 170, (c, w, h) => MarkedFish.Draw(c, w / 2f, h / 2f + 6, 150, CheerColour, FishMarking.Spots, wag, tilt));
        foreach (var (frame, wag) in new[] { (1, -0.4f), (2, 0.4f) })
            yield return new(Folder + "cheer_idle" + frame, 200, 170, (c, w, h) => MarkedFish.Draw(c, w / 2f, h / 2f + 6, 150, CheerColour, FishMarking.Spots, wag));

        for (var size = 0; size < HungryLengths.Length; size++)
        {
            var length = HungryLengths[size];
            yield return new(Folder + "Hungry/hungry_" + size, (int)(length * 1.15f), (int)(length * 0.8f), (c, w, h) => MarkedFish.Draw(c, w / 2f + length * 0.04f, h / 2f + length * 0.05f, length, Palette.Orange, FishMarking.Stripes));
        }

        for (var i = 0; i < PreySizes.Length; i++)
        {
            var size = PreySizes[i];
            var look = PreyLooks[i % PreyLooks.Length];
            var length = PreyLengths[size];
            yield return new(Folder + "Prey/peste_" + size + "_" + look.Name, (int)(length * 1.15f), (int)(length * 0.8f), (c, w, h) => MarkedFish.Draw(c, w / 2f + length * 0.04f, h / 2f + length * 0.05f, length, look.Fill, look.Marking));
        }

        yield return new(Folder + "bar_frame", 660, 90, BarFrame);
        yield return new(Folder + "bar_fill", 620, 50, BarFill, """{"pivot": [0, 0.5]}""");

        yield return new(Folder + "ufo", 300, 210, (c, w, h) => SpaceProps.Ufo(c, w / 2f, h / 2f + 40, 280, 0));
        yield return new(Folder + "rock_small", 170, 150, (c, w, h) => SpaceProps.Rock(c, w / 2f, h / 2f, 72, 10));
        yield return new(Folder + "rock_big", 240, 210, (c, w, h) => SpaceProps.Rock(c, w / 2f, h / 2f, 104, -25));
        yield return new(Folder + "finish", 300, 900, FinishGate);
        yield return new(Folder + "practice_box", 1100, 720, PracticeBox);

        yield return new(Folder + "arrow", 180, 180, Arrow);
        yield return new(Folder + "spark", 64, 64, Spark);
        yield return new(Folder + "bubble", 64, 64, Bubble);
    }

    private static Picture Scene(string name, Backdrop backdrop, int variant) =>
        new(Folder + name, Backdrops.Width, Backdrops.Height, (c, _, _) => Backdrops.Draw(c, backdrop, variant));

    // The asked colour: a round badge filled with it and marked as its fish are, so the pattern tells it too.
    private static void Badge(SKCanvas canvas, int width, int height, ChaseColour colour)
    {
        using var round = new SKPath();
        round.AddCircle(width / 2f, height / 2f, width / 2f - 12);
        Style.DropShadow(canvas, round, 6);
        Style.Shape(canvas, round, Palette.Panel, outline: 0, shine: false);
        using (var border = Paint.Stroke(Palette.PanelBorder, 8))
            canvas.DrawPath(round, border);
        MarkedFish.Draw(canvas, width / 2f + 4, height / 2f + 2, 120, colour.Fill, colour.Marking);
    }

    private static void BarFrame(SKCanvas canvas, int width, int height)
    {
        using var frame = new SKPath();
        frame.AddRoundRect(new SKRect(6, 6, width - 6, height - 6), 36, 36);
        Style.DropShadow(canvas, frame, 5);
        Style.Shape(canvas, frame, Palette.Panel, outline: 0, shine: false);
        using var border = Paint.Stroke(Palette.PanelBorder, 8);
        canvas.DrawPath(frame, border);
    }

    private static void BarFill(SKCanvas canvas, int width, int height)
    {
        using var fill = new SKPath();
        fill.AddRoundRect(new SKRect(2, 2, width - 2, height - 2), 22, 22);
        Style.Shape(canvas, fill, Palette.Orange, Style.ThinOutline);
    }

    private static void FinishGate(SKCanvas canvas, int width, int height)
    {
        // Two star-topped poles with a chequered ribbon between them: the end of the course.
        using var pole = Paint.Stroke(Style.Darker(Palette.Sun, 0.1f), 18);
        canvas.DrawLine(50, 90, 50, height - 20, pole);
        canvas.DrawLine(width - 50, 90, width - 50, height - 20, pole);
        var cell = 40f;
        for (var row = 0; row * cell < height - 200; row++)
        {
            for (var column = 0; column < 5; column++)
            {
                using var square = Paint.Fill((row + column) % 2 == 0 ? SKColors.White : Palette.Text);
                canvas.DrawRect(50 + column * cell, 100 + row * cell, cell, cell, square);
            }
        }

        foreach (var x in new[] { 50f, width - 50f })
            SpaceProps.Star(canvas, x, 60, 48, Palette.Sun);
    }

    private static void PracticeBox(SKCanvas canvas, int width, int height)
    {
        using var box = new SKPath();
        box.AddRoundRect(new SKRect(10, 10, width - 10, height - 10), 40, 40);
        using var fill = Paint.Fill(SKColors.White.WithAlpha(40));
        canvas.DrawPath(box, fill);
        using var dashes = SKPathEffect.CreateDash([34, 22], 0);
        using var edge = Paint.Stroke(Palette.Sun, 10);
        edge.PathEffect = dashes;
        canvas.DrawPath(box, edge);
    }

    // A round button with a fat arrow pointing up; the scenes turn it for the other directions.
    private static void Arrow(SKCanvas canvas, int width, int height)
    {
        using var round = new SKPath();
        round.AddCircle(width / 2f, height / 2f, width / 2f - 14);
        Style.DropShadow(canvas, round, 7);
        Style.Shape(canvas, round, Palette.Orange);
        var cx = width / 2f;
        var cy = height / 2f;
        using var arrow = Shapes.Polygon(8,
            new SKPoint(cx, cy - 52), new SKPoint(cx + 48, cy), new SKPoint(cx + 20, cy),
            new SKPoint(cx + 20, cy + 48), new SKPoint(cx - 20, cy + 48), new SKPoint(cx - 20, cy), new SKPoint(cx - 48, cy));
        Style.Shape(canvas, arrow, Palette.Panel, Style.ThinOutline, shine: false);
    }

    private static void Spark(SKCanvas canvas, int width, int height)
    {
        using var star = Shapes.Star(width / 2f, height / 2f, width / 2f - 2, width / 4f, 0.25f);
        using var fill = Paint.Fill(SKColors.White);
        canvas.DrawPath(star, fill);
    }

    private static void Bubble(SKCanvas canvas, int width, int height)
    {
        using var ring = Paint.Stroke(SKColors.White.WithAlpha(220), 5);
        canvas.DrawCircle(width / 2f, height / 2f, width / 2f - 5, ring);
        using var gleam = Paint.Fill(SKColors.White.WithAlpha(200));
        canvas.DrawCircle(width * 0.36f, height * 0.36f, width * 0.1f, gleam);
    }
}
