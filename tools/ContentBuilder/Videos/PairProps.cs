using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>Things that come in pairs (socks, mittens, cherries) and the picture cards of the pair games.</summary>
public static class PairProps
{
    /// <summary>A striped sock about 260 pixels tall whose cuff is centred on (x, y), its toe to the right or, mirrored, to the left.</summary>
    public static void Sock(SKCanvas canvas, float x, float y, SKColor colour, bool mirrored)
    {
        using var restore = Layers.At(canvas, x, y, 1);
        canvas.Scale(mirrored ? -1 : 1, 1);
        using var sock = new SKPath();
        sock.MoveTo(-50, 0);
        sock.LineTo(50, 0);
        sock.LineTo(50, 150);
        sock.CubicTo(50, 180, 70, 190, 120, 196);
        sock.CubicTo(170, 202, 170, 262, 120, 262);
        sock.LineTo(0, 262);
        sock.CubicTo(-40, 262, -50, 230, -50, 200);
        sock.Close();
        Style.Shape(canvas, sock, colour);
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipPath(sock, antialias: true);
            using var stripe = Paint.Fill(Style.Lighter(colour, 0.7f));
            foreach (var sy in new[] { 60f, 110f })
                canvas.DrawRect(-60, sy, 240, 22, stripe);
            using var toe = Paint.Fill(Style.Darker(colour, 0.12f));
            canvas.DrawCircle(140, 230, 44, toe);
        }

        using var cuff = new SKPath();
        cuff.AddRoundRect(new SKRect(-58, -20, 58, 26), 14, 14);
        Style.Shape(canvas, cuff, Palette.Panel, Style.ThinOutline, shine: false);
    }

    /// <summary>A mitten about 240 pixels tall centred on (x, y), its thumb outwards (to the left, or to the right when mirrored).</summary>
    public static void Mitten(SKCanvas canvas, float x, float y, SKColor colour, bool mirrored)
    {
        using var restore = Layers.At(canvas, x, y, 1);
        canvas.Scale(mirrored ? -1 : 1, 1);
        using var thumb = new SKPath();
        thumb.AddOval(new SKRect(-120, -30, -40, 40));
        thumb.Transform(SKMatrix.CreateRotationDegrees(-35, -80, 5));
        Style.Shape(canvas, thumb, colour, shine: false);
        using var hand = new SKPath();
        hand.AddRoundRect(new SKRect(-80, -110, 80, 80), 80, 80);
        Style.Shape(canvas, hand, colour);
        using (var heart = Shapes.Heart(0, -20, 60))
            Style.Shape(canvas, heart, Palette.Panel, Style.ThinOutline, shine: false);
        using var cuff = new SKPath();
        cuff.AddRoundRect(new SKRect(-74, 60, 74, 120), 18, 18);
        Style.Shape(canvas, cuff, Palette.Panel, Style.ThinOutline, shine: false);
    }

    /// <summary>Two cherries hanging from one stalk, joined at (x, y).</summary>
    public static void Cherries(SKCanvas canvas, float x, float y, float spread)
    {
        using var stalk = Paint.Stroke(SKColor.Parse("#5C8A2E"), 10);
        using var left = new SKPath();
        left.MoveTo(x, y);
        left.QuadTo(x - spread * 0.6f, y + 80, x - spread, y + 190);
        canvas.DrawPath(left, stalk);
        using var right = new SKPath();
        right.MoveTo(x, y);
        right.QuadTo(x + spread * 0.6f, y + 80, x + spread, y + 190);
        canvas.DrawPath(right, stalk);
        using var leaf = new SKPath();
        leaf.AddOval(new SKRect(x, y - 30, x + 110, y + 10));
        leaf.Transform(SKMatrix.CreateRotationDegrees(-20, x, y));
        Style.Shape(canvas, leaf, Palette.Grass, Style.ThinOutline, shine: false);
        foreach (var side in new[] { -1f, 1f })
        {
            Style.Circle(canvas, x + side * spread, y + 240, 62, Palette.Red);
            Style.Face(canvas, x + side * spread, y + 246, 40);
        }
    }

    /// <summary>A picture card 220 × 300 centred on (x, y); <paramref name="picture"/> draws its picture about (x, y).</summary>
    public static void Card(SKCanvas canvas, float x, float y, Action picture, float glow = 0)
    {
        using var card = new SKPath();
        card.AddRoundRect(new SKRect(x - 110, y - 150, x + 110, y + 150), 30, 30);
        if (glow > 0)
        {
            using var halo = Paint.Stroke(Palette.Sun.WithAlpha((byte)(255 * glow)), 26);
            canvas.DrawPath(card, halo);
        }

        Style.DropShadow(canvas, card);
        Style.Shape(canvas, card, Palette.Panel, shine: false);
        using var border = Paint.Stroke(Palette.PanelBorder, 8);
        canvas.DrawRoundRect(new SKRect(x - 90, y - 130, x + 90, y + 130), 20, 20, border);
        picture();
    }
}
