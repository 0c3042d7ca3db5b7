/*
 * Builds the two lesson films of the pairs chapter, each from its spoken words and a draw callback
 * that paints one frame. The callbacks keep no state between frames: each position, glow and
 * bounce is worked out from the time and the cues of the spoken lines, so a change in a line's
 * timing moves its picture too. ThingsInTwos draws its props through PairProps, while
 * SameAndNotSame first leaves the stage to Cards and then brings on the bear and its silhouette.
 */
using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// The pairs chapter's lessons. Lesson part 1: two socks, two mittens and two cherries come together, each pair as it is
/// named, and a 2 rises over each, while Bobo and Lili (two friends) watch. Lesson part 2: two apple cards glow as a pair, then one turns to a fish and the cards
/// shake their heads; then Bobo slides next to his shadow, another pair.
/// </summary>
public static class PairLessons
{
    /// <summary>
    /// ProductVideos.Write throws when spoken words have no film of the same name, so a lesson
    /// dropped from this list must lose its words as well.
    /// </summary>
    public static IEnumerable<Film> All(Studio studio) => [ThingsInTwos(studio), SameAndNotSame(studio)];

    private static Film ThingsInTwos(Studio studio) => new("cap2part1", VideoWords.Spoken["cap2part1"], (canvas, time, cues) =>
    {
        studio.Still(canvas, "backdrop-Sky-0", c => Backdrops.Draw(c, Backdrop.Sky, 0));
        var pairUp = cues.Start(4);
        var cheer = cues.Start(5);
        for (var k = 0; k < 3; k++)
        {
            var x = 480 + k * 500f;
            // Each pair sets off half a second before its own line, pair k with line k + 1, and is
            // skipped until then.
            var come = Motion.Out(time, cues.Start(k + 1) - 0.5, 0.9);
            if (come <= 0)
                continue;
            var bounce = time > cheer ? Math.Abs(Motion.Sway(time - cheer, 0.8, k * 0.15)) * 40 : 0;
            var glow = Motion.Linear(time, pairUp + k * 0.5, 0.4);
            if (glow > 0)
            {
                using var ring = Paint.Stroke(Palette.Sun.WithAlpha((byte)(230 * glow)), 16);
                // The ring lies outside the translation used for the props, so it subtracts the
                // bounce itself; the number above stays still.
                canvas.DrawRoundRect(new SKRect(x - 230, 400 - (float)bounce, x + 230, 860 - (float)bounce), 60, 60, ring);
                using (Layers.Around(canvas, x, 280, Motion.Back(time, pairUp + k * 0.5, 0.45)))
                    WinterProps.Number(canvas, studio.Bold, 2, x, 280);
            }

            using (new SKAutoCanvasRestore(canvas))
            {
                canvas.Translate(0, -(float)bounce);
                switch (k)
                {
                    case 0:
                        // The left sock is mirrored so that both toes point outwards; the two
                        // slide in from opposite sides and stop 90 either side of x.
                        PairProps.Sock(canvas, Motion.Mix(-300, x - 90, come), 490, Palette.Red, mirrored: true);
                        PairProps.Sock(canvas, Motion.Mix(2200, x + 90, come), 490, Palette.Red, mirrored: false);
                        break;
                    case 1:
                        // The mirrored flags are the reverse of the socks', because an unmirrored
                        // mitten already has its thumb to the left.
                        PairProps.Mitten(canvas, Motion.Mix(-300, x - 115, come), 660, Palette.Purple, mirrored: false);
                        PairProps.Mitten(canvas, Motion.Mix(2200, x + 115, come), 660, Palette.Purple, mirrored: true);
                        break;
                    default:
                        // The tilt starts at 25 and fades out as the cherries drop, leaving only
                        // the gentle sway of 6.
                        using (Layers.Around(canvas, x, 450, 1, (1 - come) * 25 + 6 * Motion.Sway(time, 1.6)))
                            PairProps.Cherries(canvas, x, Motion.Mix(-500, 450, come), 95);
                        break;
                }
            }
        }

        // Bobo and Lili, two friends, watch from the corner and jump for joy at the end.
        var friends = Motion.Back(time, 0.3, 0.6);
        // Both friends share this jump, while their ground shadows stay at 1050 and so show the
        // height.
        var jump = time > cheer ? Math.Abs(Motion.Sway(time - cheer, 0.7)) * 50 : 0;
        Style.GroundShadow(canvas, 1640, 1050, 80);
        Characters.Bear(canvas, 1640, Motion.Mix(1400, 1050, friends) - jump, 180, waving: time > cheer);
        Style.GroundShadow(canvas, 1810, 1050, 70);
        Characters.Bunny(canvas, 1810, Motion.Mix(1400, 1050, friends) - jump, 200, waving: true);
    })
    {
        Pauses = [1.0, 1.0, 0.9, 0.9, 0.9, 0.8],
        Tail = 2.2,
        Music = seconds => Music.Under(2, seconds),
    };

    private static Film SameAndNotSame(Studio studio) => new("cap2part2", VideoWords.Spoken["cap2part2"], (canvas, time, cues) =>
    {
        studio.Still(canvas, "backdrop-Sky-1", c => Backdrops.Draw(c, Backdrop.Sky, 1));
        var leave = Motion.InOut(time, cues.Start(3) - 0.7, 0.7);
        if (leave < 1)
        {
            using (new SKAutoCanvasRestore(canvas))
            {
                canvas.Translate(0, leave * 1100);
                Cards(canvas, time, cues);
            }
        }

        var come = Motion.Out(time, cues.Start(3) - 0.2, 0.9);
        if (come <= 0)
            return;
        var together = Motion.Pulse(time, cues.End(3) - 0.3, 0.1, 0.6);
        var cheer = time > cues.Start(4) ? Math.Abs(Motion.Sway(time - cues.Start(4), 0.9)) * 40 : 0;
        var bearX = Motion.Mix(-300, 720, come);
        var shadowX = Motion.Mix(2200, 1200, come);
        Style.GroundShadow(canvas, bearX, 960, 150);
        Characters.Bear(canvas, bearX, 960 - (float)cheer, 480, waving: true, stretch: together);
        // The silhouette repeats the bear's height, size, wave and stretch, so a change to one
        // call must be made in the other for the shadow to match.
        Layers.Silhouette(canvas, Layers.ShadowColour, () => Characters.Bear(canvas, shadowX, 960 - (float)cheer, 480, waving: true, stretch: together));
        Celebration.Sparkles(canvas, 960, 600, 480, time, cues.Start(4), seed: 8);
    })
    {
        Pauses = [1.0, 0.9, 1.0, 1.3, 0.9],
        Tail = 2.2,
        Music = seconds => Music.Under(2, seconds),
    };

    // Two cards: apples that glow as a pair (line 1), then the right one turns over to a fish and both shake (line 2).
    private static void Cards(SKCanvas canvas, double time, Timeline cues)
    {
        var arrive = Motion.Back(time, 0.4, 0.8);
        var same = Motion.Linear(time, cues.Start(1) + 0.4, 0.4) * (1 - Motion.Linear(time, cues.Start(2) - 0.3, 0.3));
        var turn = Motion.Linear(time, cues.Start(2) - 0.2, 0.6);
        var shake = time > cues.Start(2) + 0.8 && time < cues.Start(2) + 2.0 ? 5 * Motion.Sway(time, 0.35) : 0;
        foreach (var (x, turns) in new[] { (700f, false), (1220f, true) })
        {
            var y = Motion.Mix(1400, 560, arrive);
            // The width follows a cosine: 1 at turn 0, 0 at 0.5 and 1 again at turn 1. The
            // absolute value keeps the second half from mirroring the fish, and the picture
            // changes at 0.5, when the card is edge-on.
            var flip = turns ? MathF.Abs(MathF.Cos(turn * MathF.PI)) : 1;
            var fish = turns && turn > 0.5f;
            using var restore = Layers.Around(canvas, x, y, 1.3f, shake);
            // Scaling about the card's own centre narrows it in place; the restore at the end of
            // each pass keeps the flip off the next card.
            canvas.Scale(flip, 1, x, y);
            PairProps.Card(canvas, x, y, () =>
            {
                if (fish)
                    SeaProps.Fish(canvas, x, y, 170, Palette.SkyTop, stripes: false, facingRight: true, time);
                else
                    Things.Apple(canvas, x, y + 8, 62);
            }, same);
        }
    }
}
