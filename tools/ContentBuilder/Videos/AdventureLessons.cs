using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// The adventures chapter's lessons. Lesson part 1, at sea: colourful fish swim among the seaweed, the orange fish eats two
/// little ones and grows, and the friendly shark gulps a red fish and lets the blue one go. Lesson part 2, in space: the
/// saucer flies past planets, dodges rocks up and down, and stars join into a picture.
/// </summary>
public static class AdventureLessons
{
    public static IEnumerable<Film> All(Studio studio) => [Sea(studio), Space(studio)];

    private static Film Sea(Studio studio) => new("cap4part1", VideoWords.Spoken["cap4part1"], (canvas, time, cues) =>
    {
        studio.Still(canvas, "backdrop-Sea-2", c => Backdrops.Draw(c, Backdrop.Sea, 2));
        Backdrops.Weather(canvas, Backdrop.Sea, time);
        School(canvas, time, cues);
        Hungry(canvas, time, cues);
        Shark(canvas, time, cues);
    })
    {
        Pauses = [1.0, 0.8, 0.9, 1.0, 0.9],
        Tail = 2.4,
        Music = seconds => Music.Under(4, seconds),
    };

    // Four fish crossing back and forth from line 1 until the shark comes.
    private static void School(SKCanvas canvas, double time, Timeline cues)
    {
        var shown = Motion.Linear(time, cues.Start(1) - 0.5, 0.5) * (1 - Motion.Linear(time, cues.Start(3) - 0.5, 0.5));
        if (shown <= 0)
            return;
        (SKColor Colour, bool Stripes, float Y, float Speed)[] fish =
            [(Palette.Red, true, 300, 260), (Palette.Sun, false, 480, -220), (Palette.Purple, true, 660, 300), (Palette.Pink, false, 820, -240)];
        Layers.Faded(canvas, shown, () =>
        {
            foreach (var (colour, stripes, y, speed) in fish)
            {
                var travelled = (float)((time - cues.Start(1) + 2) * Math.Abs(speed) % 2300);
                var x = speed > 0 ? travelled - 200 : 2100 - travelled;
                SeaProps.Fish(canvas, x, y + 20 * Motion.Sway(time, 1.5, y), 170, colour, stripes, speed > 0, time);
            }
        });
    }

    // Line 2: the orange fish swims across, eating two little green fish; it grows at each.
    private static void Hungry(SKCanvas canvas, double time, Timeline cues)
    {
        var start = cues.Start(2) - 0.4;
        var across = Motion.Linear(time, start, cues.Start(3) - start + 0.6);
        if (across is <= 0 or >= 1)
            return;
        var x = Motion.Mix(-200, 2150, across);
        float[] little = [760, 1260];
        var eaten = little.Count(l => x + 90 >= l);
        var length = 200 + 70 * eaten;
        foreach (var l in little.Where(l => x + 90 < l))
            SeaProps.Fish(canvas, l, 600 + 10 * Motion.Sway(time, 1, l), 110, Palette.Grass, stripes: true, facingRight: false, time);
        SeaProps.Fish(canvas, x, 600, length, Palette.Orange, stripes: true, facingRight: true, time);
    }

    // Line 3: the shark swims in, gulps the red fish and smiles at the blue one, which swims off; line 4: it waves its tail.
    private static void Shark(SKCanvas canvas, double time, Timeline cues)
    {
        var come = Motion.Out(time, cues.Start(3) - 0.4, 1.8);
        if (come <= 0)
            return;
        var x = Motion.Mix(-450, 900, come);
        var mouth = x + 280;
        const float Red = 1150;
        var gulp = mouth >= Red;
        var bite = gulp ? Math.Max(0, 1 - Motion.Linear(time, cues.Start(3) + 1.2, 0.5)) : Motion.Linear(time, cues.Start(3) + 0.6, 0.4);
        if (!gulp)
            SeaProps.Fish(canvas, Red + 40, 640, 160, Palette.Red, stripes: true, facingRight: false, time);
        var away = Motion.InOut(time, cues.Start(3) + 1.4, 1.6);
        SeaProps.Fish(canvas, Motion.Mix(1500, 2100, away), Motion.Mix(360, 200, away), 160, Palette.SkyTop, stripes: false, facingRight: true, time);
        SeaProps.Shark(canvas, x, 640 + 14 * Motion.Sway(time, 2.2), 620, facingRight: true, time, bite);
        if (gulp)
            Celebration.Sparkles(canvas, Red, 640, 150, time, cues.Start(3) + 1.0, seed: 13);
    }

    private static Film Space(Studio studio) => new("cap4part2", VideoWords.Spoken["cap4part2"], (canvas, time, cues) =>
    {
        studio.Still(canvas, "starfield", c => Backdrops.Starfield(c, 44));
        Backdrops.Weather(canvas, Backdrop.Space, time);
        Planets(canvas, time, cues);
        Constellation(canvas, studio, time, cues);
        Rocks(canvas, time, cues);
        var (x, y, tilt) = Saucer(time, cues);
        SpaceProps.Ufo(canvas, x, y, 420, time, tilt);
    })
    {
        Pauses = [1.0, 0.8, 0.9, 1.2, 1.0],
        Tail = 2.4,
        Music = seconds => Music.Under(4, seconds),
    };

    // In from the bottom left (line 0); up, then down (line 2, as the words say it); off to the left (line 3); a loop (line 4).
    private static (float X, float Y, float Tilt) Saucer(double time, Timeline cues)
    {
        var arrive = Motion.Out(time, 0.2, 1.6);
        var up = Motion.InOut(time, cues.Start(2), 0.5);
        var down = Motion.InOut(time, cues.Start(2) + 0.8, 0.7);
        var middle = Motion.InOut(time, cues.End(2), 0.6);
        var aside = Motion.InOut(time, cues.Start(3) - 0.4, 0.9);
        var x = Motion.Mix(Motion.Mix(-300, 760, arrive), 420, aside);
        var y = Motion.Mix(Motion.Mix(Motion.Mix(Motion.Mix(Motion.Mix(1200, 560, arrive), 300, up), 820, down), 560, middle), 820, aside);
        if (time > cues.Start(4))
        {
            var loop = Motion.InOut(time, cues.Start(4), 2.0) * MathF.PI * 2;
            x += 180 * MathF.Sin(loop);
            y -= 120 * (1 - MathF.Cos(loop));
        }

        return (x, y + 12 * Motion.Sway(time, 1.8), 6 * Motion.Sway(time, 2.2));
    }

    // The planets drift past from the right while the saucer travels (lines 1 and 2), gone before the stars come.
    private static void Planets(SKCanvas canvas, double time, Timeline cues)
    {
        var from = cues.Start(1) - 0.8;
        var to = cues.Start(3);
        (float Y, float R, SKColor Colour, bool Ring, double Delay)[] planets =
            [(260, 120, Palette.Orange, true, 0), (860, 90, SKColor.Parse("#5FC8C0"), false, 1.2), (150, 50, Palette.Pink, false, 2.0)];
        foreach (var (y, r, colour, ring, delay) in planets)
        {
            var pass = Motion.Linear(time, from + delay, to - from - delay);
            if (pass is > 0 and < 1)
                Backdrops.Planet(canvas, Motion.Mix(1920 + r * 2, -r * 2, pass), y, r, colour, ring);
        }
    }

    // Two rocks pass the saucer's middle path: one while it is up, one (higher) while it is down.
    private static void Rocks(SKCanvas canvas, double time, Timeline cues)
    {
        var start = cues.Start(2) - 0.3;
        foreach (var (delay, y) in new[] { (0.0, 560f), (0.9, 360f) })
        {
            var pass = Motion.Linear(time, start + delay, 1.8);
            if (pass is > 0 and < 1)
                SpaceProps.Rock(canvas, Motion.Mix(2100, -200, pass), y, 95, (float)(time * 90));
        }
    }

    // Line 3: five stars pop up and a dashed line joins them, drawing a little house; line 4: they glow.
    private static void Constellation(SKCanvas canvas, Studio studio, double time, Timeline cues)
    {
        SKPoint[] stars = [new(1000, 820), new(1000, 520), new(1260, 330), new(1520, 520), new(1520, 820)];
        var start = cues.Start(3);
        var drawn = Motion.Linear(time, start + 0.8, cues.End(3) - start);
        if (drawn > 0)
        {
            using var line = new SKPath();
            line.AddPoly([stars[3], stars[2], stars[1], stars[3], stars[4], stars[0], stars[1]], close: false);
            using var measure = new SKPathMeasure(line);
            using var part = new SKPath();
            measure.GetSegment(0, measure.Length * drawn, part, true);
            using var dash = Paint.Stroke(SKColors.White, 12);
            dash.PathEffect = SKPathEffect.CreateDash([28, 20], (float)(time * -40));
            canvas.DrawPath(part, dash);
        }

        for (var i = 0; i < stars.Length; i++)
        {
            var pop = Motion.Back(time, start + i * 0.15, 0.4);
            if (pop <= 0)
                continue;
            var glow = Motion.Pulse(time, cues.Start(4) + i * 0.1, 0.25, 0.5);
            using (Layers.Around(canvas, stars[i].X, stars[i].Y, pop * glow))
                SpaceProps.Star(canvas, stars[i].X, stars[i].Y, 70, Palette.Sun);
        }

        Celebration.Sparkles(canvas, 1260, 600, 330, time, cues.Start(4), seed: 14);
    }
}
