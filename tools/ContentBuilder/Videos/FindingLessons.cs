using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// The finding chapter's lessons. Lesson part 1: a magnifying glass searches a garden (under it things look bigger and the
/// bushes see-through), finds nothing behind the first bush, and the butterfly behind the second. Lesson part 2: a yellow butterfly tries a red
/// flower, then lands on the yellow one; then a star slides onto its own shadow among three.
/// </summary>
public static class FindingLessons
{
    private static readonly SKPoint FirstBush = new(560, 800);
    private static readonly SKPoint SecondBush = new(1360, 800);

    public static IEnumerable<Film> All(Studio studio) => [Searching(studio), Matching(studio)];

    private static Film Searching(Studio studio) => new("cap3part1", VideoWords.Spoken["cap3part1"], (canvas, time, cues) =>
    {
        Garden(canvas, studio, time, cues, seeThrough: false);
        var lens = LensCentre(time, cues);
        GardenProps.Magnifier(canvas, lens.X, lens.Y, 200, () => Garden(canvas, studio, time, cues, seeThrough: true));
    })
    {
        Pauses = [1.0, 0.8, 0.8, 0.5, 1.4, 1.0],
        Tail = 2.2,
        Music = seconds => Music.Under(3, seconds),
    };

    // In from the right (line 1), to the first bush (line 2), then over to the second (before line 4), then aside.
    private static SKPoint LensCentre(double time, Timeline cues)
    {
        var enter = Motion.InOut(time, cues.Start(1) - 0.6, 1.2);
        var first = Motion.InOut(time, cues.Start(2) + 0.4, 1.0);
        var second = Motion.InOut(time, cues.End(3), cues.Start(4) - cues.End(3) - 0.2);
        var aside = Motion.InOut(time, cues.Start(5), 1.0);
        var x = Motion.Mix(Motion.Mix(Motion.Mix(Motion.Mix(2300, 960, enter), FirstBush.X, first), SecondBush.X, second), 1650, aside);
        var y = Motion.Mix(Motion.Mix(Motion.Mix(Motion.Mix(500, 520, enter), FirstBush.Y, first), SecondBush.Y, second), 600, aside);
        return new SKPoint(x, y);
    }

    // The garden with its bushes, and the butterfly: hidden behind the second bush until it is found, then flying up.
    // Under the glass the bushes are see-through, so looking closely shows what is behind them.
    private static void Garden(SKCanvas canvas, Studio studio, double time, Timeline cues, bool seeThrough)
    {
        studio.Still(canvas, "backdrop-Garden-4", c => Backdrops.Draw(c, Backdrop.Garden, 4));
        var found = Motion.InOut(time, cues.Start(4) + 1.1, 1.2);
        var flap = 0.6f + 0.4f * MathF.Abs(Motion.Sway(time, 0.5));
        var x = Motion.Mix(SecondBush.X + 30, 1000, found) + (time > cues.Start(5) ? 160 * Motion.Sway(time - cues.Start(5), 4) : 0);
        var y = Motion.Mix(SecondBush.Y + 30, 430, found) + (time > cues.Start(5) ? 40 * Motion.Sway(time - cues.Start(5), 2) : 0);
        Things.Butterfly(canvas, x, y, 1.4f, Palette.Purple, Palette.Pink, found > 0 ? flap : 1);
        foreach (var bush in new[] { FirstBush, SecondBush })
            Layers.Faded(canvas, seeThrough ? 0.3f : 1, () => Bush(canvas, bush.X, bush.Y + 150));
        if (time > cues.Start(4))
            Celebration.Sparkles(canvas, x, y, 180, time, cues.Start(4) + 0.3, seed: 9);
    }

    private static void Bush(SKCanvas canvas, float x, float ground)
    {
        using var bush = new SKPath();
        foreach (var (dx, dy, r) in new[] { (-110f, -90f, 100f), (0f, -150f, 120f), (110f, -90f, 100f), (0f, -70f, 110f) })
            bush.AddCircle(x + dx, ground + dy, r);
        using var whole = bush.Simplify() ?? new SKPath(bush);
        Style.GroundShadow(canvas, x, ground, 200);
        Style.Shape(canvas, whole, SKColor.Parse("#3E9A48"));
        foreach (var (dx, dy) in new[] { (-120f, -120f), (40f, -200f), (100f, -80f) })
            Style.Circle(canvas, x + dx, ground + dy, 16, Palette.Pink, Style.ThinOutline, shine: false);
    }

    private static Film Matching(Studio studio) => new("cap3part2", VideoWords.Spoken["cap3part2"], (canvas, time, cues) =>
    {
        var change = cues.Start(3) - 0.6;
        if (time < change + 0.6)
            Flowers(canvas, studio, time, cues);
        Layers.Faded(canvas, Motion.Linear(time, change, 0.6), () => StarAndShadows(canvas, studio, time, cues));
    })
    {
        Pauses = [1.0, 1.1, 1.3, 1.3, 0.9, 1.0],
        Tail = 2.2,
        Music = seconds => Music.Under(3, seconds),
    };

    // The butterfly comes in (line 0), tries the red flower (line 1) and lands on the yellow one (line 2).
    private static void Flowers(SKCanvas canvas, Studio studio, double time, Timeline cues)
    {
        studio.Still(canvas, "backdrop-Garden-0", c => Backdrops.Draw(c, Backdrop.Garden, 0));
        var shake = time > cues.Start(1) + 0.4 && time < cues.End(1) ? 6 * Motion.Sway(time, 0.3) : 0;
        var glow = Motion.Pulse(time, cues.Start(2) + 0.6, 0.15, 0.7);
        (float X, SKColor Colour, float Turn, float Scale)[] flowers = [(560, Palette.Red, shake, 1), (960, Palette.Purple, 0, 1), (1360, Palette.Sun, 0, glow)];
        foreach (var (x, colour, turn, scale) in flowers)
        {
            using (Layers.Around(canvas, x, 960, scale, turn))
                Scenery.Flower(canvas, x, 960, 190, colour);
        }

        var come = Motion.InOut(time, 0.3, 1.6);
        var toRed = Motion.InOut(time, cues.Start(1) - 0.6, 1.0);
        var toYellow = Motion.InOut(time, cues.Start(2) - 0.8, 1.2);
        var x0 = Motion.Mix(Motion.Mix(Motion.Mix(-200, 960, come), 560, toRed), 1360, toYellow);
        var y0 = Motion.Mix(Motion.Mix(Motion.Mix(300, 380, come), 560, toRed), 660, toYellow);
        var landed = time > cues.Start(2) + 0.4;
        var flap = landed ? 0.9f + 0.1f * Motion.Sway(time, 1.2) : 0.6f + 0.4f * MathF.Abs(Motion.Sway(time, 0.45));
        Things.Butterfly(canvas, x0, y0 + (landed ? 0 : 20 * Motion.Sway(time, 1.1)), 1.5f, Palette.Sun, Palette.Orange, flap);
        if (landed)
            Celebration.Sparkles(canvas, 1360, 700, 200, time, cues.Start(2) + 0.4, seed: 10);
    }

    // Three shadows (line 3); the star slides onto its own (line 4), and the shadows glow (line 5).
    private static void StarAndShadows(SKCanvas canvas, Studio studio, double time, Timeline cues)
    {
        studio.Still(canvas, "backdrop-Sky-1", c => Backdrops.Draw(c, Backdrop.Sky, 1));
        (float X, Mark Mark)[] shadows = [(560, Mark.Heart), (960, Mark.Apple), (1360, Mark.Star)];
        foreach (var (x, mark) in shadows)
        {
            using var disc = new SKPath();
            disc.AddCircle(x, 790, 150);
            using (var back = Paint.Fill(SKColors.White.WithAlpha(200)))
                canvas.DrawPath(disc, back);
            Layers.Silhouette(canvas, Layers.ShadowColour, () => KitchenProps.Draw(canvas, mark, x, 790, 110));
        }

        var slide = Motion.InOut(time, cues.Start(4) + 0.3, 1.3);
        var fit = Motion.Pulse(time, cues.Start(4) + 1.6, 0.15, 0.6);
        var x0 = Motion.Mix(960, 1360, slide);
        var y0 = Motion.Mix(380, 790, slide);
        using (Layers.Around(canvas, x0, y0, fit))
            KitchenProps.Draw(canvas, Mark.Star, x0, y0, 110);
        Celebration.Sparkles(canvas, 1360, 790, 210, time, cues.Start(4) + 1.6, seed: 12);
    }
}
