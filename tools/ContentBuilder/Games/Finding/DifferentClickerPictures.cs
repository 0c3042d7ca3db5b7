using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Finding;

/// <summary>
/// The odd-one-out game's pictures: its garden, four animals that differ in outline as well as colour (a chick with a
/// beak, a bunny with long ears, a bear with round ears, a butterfly with wings), each centred in its picture, and the
/// net in three frames: falling at a slant, upright over the animal, closed round it.
/// </summary>
public static class DifferentClickerPictures
{
    private const string Folder = "Pictures/Games/Finding/DifferentClicker/";
    private const int AnimalWidth = 280;
    private const int AnimalHeight = 320;
    private const int NetWidth = 560;
    private const int NetHeight = 620;
    private const float HoopX = 230;
    private const float HoopY = 430;
    private const float HoopRadius = 140;

    public static IEnumerable<Picture> All()
    {
        yield return new(Folder + "garden", Backdrops.Width, Backdrops.Height, (canvas, _, _) => Backdrops.Draw(canvas, Backdrop.Garden, 4));
        yield return Animal("chick", (canvas, x, ground) => Characters.Chick(canvas, x, ground, 250));
        yield return Animal("bunny", (canvas, x, ground) => Characters.Bunny(canvas, x, ground, 300));
        yield return Animal("bear", (canvas, x, ground) => Characters.Bear(canvas, x, ground, 270));
        yield return Animal("butterfly", (canvas, x, ground) => Things.Butterfly(canvas, x, ground - 150, 1.9f, Palette.Orange, Palette.Pink));
        var pivot = $$"""{"pivot": [{{HoopX / NetWidth:0.###}}, {{(NetHeight - HoopY) / NetHeight:0.###}}]}""";
        yield return new(Folder + "net_falling", NetWidth, NetHeight, (canvas, _, _) => Net(canvas, -15, closed: false), pivot);
        yield return new(Folder + "net_over", NetWidth, NetHeight, (canvas, _, _) => Net(canvas, 0, closed: false), pivot);
        yield return new(Folder + "net_closed", NetWidth, NetHeight, (canvas, _, _) => Net(canvas, 0, closed: true), pivot);
    }

    private static Picture Animal(string name, Action<SKCanvas, float, float> draw) =>
        new(Folder + "animal_" + name, AnimalWidth, AnimalHeight, (canvas, w, h) =>
        {
            Style.GroundShadow(canvas, w / 2f, h - 16, w * 0.36f);
            draw(canvas, w / 2f, h - 14);
        });

    // The shared net; closed, its mesh is drawn thick and white over the catch, tied with a bow on the handle.
    private static void Net(SKCanvas canvas, float degrees, bool closed)
    {
        GardenProps.Net(canvas, HoopX, HoopY, HoopRadius, degrees);
        if (!closed)
            return;
        using (var mesh = Paint.Fill(SKColors.White.WithAlpha(120)))
            canvas.DrawCircle(HoopX, HoopY, HoopRadius - 6, mesh);
        using var knot = Paint.Stroke(Palette.Sun, 12);
        var (kx, ky) = (HoopX + HoopRadius * 0.78f, HoopY - HoopRadius * 0.78f);
        canvas.DrawLine(kx - 30, ky - 24, kx + 30, ky + 24, knot);
        canvas.DrawLine(kx - 30, ky + 24, kx + 30, ky - 24, knot);
        Style.Circle(canvas, kx, ky, 14, Palette.Sun, Style.ThinOutline, shine: false);
    }
}
