/*
 * Builds the counting chapter's two films, each pairing its spoken words with a drawing callback
 * that gets a canvas, the time in seconds and the cue timeline. Positions, sizes and counts are
 * worked out afresh from the time and the cue starts, and the drawing code keeps no counters
 * between frames. The numbers passed to cues.Start are therefore tied to the order of the spoken
 * lines: adding or moving a line means renumbering them here. Within a frame the backdrop goes
 * down first, and later calls paint over earlier ones.
 */
using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// The counting chapter's lessons. Lesson part 1: five snowballs hop in one by one on a snow hill, each landing as its number
/// is said, the number popping up above it. Lesson part 2: three scoops drop onto a cone, counted; then four flowers grow in
/// the garden, counted too.
/// </summary>
public static class CountingLessons
{
    public static IEnumerable<Film> All(Studio studio) => [Snowballs(studio), ScoopsAndFlowers(studio)];

    private static Film Snowballs(Studio studio) => new("cap1part1", VideoWords.Spoken["cap1part1"], (canvas, time, cues) =>
    {
        studio.Still(canvas, "backdrop-SnowHill-1", c => Backdrops.Draw(c, Backdrop.SnowHill, 1));
        Backdrops.Weather(canvas, Backdrop.SnowHill, time);
        var end = cues.Start(6);
        // Cues 1 to 5 belong to balls 0 to 4, which rest at x = 400, 680, 960, 1240 and 1520, a
        // row centred on 960.
        for (var k = 0; k < 5; k++)
        {
            var landing = cues.Start(k + 1);
            var x = 400 + k * 280f;
            // The slide starts one second before the cue and lasts one second, so the ball arrives
            // as its number is said. The hops fade with it: their peaks near come = 1/6, 1/2 and
            // 5/6 are about 92, 55 and 18 pixels.
            var come = Motion.Out(time, landing - 1.0, 1.0);
            if (come <= 0)
                continue;
            // Three hops on the way in, and a happy bounce together at the end.
            var hops = come < 1 ? MathF.Abs(MathF.Sin(come * MathF.PI * 3)) * 110 * (1 - come) : 0;
            var cheer = time > end ? Math.Abs(Motion.Sway(time - end, 0.8, k * 0.1)) * 50 : 0;
            var bx = Motion.Mix(-150, x, come);
            Style.GroundShadow(canvas, bx, 900, 100);
            // Height is subtracted because y grows downwards; the shadow stays at 900, which makes
            // the ball look airborne.
            WinterProps.Snowball(canvas, bx, 790 - hops - cheer, 105, face: true);
            var shown = Motion.Back(time, landing, 0.45);
            if (shown > 0)
            {
                using (Layers.Around(canvas, x, 520, shown * Motion.Pulse(time, end + k * 0.12, 0.2)))
                    WinterProps.Number(canvas, studio.Bold, k + 1, x, 520);
            }
        }

        Style.GroundShadow(canvas, 1770, 1010, 80);
        Characters.Chick(canvas, 1770, 1010, 190, 1 + 0.05f * Motion.Sway(time, 0.9));
        Celebration.Sparkles(canvas, 960, 520, 700, time, end, seed: 11);
    })
    {
        Pauses = [1.0, 1.2, 1.1, 1.1, 1.1, 1.1, 0.9],
        Tail = 2.2,
        Music = seconds => Music.Under(1, seconds),
    };

    private static Film ScoopsAndFlowers(Studio studio) => new("cap1part2", VideoWords.Spoken["cap1part2"], (canvas, time, cues) =>
    {
        // The garden fades in over the 0.6 seconds before cue 5. With cue 5 at 20.0, the fade runs
        // from 19.4 to 20.0, and the scoops are drawn underneath until it ends.
        var change = cues.Start(5) - 0.6;
        if (time < change + 0.6)
            Scoops(canvas, studio, time, cues);
        Layers.Faded(canvas, Motion.Linear(time, change, 0.6), () => Flowers(canvas, studio, time, cues));
    })
    {
        Pauses = [1.0, 1.1, 1.0, 1.0, 0.8, 1.3, 1.2, 1.0, 1.0, 1.0, 0.9],
        Tail = 2.2,
        Music = seconds => Music.Under(1, seconds),
    };

    // Lines 1 to 3 count the scoops as they land; line 4 admires the tower.
    private static void Scoops(SKCanvas canvas, Studio studio, double time, Timeline cues)
    {
        studio.Still(canvas, "backdrop-IceCreamShop-0", c => Backdrops.Draw(c, Backdrop.IceCreamShop, 0));
        const float Top = 700;
        const float Scale = 1.6f;
        var wiggle = time > cues.Start(4) ? 4 * Motion.Sway(time - cues.Start(4), 0.7) : 0;
        // The pivot is 200 below the cone's top, so shadow, cone and scoops tilt together about
        // one low point.
        using (Layers.Around(canvas, 960, Top + 200, 1, wiggle))
        {
            Style.GroundShadow(canvas, 960, Top + 205, 80);
            Things.Cone(canvas, 960, Top, Scale);
            (SKColor Colour, Topping Topping)[] scoops = [(Palette.Pink, Topping.Sprinkles), (Palette.Panel, Topping.Dots), (Palette.Purple, Topping.Stripes)];
            for (var k = 0; k < scoops.Length; k++)
            {
                // Each fall begins 0.6 seconds before its number and ends 0.15 after it. The
                // scoops come to rest at y = 670, 570 and 470.
                var fall = Motion.Bounce(time, cues.Start(k + 1) - 0.6, 0.75);
                if (fall > 0)
                    Things.Scoop(canvas, 960, Motion.Mix(-150, Top - 30 - k * 100, fall), scoops[k].Colour, scoops[k].Topping, Scale);
            }
        }

        // Picks the latest number already said; before cue 1 nothing matches, and the default 0
        // hides the numeral.
        var count = Enumerable.Range(1, 3).LastOrDefault(k => time >= cues.Start(k));
        if (count > 0)
        {
            var pop = Motion.Back(time, cues.Start(count), 0.4);
            using (Layers.Around(canvas, 1270, 560, pop))
                WinterProps.Number(canvas, studio.Bold, count, 1270, 560, 300);
        }

        Celebration.Sparkles(canvas, 960, 500, 260, time, cues.Start(4), seed: 5);
    }

    // Line 5 moves to the garden; lines 6 to 9 grow and count four flowers; line 10 praises.
    private static void Flowers(SKCanvas canvas, Studio studio, double time, Timeline cues)
    {
        studio.Still(canvas, "backdrop-Garden-2", c => Backdrops.Draw(c, Backdrop.Garden, 2));
        SKColor[] petals = [Palette.Red, Palette.Sun, Palette.Purple, Palette.Orange];
        for (var k = 0; k < 4; k++)
        {
            var x = 480 + k * 320f;
            GardenProps.Hole(canvas, x, 940, 190);
            // Flower k uses cue k + 6, starting 0.3 seconds early so that it is already sprouting
            // when its number is said.
            var grow = Motion.Back(time, cues.Start(k + 6) - 0.3, 0.6);
            if (grow <= 0)
                continue;
            var sway = 4 * Motion.Sway(time, 2, k * 0.2);
            // Scaling about the hole at y = 940 makes the flower rise out of the ground.
            using (Layers.Around(canvas, x, 940, grow, sway))
                Scenery.Flower(canvas, x, 940, 180, petals[k]);
            var shown = Motion.Back(time, cues.Start(k + 6), 0.45);
            // On the praise line the pulses start 0.12 seconds apart, so they ripple from left to
            // right.
            using (Layers.Around(canvas, x, 430, shown * Motion.Pulse(time, cues.Start(10) + k * 0.12, 0.2)))
                WinterProps.Number(canvas, studio.Bold, k + 1, x, 430);
        }

        Celebration.Sparkles(canvas, 960, 600, 650, time, cues.Start(10), seed: 6);
    }
}
