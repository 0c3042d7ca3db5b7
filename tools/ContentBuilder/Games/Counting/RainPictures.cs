using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Counting;

/// <summary>
/// The rain game (Rain/): the garden, a smiling white cloud and its storm look (blue-grey, puffing its cheeks, never
/// scary), the rain that falls from it, a friendly lightning bolt, and Lili watching and then cheering.
/// </summary>
public static class RainPictures
{
    private const string Folder = CountingStep.Pictures + "Rain/";
    private const int CloudWidth = 250;
    private static readonly SKColor Storm = SKColor.Parse("#8E9EC4");

    public static IEnumerable<Picture> All()
    {
        yield return FlowerPictures.Garden(Folder + "background", fence: false);
        yield return new(Folder + "cloud", CloudWidth + 20, 170, (c, w, h) => Cloud(c, w, h, storm: false));
        yield return new(Folder + "storm", CloudWidth + 20, 170, (c, w, h) => Cloud(c, w, h, storm: true));
        yield return new(Folder + "rain", 230, 560, Rain, "{\"pivot\": [0.5, 1]}");
        yield return new(Folder + "bolt", 100, 190, Bolt, "{\"pivot\": [0.5, 1]}");
        yield return new(Folder + "lili", 280, 360, (c, w, h) => Characters.Bunny(c, w / 2f, h - 10, 330), CountingStep.Standing);
        yield return new(Folder + "lili_happy", 280, 360, Cheering, CountingStep.Standing);
    }

    // Lili waving, a little taller for joy, with stars around her: not a change of colour alone.
    private static void Cheering(SKCanvas canvas, int width, int height)
    {
        Characters.Bunny(canvas, width / 2f, height - 10, 330, waving: true, stretch: 1.04f);
        foreach (var (x, y, r) in new[] { (30f, 120f, 22f), (250f, 40f, 20f), (36f, 250f, 16f), (256f, 200f, 18f) })
        {
            using var star = Shapes.Star(x, y, r, r * 0.48f);
            Style.Shape(canvas, star, Palette.Sun, Style.ThinOutline, shine: false);
        }
    }

    private static void Cloud(SKCanvas canvas, int width, int height, bool storm)
    {
        var x = width / 2f;
        var bottom = height - 12f;
        if (storm)
        {
            // The same cloud dyed blue-grey, its shading kept: a multiply over the white.
            using var dye = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Storm, SKBlendMode.Modulate) };
            canvas.SaveLayer(dye);
            Scenery.Cloud(canvas, x, bottom, CloudWidth);
            canvas.Restore();
            // Puffed cheeks and a round "o" mouth: the cloud is blowing up a storm, for fun.
            Style.Eyes(canvas, x, bottom - 52, 56);
            using var cheeks = Paint.Fill(Palette.Pink.WithAlpha(170));
            canvas.DrawCircle(x - 40, bottom - 30, 13, cheeks);
            canvas.DrawCircle(x + 40, bottom - 30, 13, cheeks);
            using var mouth = Paint.Fill(Palette.Ink);
            canvas.DrawCircle(x, bottom - 26, 10, mouth);
            return;
        }

        Scenery.Cloud(canvas, x, bottom, CloudWidth);
        Style.Face(canvas, x, bottom - 44, 52);
    }

    // Rows of drops falling from the top, where the cloud is, down to the flower's mound.
    private static void Rain(SKCanvas canvas, int width, int height)
    {
        using var drop = Paint.Fill(Palette.SkyTop);
        using var edge = Paint.Stroke(Style.Darker(Palette.SkyTop, 0.25f), 3);
        var random = new Random(3);
        for (var row = 0; row < 7; row++)
        {
            for (var i = 0; i < 5; i++)
            {
                var x = 28 + i * 38 + (row % 2) * 18 + random.Next(8);
                var y = 50 + row * 76 + random.Next(14);
                using var path = GardenProps.Drop(x, y, 11);
                canvas.DrawPath(path, drop);
                canvas.DrawPath(path, edge);
            }
        }
    }

    // A chunky yellow zigzag with rounded corners, hanging from its top.
    private static void Bolt(SKCanvas canvas, int width, int height)
    {
        using var bolt = Shapes.Polygon(6, new SKPoint(40, 6), new SKPoint(84, 6), new SKPoint(62, 70), new SKPoint(88, 70), new SKPoint(30, 184),
            new SKPoint(44, 96), new SKPoint(16, 96));
        Style.Shape(canvas, bolt, Palette.Sun, Style.ThinOutline);
    }
}
