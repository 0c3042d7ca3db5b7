using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>The title cards of the counting chapter: snowballs to count, scoops for cones, flowers to plant, a flower to rain on.</summary>
public static class CountingCards
{
    public static IEnumerable<GameCard> All() =>
    [
        new(1, 1, Backdrop.SnowHill, 0, Snowballs, new(960, 820)),
        new(1, 2, Backdrop.IceCreamShop, 0, IceCreams, new(1280, 600)),
        new(1, 3, Backdrop.Garden, 0, Planting, new(960, 720)),
        new(1, 4, Backdrop.Garden, 1, Growing, new(380, 360)),
    ];

    // Three snowballs in a picture, and the tiles to answer with: the right one, 3, nods.
    private static void Snowballs(SKCanvas canvas, SKTypeface font, double time)
    {
        using var frame = new SKPath();
        frame.AddRoundRect(new SKRect(600, 330, 1320, 590), 40, 40);
        Style.DropShadow(canvas, frame);
        Style.Shape(canvas, frame, SKColor.Parse("#BFE0FF"), shine: false);
        for (var i = 0; i < 3; i++)
            WinterProps.Snowball(canvas, 760 + i * 200, 470 + 8 * Motion.Sway(time, 1.6, i * 0.2), 78, face: true);
        int[] numbers = [2, 3, 4];
        for (var i = 0; i < numbers.Length; i++)
        {
            var pulse = numbers[i] == 3 ? 1 + 0.06f * Math.Max(0, Motion.Sway(time, 1.4)) : 1;
            using (Layers.Around(canvas, 660 + i * 300, 820, pulse))
                WinterProps.NumberTile(canvas, font, numbers[i], 660 + i * 300, 820, 220, i == 1 ? Palette.Sun : Palette.SkyBottom);
        }

        Style.GroundShadow(canvas, 1640, 1010, 120);
        Characters.Bear(canvas, 1640, 1010, 320, waving: true, stretch: 1 + 0.03f * Motion.Sway(time, 1.2));
    }

    // Two cones filled and a third getting its first scoop, over and over.
    private static void IceCreams(SKCanvas canvas, SKTypeface font, double time)
    {
        const float Top = 650;
        const float Scale = 1.35f;
        (SKColor Colour, Topping Topping)[] scoops = [(Palette.Pink, Topping.Sprinkles), (Palette.Panel, Topping.Dots), (Palette.Purple, Topping.Stripes)];
        int[] filled = [3, 2, 0];
        for (var cone = 0; cone < filled.Length; cone++)
        {
            var x = 780 + cone * 250;
            Style.GroundShadow(canvas, x, Top + 180, 70);
            Things.Cone(canvas, x, Top, Scale);
            for (var s = 0; s < filled[cone]; s++)
                Things.Scoop(canvas, x, Top - 26 - s * 86, scoops[(cone + s) % 3].Colour, scoops[(cone + s) % 3].Topping, Scale);
        }

        var drop = Motion.Bounce(time % 3.0, 0.2, 0.9);
        Things.Scoop(canvas, 1280, Motion.Mix(300, Top - 26, drop), scoops[2].Colour, scoops[2].Topping, Scale);
    }

    // Big and small flowers planted in a row of holes, swaying in the breeze.
    private static void Planting(SKCanvas canvas, SKTypeface font, double time)
    {
        SKColor[] petals = [Palette.Red, Palette.Purple, Palette.Red, Palette.Purple, Palette.Red];
        for (var i = 0; i < 5; i++)
        {
            var x = 560 + i * 200f;
            GardenProps.Hole(canvas, x, 930, 170);
            var big = i % 2 == 0;
            using (Layers.Around(canvas, x, 930, 1, 5 * Motion.Sway(time, 2.2, i * 0.15)))
                Scenery.Flower(canvas, x, 930, big ? 170 : 110, petals[i]);
        }
    }

    // A rain cloud waters a flower that swells and settles; two more clouds wait to be sent.
    private static void Growing(SKCanvas canvas, SKTypeface font, double time)
    {
        foreach (var (x, phase) in new[] { (380f, 0.0), (1540f, 0.5) })
            GardenProps.RainCloud(canvas, x, 420 + 12 * Motion.Sway(time, 2, phase), 260, time, raining: false);
        Style.GroundShadow(canvas, 960, 960, 120);
        Scenery.Flower(canvas, 960, 960, 190 + 16 * Motion.Sway(time, 2.4), Palette.Pink);
        GardenProps.RainCloud(canvas, 960, 440, 380, time, raining: true);
    }
}
