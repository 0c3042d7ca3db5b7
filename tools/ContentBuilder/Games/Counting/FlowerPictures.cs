using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Counting;

/// <summary>
/// The flower games (Flowers/): four kinds of flower that differ in shape as well as colour (a red tulip cup, a white
/// daisy of many petals, a round pink rose, purple bells on a bent stem), each big ("mare") and small ("mica"), the
/// planting hole and the pots they are picked from; and for the rain game two flowers in four growth stages, from a
/// sprout to full bloom.
/// </summary>
public static class FlowerPictures
{
    /// <summary>The kinds in the order of the pictures and of the spoken prompts.</summary>
    public static readonly IReadOnlyList<string> Kinds = ["lalea", "margareta", "trandafir", "clopotel"];

    /// <summary>The kinds that grow in the rain game, as indices of <see cref="Kinds"/>.</summary>
    public static readonly IReadOnlyList<int> Growing = [0, 1];

    /// <summary>Growth stages of a growing flower: a sprout, a young plant, a bud, the flower.</summary>
    public const int Stages = 4;

    private const string Folder = CountingStep.Pictures + "Flowers/";
    private const float Big = 300;
    private const float Small = 165;
    private const float Grown = 470;
    private static readonly SKColor Soil = SKColor.Parse("#8A5A36");
    private static readonly SKColor Stem = Style.Darker(Palette.GrassDark, 0.1f);

    public static IEnumerable<Picture> All()
    {
        yield return Garden(Folder + "background", fence: true);
        for (var kind = 0; kind < Kinds.Count; kind++)
        {
            var k = kind;
            yield return new(Folder + Kinds[k] + "_mare", 250, (int)Big + 10, (c, w, h) => Flower(c, k, w / 2f, h - 4, Big), CountingStep.Standing);
            yield return new(Folder + Kinds[k] + "_mica", 150, (int)Small + 10, (c, w, h) => Flower(c, k, w / 2f, h - 4, Small), CountingStep.Standing);
        }

        yield return new(Folder + "hole", 250, 90, (c, w, h) => GardenProps.Hole(c, w / 2f, h / 2f, 230));
        yield return new(Folder + "pot", 230, 150, Pot, "{\"pivot\": [0.5, 1]}");
        foreach (var kind in Growing)
        {
            for (var stage = 0; stage < Stages; stage++)
            {
                var s = stage;
                yield return new(Folder + Kinds[kind] + "_stage" + stage, 380, 530, (c, w, h) => Stage(c, kind, w / 2f, h - 30, s), "{\"pivot\": [0.5, 0.057]}");
            }
        }
    }

    /// <summary>
    /// The flower games' garden, drawn at half size: the sun high in the middle, away from the buttons in the top
    /// corners, and no clouds low enough to be taken for the rain game's clouds; a fence behind the flower bed.
    /// </summary>
    public static Picture Garden(string path, bool fence) =>
        new(path, Backdrops.Width / 2, Backdrops.Height / 2, (canvas, w, h) =>
        {
            canvas.Scale(0.5f);
            Scenery.Sky(canvas, Backdrops.Width, Backdrops.Height);
            Scenery.Sun(canvas, fence ? 1240 : 520, 150, 80);
            if (fence)
                Scenery.Cloud(canvas, 560, 210, 260);
            Scenery.Hill(canvas, Backdrops.Width, Backdrops.Height, 700, 40, 1.6f, Palette.Grass);
            if (fence)
                Backdrops.Fence(canvas, 740);
            Scenery.Hill(canvas, Backdrops.Width, Backdrops.Height, 860, 26, 3.1f, Palette.GrassDark);
            SKColor[] petals = [Palette.Purple, Palette.Orange, Palette.Red, Palette.Sun];
            var i = 0;
            foreach (var (x, ground) in new[] { (90f, 1050f), (250f, 1075f), (1560f, 1070f), (1840f, 1045f) })
                Scenery.Flower(canvas, x, ground, 70, petals[i++]);
        }, "{\"pixelsPerUnit\": 50}");

    /// <summary>A flower of the kind standing at (x, ground), <paramref name="height"/> pixels tall.</summary>
    public static void Flower(SKCanvas canvas, int kind, float x, float ground, float height)
    {
        var head = new SKPoint(x, ground - height * 0.7f);
        var size = height * 0.3f;
        if (kind == 3)
        {
            // The bells hang to the right of the stem: the stem stands left of the middle so the whole flower is centred.
            Bells(canvas, x - height * 0.14f, ground, height);
            return;
        }

        StemWithLeaves(canvas, x, ground, head.Y, height);
        switch (kind)
        {
            case 0:
                Tulip(canvas, head, size);
                break;
            case 1:
                Daisy(canvas, head, size);
                break;
            default:
                Rose(canvas, head, size);
                break;
        }
    }

    private static void StemWithLeaves(SKCanvas canvas, float x, float ground, float top, float height)
    {
        using var stem = Paint.Stroke(Stem, Math.Max(6, height * 0.035f));
        canvas.DrawLine(x, ground, x, top, stem);
        foreach (var side in new[] { -1f, 1f })
        {
            using var leaf = new SKPath();
            leaf.AddOval(new SKRect(0, -height * 0.05f, height * 0.22f, height * 0.05f));
            var at = ground - height * (side < 0 ? 0.22f : 0.34f);
            leaf.Transform(SKMatrix.CreateRotationDegrees(side < 0 ? 200 : -20).PostConcat(SKMatrix.CreateTranslation(x, at)));
            Style.Shape(canvas, leaf, Palette.Grass, Style.ThinOutline, shine: false);
        }
    }

    // A red cup of three pointed petals.
    private static void Tulip(SKCanvas canvas, SKPoint head, float size)
    {
        var (x, y) = (head.X, head.Y);
        foreach (var side in new[] { -1f, 1f })
        {
            using var petal = new SKPath();
            petal.MoveTo(x, y + size * 0.8f);
            petal.CubicTo(x + side * size * 1.1f, y + size * 0.7f, x + side * size * 1.0f, y - size * 0.4f, x + side * size * 0.75f, y - size * 0.9f);
            petal.QuadTo(x + side * size * 0.45f, y - size * 0.3f, x, y - size * 0.2f);
            petal.Close();
            Style.Shape(canvas, petal, Palette.Red, Style.ThinOutline);
        }

        using var middle = new SKPath();
        middle.MoveTo(x, y + size * 0.8f);
        middle.CubicTo(x - size * 0.7f, y + size * 0.6f, x - size * 0.55f, y - size * 0.5f, x, y - size);
        middle.CubicTo(x + size * 0.55f, y - size * 0.5f, x + size * 0.7f, y + size * 0.6f, x, y + size * 0.8f);
        middle.Close();
        Style.Shape(canvas, middle, Style.Lighter(Palette.Red, 0.15f), Style.ThinOutline);
    }

    // Many long white petals round a big sun-yellow middle.
    private static void Daisy(SKCanvas canvas, SKPoint head, float size)
    {
        for (var i = 0; i < 12; i++)
        {
            using var petal = new SKPath();
            petal.AddOval(new SKRect(-size * 0.17f, -size * 1.05f, size * 0.17f, -size * 0.3f));
            petal.Transform(SKMatrix.CreateRotationDegrees(i * 30).PostConcat(SKMatrix.CreateTranslation(head.X, head.Y)));
            Style.Shape(canvas, petal, SKColors.White, Style.ThinOutline, shine: false);
        }

        Style.Circle(canvas, head.X, head.Y, size * 0.38f, Palette.Sun, Style.ThinOutline);
    }

    // A round pink rose: a ring of round petals and a curl in the middle.
    private static void Rose(SKCanvas canvas, SKPoint head, float size)
    {
        using var outer = new SKPath();
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3;
            outer.AddCircle(head.X + MathF.Cos(angle) * size * 0.55f, head.Y + MathF.Sin(angle) * size * 0.55f, size * 0.48f);
        }

        using var ring = outer.Simplify() ?? new SKPath(outer);
        Style.Shape(canvas, ring, Palette.Pink, Style.ThinOutline);
        Style.Circle(canvas, head.X, head.Y, size * 0.6f, Style.Darker(Palette.Pink, 0.08f), Style.ThinOutline, shine: false);
        using var curl = Paint.Stroke(Style.Darker(Palette.Pink, 0.3f), Math.Max(3, size * 0.07f));
        using var spiral = new SKPath();
        spiral.MoveTo(head.X, head.Y);
        for (var t = 0f; t < MathF.PI * 3.2f; t += 0.2f)
        {
            var r = size * 0.06f * t;
            spiral.LineTo(head.X + MathF.Cos(t) * r, head.Y + MathF.Sin(t) * r);
        }

        canvas.DrawPath(spiral, curl);
    }

    // A stem bending over at the top with two purple bells hanging from it.
    private static void Bells(SKCanvas canvas, float x, float ground, float height)
    {
        using var stem = Paint.Stroke(Stem, Math.Max(6, height * 0.035f));
        using var path = new SKPath();
        path.MoveTo(x, ground);
        path.CubicTo(x, ground - height * 0.7f, x + height * 0.05f, ground - height * 0.98f, x + height * 0.32f, ground - height * 0.82f);
        canvas.DrawPath(path, stem);
        using var leaf = new SKPath();
        leaf.AddOval(new SKRect(0, -height * 0.05f, height * 0.24f, height * 0.05f));
        leaf.Transform(SKMatrix.CreateRotationDegrees(200).PostConcat(SKMatrix.CreateTranslation(x, ground - height * 0.25f)));
        Style.Shape(canvas, leaf, Palette.Grass, Style.ThinOutline, shine: false);
        foreach (var (bx, by, s) in new[] { (x + height * 0.3f, ground - height * 0.78f, height * 0.2f), (x - height * 0.02f, ground - height * 0.62f, height * 0.22f) })
        {
            using var hang = Paint.Stroke(Stem, Math.Max(4, height * 0.02f));
            canvas.DrawLine(bx, by - s * 0.5f, bx, by - s * 0.9f, hang);
            Bell(canvas, bx, by, s);
        }
    }

    // A bell hanging from (x, top - size/2): a dome with a scalloped rim.
    private static void Bell(SKCanvas canvas, float x, float y, float size)
    {
        using var bell = new SKPath();
        bell.MoveTo(x - size * 0.3f, y - size * 0.5f);
        bell.CubicTo(x - size * 0.45f, y, x - size * 0.7f, y + size * 0.4f, x - size * 0.75f, y + size * 0.55f);
        for (var i = 0; i < 3; i++)
        {
            var from = x - size * 0.75f + i * size * 0.5f;
            bell.QuadTo(from + size * 0.25f, y + size * 0.8f, from + size * 0.5f, y + size * 0.55f);
        }

        bell.CubicTo(x + size * 0.7f, y + size * 0.4f, x + size * 0.45f, y, x + size * 0.3f, y - size * 0.5f);
        bell.Close();
        Style.Shape(canvas, bell, Palette.Purple, Style.ThinOutline);
    }

    private static void Pot(SKCanvas canvas, int width, int height)
    {
        using var pot = Shapes.Polygon(12, new SKPoint(14, 22), new SKPoint(width - 14, 22), new SKPoint(width - 44, height - 10), new SKPoint(44, height - 10));
        Style.Shape(canvas, pot, SKColor.Parse("#D9764A"));
        using var rim = new SKPath();
        rim.AddRoundRect(new SKRect(4, 4, width - 4, 44), 16, 16);
        Style.Shape(canvas, rim, SKColor.Parse("#E88B5C"), Style.ThinOutline, shine: false);
    }

    // One growth stage on its mound of earth: 0 a sprout, 1 a young plant, 2 a bud showing its colour, 3 the flower.
    private static void Stage(SKCanvas canvas, int kind, float x, float ground, int stage)
    {
        switch (stage)
        {
            case 0:
                Sprout(canvas, x, ground);
                break;
            case 1:
                StemWithLeaves(canvas, x, ground, ground - 170, 230);
                Sprout(canvas, x, ground - 170);
                break;
            case 2:
                StemWithLeaves(canvas, x, ground, ground - 300, 380);
                Bud(canvas, kind, x, ground - 300);
                break;
            default:
                Flower(canvas, kind, x, ground, Grown);
                break;
        }

        using var mound = new SKPath();
        mound.MoveTo(x - 150, ground + 26);
        mound.CubicTo(x - 120, ground - 36, x + 120, ground - 36, x + 150, ground + 26);
        mound.Close();
        Style.Shape(canvas, mound, Soil, Style.ThinOutline, shine: false);
    }

    private static void Sprout(SKCanvas canvas, float x, float y)
    {
        using var stem = Paint.Stroke(Stem, 8);
        canvas.DrawLine(x, y + 10, x, y - 40, stem);
        foreach (var side in new[] { -1f, 1f })
        {
            using var leaf = new SKPath();
            leaf.AddOval(new SKRect(0, -16, 56, 16));
            leaf.Transform(SKMatrix.CreateRotationDegrees(side < 0 ? 200 : -20).PostConcat(SKMatrix.CreateTranslation(x, y - 40)));
            Style.Shape(canvas, leaf, Palette.Grass, Style.ThinOutline, shine: false);
        }
    }

    private static void Bud(SKCanvas canvas, int kind, float x, float y)
    {
        var colour = kind == 0 ? Palette.Red : SKColors.White;
        using var bud = new SKPath();
        bud.MoveTo(x, y + 10);
        bud.CubicTo(x - 50, y - 10, x - 34, y - 70, x, y - 96);
        bud.CubicTo(x + 34, y - 70, x + 50, y - 10, x, y + 10);
        bud.Close();
        Style.Shape(canvas, bud, colour, Style.ThinOutline);
        using var sepal = new SKPath();
        sepal.MoveTo(x - 40, y - 20);
        sepal.QuadTo(x, y + 24, x + 40, y - 20);
        sepal.QuadTo(x, y - 4, x - 40, y - 20);
        sepal.Close();
        Style.Shape(canvas, sepal, Palette.Grass, Style.ThinOutline, shine: false);
    }
}
