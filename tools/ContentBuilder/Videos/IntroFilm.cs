using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// The welcome (intro.mp4): Bobo greets the child in the garden, the four chapter cards slide in and nod one by one as
/// their themes are named, then move up to make room for what every chapter holds (games, songs, the magazine), and
/// the video ends in confetti with an invitation to play.
/// </summary>
public static class IntroFilm
{
    private const float CardScale = 0.85f;

    public static Film Make(Studio studio)
    {
        ArgumentNullException.ThrowIfNull(studio);
        return new Film("intro", VideoWords.Spoken["intro"], (canvas, time, cues) => Draw(canvas, studio, time, cues))
        {
            Pauses = [1.0, 0.8, 0.8, 0.9, 0.8],
            Tail = 2.2,
            Music = seconds => Music.Under(1, seconds),
        };
    }

    private static void Draw(SKCanvas canvas, Studio studio, double time, Timeline cues)
    {
        studio.Still(canvas, "intro-garden", c => Backdrops.Draw(c, Backdrop.Garden, 1));
        Cards(canvas, studio, time, cues);
        Contents(canvas, studio, time, cues);
        Bobo(canvas, time, cues);
        Celebration.Confetti(canvas, time, cues.Start(4), seed: 7);
    }

    // Big in the middle to say hello, then off to the corner, cheering again at the end.
    private static void Bobo(SKCanvas canvas, double time, Timeline cues)
    {
        var arrive = Motion.Back(time, 0.1, 0.8);
        var aside = Motion.InOut(time, cues.Start(1) - 0.4, 0.8);
        var x = Motion.Mix(960, 190, aside);
        // The inner mix raises him from 1500, below the 1080-high frame, to 1000; the outer one
        // then settles him at 1045 as he shrinks into the corner.
        var ground = Motion.Mix(Motion.Mix(1500, 1000, arrive), 1045, aside);
        var height = Motion.Mix(520, 250, aside);
        // The absolute value makes the sway lift him only upwards. The hop is left out of the
        // shadow's position, so he visibly leaves the ground.
        var hop = time > cues.Start(4) ? Math.Abs(Motion.Sway(time - cues.Start(4), 0.9)) * 60 : 0;
        Style.GroundShadow(canvas, x, ground, height * 0.4f);
        Characters.Bear(canvas, x, ground - hop, height, waving: true, stretch: 1 + 0.03f * Motion.Sway(time, 1.2));
    }

    private static void Cards(SKCanvas canvas, Studio studio, double time, Timeline cues)
    {
        var up = Motion.InOut(time, cues.Start(3) - 0.3, 0.7);
        var named = cues.End(2) - cues.Start(2);
        for (var i = 0; i < 4; i++)
        {
            var arrive = Motion.Back(time, cues.Start(1) + i * 0.3, 0.7);
            if (arrive <= 0)
                continue;
            // The cards come from beyond the right edge to 330, 750, 1170 and 1590, then close up
            // to 390, 770, 1150 and 1530 as they shrink and rise.
            var x = Motion.Mix(Motion.Mix(2300, 330 + i * 420, arrive), 390 + i * 380, up);
            var y = Motion.Mix(450, 290, up);
            var nodAt = cues.Start(2) + named * i / 4;
            var scale = CardScale * Motion.Mix(1, 0.78f, up) * Motion.Pulse(time, nodAt, 0.15, 0.5);
            var card = studio.Picture($"Pictures/Chapters/cap{i + 1}");
            using (Layers.Around(canvas, x, y, scale))
                canvas.DrawImage(card, x - card.Width / 2f, y - card.Height / 2f);
            var label = Motion.Linear(time, nodAt, 0.3) * (1 - up);
            Layers.Faded(canvas, label, () => Style.Words(canvas, studio.Bold, VideoWords.Chapters[i], x, 770, 76));
        }
    }

    private static void Contents(SKCanvas canvas, Studio studio, double time, Timeline cues)
    {
        var said = cues.End(3) - cues.Start(3);
        Action<SKCanvas, float, float>[] icons = [Ball, Notes, Magazine];
        for (var i = 0; i < icons.Length; i++)
        {
            var pop = Motion.Back(time, cues.Start(3) + 0.6 + said * i / 3.2, 0.5);
            if (pop <= 0)
                continue;
            var x = 560 + i * 400f;
            using (Layers.Around(canvas, x, 680, pop))
            {
                Style.Circle(canvas, x, 680, 150, Palette.Panel, outline: 8, shine: false);
                using (var ring = Paint.Stroke(Palette.PanelBorder, 10))
                    canvas.DrawCircle(x, 680, 150, ring);
                icons[i](canvas, x, 680);
            }

            Layers.Faded(canvas, Motion.Linear(time, cues.Start(3) + 0.8 + said * i / 3.2, 0.3),
                () => Style.Words(canvas, studio.Bold, VideoWords.Contents[i], x, 930, 76));
        }
    }

    // Games: a smiling beach ball.
    private static void Ball(SKCanvas canvas, float x, float y)
    {
        using var ball = new SKPath();
        ball.AddCircle(x, y, 100);
        Style.Shape(canvas, ball, Palette.Red);
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipPath(ball, antialias: true);
            SKColor[] bands = [Palette.Sun, SKColors.White, Palette.SkyTop];
            for (var i = 0; i < bands.Length; i++)
            {
                using var wedge = Paint.Fill(bands[i]);
                // Wedges of 60 degrees starting 120 apart leave red bands between them. Their
                // radius of 110 overshoots the ball's 100, so the clip gives them a clean round
                // edge.
                canvas.DrawArc(new SKRect(x - 110, y - 110, x + 110, y + 110), -90 + i * 120, 60, true, wedge);
            }
        }

        // The wedges cover the inner half of the first outline, so it is drawn again once the clip
        // is lifted.
        using var edge = Paint.Stroke(Style.Darker(Palette.Red), Style.Outline);
        canvas.DrawPath(ball, edge);
        Style.Shine(canvas, ball);
        Style.Circle(canvas, x, y, 24, SKColors.White, Style.ThinOutline, shine: false);
    }

    // Songs: two joined notes.
    private static void Notes(SKCanvas canvas, float x, float y)
    {
        using var beam = Shapes.Polygon(6, new SKPoint(x - 36, y - 90), new SKPoint(x + 70, y - 120), new SKPoint(x + 70, y - 86), new SKPoint(x - 36, y - 56));
        Style.Shape(canvas, beam, Palette.Purple, Style.ThinOutline, shine: false);
        foreach (var (stemX, top) in new[] { (x - 30f, y - 80f), (x + 64f, y - 110f) })
        {
            using var stem = Paint.Stroke(Style.Darker(Palette.Purple), 14);
            canvas.DrawLine(stemX, top, stemX, top + 150, stem);
            using var head = new SKPath();
            head.AddOval(new SKRect(stemX - 62, top + 120, stemX + 6, top + 170));
            // The pivot is the oval's own centre, so the head tilts without moving away from its
            // stem.
            head.Transform(SKMatrix.CreateRotationDegrees(-20, stemX - 28, top + 145));
            Style.Shape(canvas, head, Palette.Purple, Style.ThinOutline);
        }
    }

    // The magazine: an open book with a sun on one page and lines of words on the other.
    private static void Magazine(SKCanvas canvas, float x, float y)
    {
        // The side, -1 or 1, mirrors one page shape about x; the spine is drawn last to cover the
        // seam.
        foreach (var side in new[] { -1f, 1f })
        {
            using var page = Shapes.Polygon(10, new SKPoint(x, y - 70), new SKPoint(x + side * 110, y - 90), new SKPoint(x + side * 110, y + 80), new SKPoint(x, y + 96));
            Style.Shape(canvas, page, SKColors.White, shine: false);
        }

        Scenery.Sun(canvas, x - 56, y - 6, 26);
        using var words = Paint.Stroke(Palette.SkyTop, 10);
        for (var i = 0; i < 4; i++)
            canvas.DrawLine(x + 26, y - 44 + i * 34, x + 90, y - 50 + i * 34, words);
        using var spine = Paint.Stroke(Palette.Orange, 12);
        canvas.DrawLine(x, y - 70, x, y + 96, spine);
    }
}
