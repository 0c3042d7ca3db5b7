using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Finding;

/// <summary>
/// The flower game's pictures: its garden, a butterfly of each <see cref="Blossom"/> and a flower of each. A flower's
/// pivot is the middle of its head, where the butterfly lands; the butterfly's is its body.
/// </summary>
public static class FlowerButterflyPictures
{
    private const string Folder = "Pictures/Games/Finding/FlowerButterfly/";
    private const int FlowerWidth = 360;
    private const int FlowerHeight = 620;
    private const float HeadY = 190;

    public static IEnumerable<Picture> All()
    {
        yield return new(Folder + "garden", Backdrops.Width, Backdrops.Height, (canvas, _, _) => Backdrops.Draw(canvas, Backdrop.Garden, 3));
        foreach (var blossom in Blossom.All)
        {
            yield return new(Folder + "butterfly_" + blossom.Name, 320, 280, (canvas, w, h) => Butterfly(canvas, w / 2f, h * 0.55f, blossom));
            yield return new(Folder + "flower_" + blossom.Name, FlowerWidth, FlowerHeight, (canvas, w, h) => Flower(canvas, w / 2f, h, blossom),
                $$"""{"pivot": [0.5, {{(FlowerHeight - HeadY) / FlowerHeight:0.###}}]}""");
        }
    }

    /// <summary>The butterfly of the shared drawing, its wings in the blossom's colour and spotted with its mark.</summary>
    public static void Butterfly(SKCanvas canvas, float x, float y, Blossom blossom)
    {
        const float Scale = 2.1f;
        Things.Butterfly(canvas, x, y, Scale, blossom.Colour, Style.Darker(blossom.Colour, 0.12f));
        foreach (var side in new[] { -1f, 1f })
        {
            Spot(canvas, blossom, x + side * 34 * Scale, y - 18 * Scale, 13 * Scale);
            Spot(canvas, blossom, x + side * 24 * Scale, y + 22 * Scale, 8 * Scale);
        }
    }

    /// <summary>A flower standing at (x, ground) whose head of five petals, each the blossom's mark, is centred at <see cref="HeadY"/>.</summary>
    public static void Flower(SKCanvas canvas, float x, float ground, Blossom blossom)
    {
        var head = new SKPoint(x, HeadY);
        using (var stem = Paint.Stroke(Style.Darker(Palette.GrassDark), 20))
            canvas.DrawLine(x, ground - 10, x, head.Y, stem);
        foreach (var side in new[] { -1f, 1f })
        {
            using var leaf = new SKPath();
            leaf.AddOval(new SKRect(0, -26, 110, 26));
            leaf.Transform(SKMatrix.CreateRotationDegrees(side < 0 ? 200 : -20).PostConcat(SKMatrix.CreateTranslation(x, ground - 150 - (side < 0 ? 90 : 0))));
            Style.Shape(canvas, leaf, Palette.Grass, Style.ThinOutline, shine: false);
        }

        const float Reach = 92;
        const float Petal = 62;
        for (var i = 0; i < 5; i++)
        {
            using var petal = blossom.MarkAt(0, -Reach, Petal);
            petal.Transform(SKMatrix.CreateRotationDegrees(i * 72).PostConcat(SKMatrix.CreateTranslation(head.X, head.Y)));
            Style.Shape(canvas, petal, blossom.Colour, Style.Outline);
        }

        Style.Circle(canvas, head.X, head.Y, 56, Palette.Panel, Style.ThinOutline, shine: false);
        Style.Face(canvas, head.X, head.Y, 44);
    }

    private static void Spot(SKCanvas canvas, Blossom blossom, float x, float y, float r)
    {
        using var spot = blossom.MarkAt(x, y, r);
        Style.Shape(canvas, spot, Palette.Panel, 3, shine: false);
    }
}
