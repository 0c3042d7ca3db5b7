/*
 * Builds the four title cards of chapter 3 and draws the moving picture on each. All pairs a
 * backdrop with one of the drawing methods, which GameCards.Draw calls as the card's Hero, after
 * the backdrop and before the title. The methods keep no state between frames: the picture follows
 * from the time in seconds. Time 0 must give a complete picture, because GameCards.DrawResting
 * uses that moment for the still behind the outros.
 */
using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>The title cards of the finding chapter: a robot, stars in rows, a butterfly and its flower, shadows.</summary>
public static class FindingCards
{
    /// <summary>
    /// The last point of a card is where the intro's pointer taps, in the hero's own coordinates,
    /// so moving a hero's shapes means moving the point too: (1000, 380) is the first joined star
    /// and (810, 850) the star's shadow.
    /// </summary>
    public static IEnumerable<GameCard> All() =>
    [
        new(3, 1, Backdrop.Space, 0, Robot, new(960, 480)),
        new(3, 2, Backdrop.Space, 1, Stars, new(1000, 380)),
        new(3, 3, Backdrop.Garden, 3, ButterflyAndFlowers, new(960, 730)),
        new(3, 4, Backdrop.Sky, 1, Shadows, new(810, 850)),
    ];

    // The robot waves one part after another: head, trunk, hands, legs.
    private static void Robot(SKCanvas canvas, SKTypeface font, double time)
    {
        RobotPart[] parts = [RobotPart.Head, RobotPart.Trunk, RobotPart.Hand, RobotPart.Leg];
        // Whole steps of 1.5 seconds, wrapped at four, pick the part: at 7 seconds, 7 / 1.5 is cut
        // to 4, which wraps to 0, the head.
        var part = parts[(int)(time / 1.5) % parts.Length];
        Style.GroundShadow(canvas, 960, 1010, 200);
        SpaceProps.Robot(canvas, 960, 1010, 700, part, 10 * Motion.Sway(time, 0.75));
    }

    // Seven stars in three rows; a dashed line joins one of each row, drawn a piece at a time.
    private static void Stars(SKCanvas canvas, SKTypeface font, double time)
    {
        SKPoint[] stars = [new(560, 420), new(1000, 380), new(1420, 450), new(760, 640), new(1240, 620), new(600, 860), new(1140, 850)];
        SKPoint[] joined = [stars[1], stars[4], stars[6]];
        // At rest the line is whole, where the formula would give 0 and no line. Otherwise it
        // grows for 2.5 seconds, then Math.Min below keeps it whole until the value wraps at 1.3,
        // after 3.25 seconds.
        var drawn = time == 0 ? 1 : (float)(time * 0.4 % 1.3);
        using var dash = Paint.Stroke(SKColors.White, 10);
        dash.PathEffect = SKPathEffect.CreateDash([26, 20], 0);
        using var line = new SKPath();
        line.MoveTo(joined[0]);
        line.LineTo(joined[1]);
        line.LineTo(joined[2]);
        using var measure = new SKPathMeasure(line);
        using var part = new SKPath();
        measure.GetSegment(0, measure.Length * Math.Min(1, drawn), part, true);
        canvas.DrawPath(part, dash);
        for (var i = 0; i < stars.Length; i++)
        {
            var lit = joined.Contains(stars[i]);
            var r = (lit ? 90 : 70) * (1 + 0.06f * Motion.Sway(time, 1.3, i * 0.17));
            SpaceProps.Star(canvas, stars[i].X, stars[i].Y, r, lit ? Palette.Sun : Style.Lighter(Palette.Sun, 0.5f));
        }
    }

    // A yellow butterfly flutters round the yellow flower, between a red and a purple one.
    private static void ButterflyAndFlowers(SKCanvas canvas, SKTypeface font, double time)
    {
        SKColor[] flowers = [Palette.Red, Palette.Sun, Palette.Purple];
        for (var i = 0; i < flowers.Length; i++)
            Scenery.Flower(canvas, 560 + i * 400, 970, 180, flowers[i]);
        var x = 960 + 220 * Motion.Sway(time, 4);
        var y = 470 + 50 * Motion.Sway(time, 2, 0.25);
        Things.Butterfly(canvas, x, y, 1.6f, Palette.Sun, Palette.Orange, 0.6f + 0.4f * MathF.Abs(Motion.Sway(time, 0.5)));
    }

    // Half of a star above four shadows; the star's own shadow glows.
    private static void Shadows(SKCanvas canvas, SKTypeface font, double time)
    {
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipRect(new SKRect(0, 0, 960, 1080));
            SpaceProps.Star(canvas, 960, 480, 170, Palette.Sun);
        }

        // The outline repeats the filled star's centre and radius, and the two clips meet at x =
        // 960, so the halves join.
        using (var missing = Paint.Stroke(Palette.Text.WithAlpha(150), 8))
        using (var star = Shapes.Star(960, 480, 170, 170 * 0.48f))
        {
            missing.PathEffect = SKPathEffect.CreateDash([24, 18], 0);
            canvas.Save();
            canvas.ClipRect(new SKRect(960, 0, 1920, 1080));
            canvas.DrawPath(star, missing);
            canvas.Restore();
        }

        Mark[] marks = [Mark.Heart, Mark.Star, Mark.Apple];
        var glow = 0.5f + 0.5f * Motion.Sway(time, 1.4);
        for (var i = 0; i < 4; i++)
        {
            var x = 510 + i * 300f;
            using var disc = new SKPath();
            disc.AddCircle(x, 850, 120);
            // Only the star's disc, i = 1, gets a visible halo; the disc painted next dims the
            // inner half of the stroke.
            using (var halo = Paint.Stroke(Palette.Sun.WithAlpha((byte)(i == 1 ? 255 * glow : 0)), 18))
                canvas.DrawPath(disc, halo);
            using (var back = Paint.Fill(SKColors.White.WithAlpha(200)))
                canvas.DrawPath(disc, back);
            Layers.Silhouette(canvas, Layers.ShadowColour, () =>
            {
                // There are three marks for four discs, so the last one gets the chick.
                if (i < 3)
                    KitchenProps.Draw(canvas, marks[i], x, 850, 80);
                else
                    Characters.Chick(canvas, x, 940, 180);
            });
        }
    }
}
