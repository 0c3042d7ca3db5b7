using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>Cooking pots and their lids, each marked with a picture (a star, a heart or an apple) to match.</summary>
public static class KitchenProps
{
    /// <summary>A round pot about 300 pixels wide whose rim is centred on (x, y), with its mark on its side.</summary>
    public static void Pot(SKCanvas canvas, float x, float y, SKColor colour, Mark mark)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var handle = new SKPath();
            handle.AddRoundRect(new SKRect(x + side * 150 - 36, y + 30, x + side * 150 + 36, y + 62), 16, 16);
            Style.Shape(canvas, handle, Style.Darker(colour, 0.15f), Style.ThinOutline, shine: false);
        }

        using var body = new SKPath();
        body.MoveTo(x - 140, y);
        body.LineTo(x + 140, y);
        body.CubicTo(x + 150, y + 120, x + 120, y + 220, x, y + 220);
        body.CubicTo(x - 120, y + 220, x - 150, y + 120, x - 140, y);
        body.Close();
        Style.GroundShadow(canvas, x, y + 222, 140);
        Style.Shape(canvas, body, colour);
        using var rim = new SKPath();
        rim.AddRoundRect(new SKRect(x - 156, y - 14, x + 156, y + 16), 14, 14);
        Style.Shape(canvas, rim, Style.Lighter(colour, 0.2f), Style.ThinOutline, shine: false);
        Draw(canvas, mark, x, y + 110, 58);
    }

    /// <summary>A domed lid about 320 pixels wide whose bottom edge is centred on (x, y), with its mark on it.</summary>
    public static void Lid(SKCanvas canvas, float x, float y, SKColor colour, Mark mark)
    {
        using var knob = new SKPath();
        knob.AddRoundRect(new SKRect(x - 34, y - 122, x + 34, y - 88), 16, 16);
        Style.Shape(canvas, knob, Style.Darker(colour, 0.1f), Style.ThinOutline, shine: false);
        using var dome = new SKPath();
        dome.MoveTo(x - 160, y);
        dome.CubicTo(x - 150, y - 120, x + 150, y - 120, x + 160, y);
        dome.Close();
        Style.Shape(canvas, dome, colour);
        Draw(canvas, mark, x, y - 46, 44);
    }

    /// <summary>A mark of the given size (its radius) centred on (x, y).</summary>
    public static void Draw(SKCanvas canvas, Mark mark, float x, float y, float r)
    {
        switch (mark)
        {
            case Mark.Star:
                using (var star = Shapes.Star(x, y + r * 0.1f, r, r * 0.48f))
                    Style.Shape(canvas, star, Palette.Sun, Style.ThinOutline);
                break;
            case Mark.Heart:
                using (var heart = Shapes.Heart(x, y, r * 2))
                    Style.Shape(canvas, heart, Palette.Red, Style.ThinOutline);
                break;
            default:
                Things.Apple(canvas, x, y + r * 0.1f, r * 0.85f);
                break;
        }
    }
}
