using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>The title cards of the pairs chapter: amoebae to join, animals and their shadows, picture pairs, pots and lids.</summary>
public static class PairCards
{
    public static IEnumerable<GameCard> All() =>
    [
        new(2, 1, Backdrop.Sea, 0, Amoebae, new(560, 480)),
        new(2, 2, Backdrop.Garden, 2, AnimalsAndShadows, new(560, 520)),
        new(2, 3, Backdrop.Sky, 0, PictureCards, new(510, 640)),
        new(2, 4, Backdrop.IceCreamShop, 1, PotsAndLids, new(960, 480)),
    ];

    // Two pairs of amoebae (green with stripes, pink with dots); a trail of dots joins the green pair.
    private static void Amoebae(SKCanvas canvas, SKTypeface font, double time)
    {
        var green = SKColor.Parse("#5CC96B");
        var from = new SKPoint(560, 480);
        var to = new SKPoint(1380, 780);
        using (var dot = Paint.Fill(SKColors.White.WithAlpha(230)))
        {
            const int Dots = 11;
            var shown = (int)(time * 6 % (Dots + 6));
            for (var i = 1; i < Dots && (time == 0 || i <= shown); i++)
                canvas.DrawCircle(Motion.Mix(from.X, to.X, i / (float)Dots), Motion.Mix(from.Y, to.Y, i / (float)Dots), 14, dot);
        }

        SeaProps.Amoeba(canvas, from.X, from.Y, 120, green, stripes: true, time, 0);
        SeaProps.Amoeba(canvas, to.X, to.Y, 120, green, stripes: true, time, 0.3);
        SeaProps.Amoeba(canvas, 1380, 440, 110, Palette.Pink, stripes: false, time, 0.6);
        SeaProps.Amoeba(canvas, 600, 820, 110, Palette.Pink, stripes: false, time, 0.9);
    }

    // Bobo, Lili and Pipi above, their shadows below in another order; Bobo and his shadow nod together.
    private static void AnimalsAndShadows(SKCanvas canvas, SKTypeface font, double time)
    {
        var nod = 1 + 0.05f * Math.Max(0, Motion.Sway(time, 1.5));
        Friend(canvas, 640, 0)(560, nod);
        Friend(canvas, 640, 1)(960, 1);
        Friend(canvas, 640, 2)(1360, 1);
        foreach (var (x, who, scale) in new[] { (560f, 2, 1f), (960f, 0, nod), (1360f, 1, 1f) })
            Layers.Silhouette(canvas, Layers.ShadowColour, () => Friend(canvas, 990, who)(x, scale));
    }

    // Draws one of the three friends standing on the ground given, at an x and a stretch.
    private static Action<float, float> Friend(SKCanvas canvas, float ground, int who) => who switch
    {
        0 => (x, stretch) => Characters.Bear(canvas, x, ground, 280, stretch: stretch),
        1 => (x, stretch) => Characters.Bunny(canvas, x, ground, 300, stretch: stretch),
        _ => (x, stretch) => Characters.Chick(canvas, x, ground, 250, stretch),
    };

    // Four cards, two apples and two stars; the apples glow: they are a pair.
    private static void PictureCards(SKCanvas canvas, SKTypeface font, double time)
    {
        var glow = 0.5f + 0.5f * Motion.Sway(time, 1.4);
        Mark[] marks = [Mark.Apple, Mark.Star, Mark.Apple, Mark.Star];
        for (var i = 0; i < marks.Length; i++)
        {
            var x = 510 + i * 300f;
            var mark = marks[i];
            PairProps.Card(canvas, x, 640, () => KitchenProps.Draw(canvas, mark, x, 640, 70), mark == Mark.Apple ? glow : 0);
        }
    }

    // A pot marked with a star and three lids; the star lid bobs over the pot.
    private static void PotsAndLids(SKCanvas canvas, SKTypeface font, double time)
    {
        var red = Palette.Red;
        KitchenProps.Pot(canvas, 960, 720, red, Mark.Star);
        KitchenProps.Lid(canvas, 500, 520, Palette.SkyTop, Mark.Heart);
        KitchenProps.Lid(canvas, 1420, 520, Palette.SkyTop, Mark.Apple);
        KitchenProps.Lid(canvas, 960, 530 + 40 * Math.Max(0, Motion.Sway(time, 2)), Palette.SkyTop, Mark.Star);
    }
}
