using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Counting;

/// <summary>
/// The ice-cream shop (IceCreams/): the shop, the scoops in four flavours that differ in topping as well as colour
/// (pink with sprinkles, brown with stripes, yellow with chocolate chips, green with stars), the waffle cone, and
/// Gogo the ice-cream cone who serves them, smiling between answers and delighted in three ways after a right one.
/// </summary>
public static class IceCreamPictures
{
    /// <summary>The flavours in the order of the scoops' pictures and of the spoken colours.</summary>
    public static readonly IReadOnlyList<(string Name, SKColor Colour, Topping Topping)> Flavours =
    [
        ("roz", Palette.Pink, Topping.Sprinkles),
        ("maro", SKColor.Parse("#9A6238"), Topping.Stripes),
        ("galben", SKColor.Parse("#FFE27A"), Topping.Dots),
        ("verde", SKColor.Parse("#7ED6A0"), Topping.Stars),
    ];

    private const string Folder = CountingStep.Pictures + "IceCreams/";
    private const float ScoopScale = 1.4f;

    public static IEnumerable<Picture> All()
    {
        yield return CountingStep.Background("IceCreams/background", Backdrop.IceCreamShop, 0);
        foreach (var (name, colour, topping) in Flavours)
            yield return new(Folder + "scoop_" + name, 190, 120, (c, w, h) => Things.Scoop(c, w / 2f, h / 2f, colour, topping, ScoopScale));
        yield return new(Folder + "cone", 170, 196, (c, w, h) => Cone(c, w));
        yield return new(Folder + "tray", 960, 500, Tray);
        for (var mood = 0; mood < 4; mood++)
        {
            var face = mood;
            yield return new(Folder + "gogo" + mood, 300, 380, (c, w, h) => Gogo(c, w / 2f, h, face), CountingStep.Standing);
        }
    }

    // The cone's open top is at the top of the picture, so a scoop placed just above it sits in it.
    private static void Cone(SKCanvas canvas, int width)
    {
        Style.GroundShadow(canvas, width / 2f, 186, 40);
        Things.Cone(canvas, width / 2f, 8, ScoopScale);
    }

    // The scoops wait in two rows on a pale blue tray with rounded wells.
    private static void Tray(SKCanvas canvas, int width, int height)
    {
        using var tray = new SKPath();
        tray.AddRoundRect(new SKRect(10, 10, width - 10, height - 18), 48, 48);
        Style.DropShadow(canvas, tray, 8);
        Style.Shape(canvas, tray, SKColor.Parse("#CFE8FF"), shine: false);
        using var well = Paint.Fill(SKColor.Parse("#B6D8F6"));
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                var x = 120 + column * 240f;
                var y = 130 + row * 220f;
                canvas.DrawOval(new SKRect(x - 100, y - 40, x + 100, y + 70), well);
            }
        }
    }

    // Gogo: a cone with a pink scoop for a head. 0: a smile; 1: laughing; 2: licking his lips; 3: starry eyes.
    private static void Gogo(SKCanvas canvas, float x, float ground, int mood)
    {
        Style.GroundShadow(canvas, x, ground - 8, 70);
        using (Layers.At(canvas, x, ground - 250, 2.1f))
            Things.Cone(canvas, 0, 0);
        var cy = ground - 270;
        using var head = new SKPath();
        head.AddCircle(x, cy, 118);
        Style.Shape(canvas, head, Palette.Pink);
        using (var drip = Paint.Fill(Palette.Pink))
        {
            canvas.DrawCircle(x - 60, cy + 100, 24, drip);
            canvas.DrawCircle(x + 50, cy + 104, 20, drip);
        }

        using (var cherry = new SKPath())
        {
            cherry.AddCircle(x + 10, cy - 128, 24);
            Style.Shape(canvas, cherry, Palette.Red, Style.ThinOutline);
            using var stalk = Paint.Stroke(SKColor.Parse("#4F8A2E"), 6);
            canvas.DrawLine(x + 14, cy - 150, x + 34, cy - 180, stalk);
        }

        Style.Cheeks(canvas, x, cy + 24, 100);
        var eyeY = cy - 18;
        if (mood == 3)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                using var star = Shapes.Star(x + side * 38, eyeY, 22, 10, 0.2f);
                Style.Shape(canvas, star, Palette.Sun, 3, shine: false);
            }
        }
        else if (mood == 1)
        {
            using var lid = Paint.Stroke(Palette.Ink, 7);
            foreach (var side in new[] { -1f, 1f })
                canvas.DrawArc(new SKRect(x + side * 38 - 15, eyeY - 10, x + side * 38 + 15, eyeY + 10), 180, 180, false, lid);
        }
        else
        {
            Style.Eyes(canvas, x, eyeY, 110);
        }

        var mouthY = cy + 26;
        if (mood == 0)
        {
            Style.Smile(canvas, x, mouthY, 100);
            return;
        }

        using var mouth = new SKPath();
        mouth.MoveTo(x - 40, mouthY);
        mouth.QuadTo(x, mouthY + 70, x + 40, mouthY);
        mouth.Close();
        using var ink = Paint.Fill(Palette.Ink);
        canvas.DrawPath(mouth, ink);
        if (mood == 2)
        {
            using var tongue = Paint.Fill(Palette.Red);
            canvas.DrawOval(new SKRect(x + 2, mouthY + 16, x + 44, mouthY + 48), tongue);
        }
    }
}
