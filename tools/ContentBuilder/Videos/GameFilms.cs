using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// Each game's three videos, all on its title card: the intro (capNintroM: the card builds up, the rules are said and
/// a pointer shows where to click), the won outro (cNoMg: "Bravo!", three stars, confetti and a fanfare) and the lost
/// outro (cNoMb: Lili waves beside "Hai să mai încercăm!" and the restart button; a cheerful tune, never a sad one).
/// The outros play over the card at rest, drawn once.
/// </summary>
public static class GameFilms
{
    public static IEnumerable<Film> All(Studio studio, GameCard card) => [Intro(studio, card), Won(studio, card), Lost(studio, card)];

    private static Film Intro(Studio studio, GameCard card)
    {
        var name = $"cap{card.Chapter}intro{card.Number}";
        var lines = VideoWords.Spoken[name];
        return new Film(name, lines, (canvas, time, cues) =>
        {
            GameCards.Draw(canvas, studio, card, time, Motion.Back(time, 0, 0.7), Motion.Back(time, 0.35, 0.7));
            Pointer.Tap(canvas, card.Tap.X, card.Tap.Y, time, cues.Start(lines.Count - 1));
        })
        {
            Pauses = [1.3, .. Enumerable.Repeat(0.7, lines.Count - 1)],
            Tail = 2,
            Shortest = 8,
            Music = seconds => Music.Under(card.Chapter, seconds),
        };
    }

    private static Film Won(Studio studio, GameCard card)
    {
        var name = $"c{card.Chapter}o{card.Number}g";
        return new Film(name, VideoWords.Spoken[name], (canvas, time, cues) =>
        {
            Resting(canvas, studio, card);
            var pop = Motion.Back(time, 0.15, 0.6);
            if (pop > 0)
            {
                using (Layers.Around(canvas, 960, 620, pop))
                {
                    TitlePanel.Box(canvas, new SKRect(460, 320, 1460, 930), 70);
                    Style.Words(canvas, studio.Bold, VideoWords.WonTitle, 960, 560, 220);
                }
            }

            Celebration.Stars(canvas, 960, 780, time, 0.6);
            Celebration.Confetti(canvas, time, 0.3, seed: card.Chapter * 10 + card.Number);
        })
        {
            Pauses = [1.0],
            Tail = 2.2,
            Shortest = 5,
            Music = _ => [Music.Fanfare(0.25)],
        };
    }

    private static Film Lost(Studio studio, GameCard card)
    {
        var name = $"c{card.Chapter}o{card.Number}b";
        return new Film(name, VideoWords.Spoken[name], (canvas, time, cues) =>
        {
            Resting(canvas, studio, card);
            var pop = Motion.Back(time, 0.15, 0.6);
            if (pop > 0)
            {
                using (Layers.Around(canvas, 1170, 620, pop))
                {
                    TitlePanel.Box(canvas, new SKRect(630, 330, 1710, 910), 70);
                    Style.Words(canvas, studio.Bold, VideoWords.LostTitle, 1170, 515, 94);
                    var restart = studio.Picture("Pictures/Shell/restart");
                    using (Layers.Around(canvas, 1170, 720, Motion.Pulse(time % 1.6, 0.6, 0.12, 0.5)))
                        canvas.DrawImage(restart, 1170 - restart.Width / 2f, 720 - restart.Height / 2f);
                }
            }

            // Lili hops in from the left and waves, bouncing softly while she cheers the child on.
            var arrive = Motion.Back(time, 0.1, 0.8);
            var hop = Math.Abs(Motion.Sway(time, 1.1));
            var x = Motion.Mix(-300, 390, arrive);
            Style.GroundShadow(canvas, x, 980, 150 - 20 * hop);
            Characters.Bunny(canvas, x, 980 - 40 * hop, 500, waving: true, stretch: 1 + 0.04f * hop);
        })
        {
            Pauses = [0.9],
            Tail = 2.2,
            Shortest = 5,
            Music = _ => [Music.TryAgain(0.3)],
        };
    }

    // The card at rest behind a soft white veil, drawn once, so what comes over it reads clearly.
    private static void Resting(SKCanvas canvas, Studio studio, GameCard card) =>
        studio.Still(canvas, $"outro-{card.Chapter}-{card.Number}", c =>
        {
            GameCards.DrawResting(c, studio, card);
            using var veil = Paint.Fill(SKColors.White.WithAlpha(110));
            c.DrawRect(0, 0, Backdrops.Width, Backdrops.Height, veil);
        });
}
