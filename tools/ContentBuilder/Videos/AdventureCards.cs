using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>The title cards of the adventures chapter: the odd one out, the shark, the hungry fish and the flying saucer.</summary>
public static class AdventureCards
{
    public static IEnumerable<GameCard> All() =>
    [
        new(4, 1, Backdrop.Garden, 4, OddOneOut, new(1200, 840)),
        new(4, 2, Backdrop.Sea, 1, Shark, new(1470, 440)),
        new(4, 3, Backdrop.Sea, 2, HungryFish, new(1440, 520)),
        new(4, 4, Backdrop.Space, 2, Saucer, new(1720, 560)),
    ];

    // Four chicks and one bunny in a row; a net hovers over the bunny.
    private static void OddOneOut(SKCanvas canvas, SKTypeface font, double time)
    {
        for (var i = 0; i < 5; i++)
        {
            var x = 480 + i * 240f;
            var hop = 1 + 0.05f * Motion.Sway(time, 0.9, i * 0.2);
            Style.GroundShadow(canvas, x, 960, 90);
            if (i == 3)
                Characters.Bunny(canvas, x, 960, 290, stretch: hop);
            else
                Characters.Chick(canvas, x, 960, 220, hop);
        }

        GardenProps.Net(canvas, 1200 + 20 * Motion.Sway(time, 1.8), 520, 120, -15 + 8 * Motion.Sway(time, 1.8));
    }

    // The friendly shark, with a red striped fish to eat and a blue spotted one to leave.
    private static void Shark(SKCanvas canvas, SKTypeface font, double time)
    {
        SeaProps.Fish(canvas, 1470, 440 + 20 * Motion.Sway(time, 1.5), 190, Palette.Red, stripes: true, facingRight: false, time);
        SeaProps.Fish(canvas, 1420, 800 + 20 * Motion.Sway(time, 1.7, 0.4), 190, Palette.SkyTop, stripes: false, facingRight: false, time);
        SeaProps.Fish(canvas, 380, 380 + 20 * Motion.Sway(time, 1.3, 0.2), 160, Palette.Red, stripes: true, facingRight: true, time);
        var bite = Math.Max(0, Motion.Sway(time, 1.6));
        SeaProps.Shark(canvas, 900, 630 + 18 * Motion.Sway(time, 2.2), 640, facingRight: true, time, bite);
    }

    // The orange fish swims between a little fish to eat and a big one to flee.
    private static void HungryFish(SKCanvas canvas, SKTypeface font, double time)
    {
        SeaProps.Fish(canvas, 420, 760 + 16 * Motion.Sway(time, 2.1), 480, Palette.Purple, stripes: false, facingRight: true, time);
        SeaProps.Fish(canvas, 1440, 520 + 24 * Motion.Sway(time, 1.2, 0.3), 130, Palette.Grass, stripes: true, facingRight: false, time);
        SeaProps.Fish(canvas, 1000 + 30 * Motion.Sway(time, 2.5), 540 + 14 * Motion.Sway(time, 1.4), 290, Palette.Orange, stripes: true, facingRight: true, time);
    }

    // The saucer bobs between drifting rocks, with the up and down buttons that steer it.
    private static void Saucer(SKCanvas canvas, SKTypeface font, double time)
    {
        SpaceProps.Rock(canvas, 1380 - (float)(time * 40 % 200), 430, 90, (float)(time * 30));
        SpaceProps.Rock(canvas, 1560 - (float)(time * 60 % 260), 820, 70, (float)(-time * 40));
        SpaceProps.Ufo(canvas, 820, 640 + 60 * Motion.Sway(time, 2.4), 580, time, 4 * Motion.Sway(time, 2.4, 0.25));
        foreach (var (y, up) in new[] { (560f, true), (800f, false) })
        {
            Style.Circle(canvas, 1720, y, 90, Palette.Orange, outline: 6);
            using var arrow = Shapes.Polygon(8, new SKPoint(1680, up ? y + 24 : y - 24), new SKPoint(1760, up ? y + 24 : y - 24), new SKPoint(1720, up ? y - 34 : y + 34));
            Style.Shape(canvas, arrow, SKColors.White, Style.ThinOutline, shine: false);
        }
    }
}
