using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// The happy things of the videos: confetti falling over the whole frame and stars popping in one after another.
/// Every piece's path is a function of time and a seed, so any frame can be drawn on its own.
/// </summary>
public static class Celebration
{
    private static readonly SKColor[] Colours = [Palette.Red, Palette.Orange, Palette.Sun, Palette.Grass, Palette.SkyTop, Palette.Purple, Palette.Pink];

    /// <summary>Confetti that starts falling at <paramref name="start"/> seconds.</summary>
    public static void Confetti(SKCanvas canvas, double time, double start, int seed, int pieces = 70)
    {
        if (time < start)
            return;
        var random = new Random(seed);
        var since = time - start;
        for (var i = 0; i < pieces; i++)
        {
            var x = random.Next(Backdrops.Width);
            var y = -60 - random.NextDouble() * 900 + since * (260 + random.Next(160));
            var sway = 40 * Motion.Sway(since, 1.2 + random.NextDouble(), random.NextDouble());
            var spin = (float)(since * (120 + random.Next(240)) * (random.Next(2) * 2 - 1));
            var colour = Colours[random.Next(Colours.Length)];
            var kind = random.Next(3);
            if (y is < -60 or > Backdrops.Height + 60)
                continue;
            using var restore = Layers.At(canvas, x + sway, (float)y, 1, spin);
            using var paint = Paint.Fill(colour);
            switch (kind)
            {
                case 0:
                    canvas.DrawRoundRect(new SKRect(-10, -16, 10, 16), 4, 4, paint);
                    break;
                case 1:
                    canvas.DrawCircle(0, 0, 11, paint);
                    break;
                default:
                    using (var star = Shapes.Star(0, 0, 18, 8, 0.2f))
                        canvas.DrawPath(star, paint);
                    break;
            }
        }
    }

    /// <summary>Three big stars in a row centred on (x, y), popping in from <paramref name="start"/>, a fifth of a second apart.</summary>
    public static void Stars(SKCanvas canvas, float x, float y, double time, double start)
    {
        for (var i = 0; i < 3; i++)
        {
            var pop = Motion.Back(time, start + i * 0.2, 0.5);
            if (pop <= 0)
                continue;
            var sx = x + (i - 1) * 230;
            var lift = i == 1 ? -30 : 0;
            using (Layers.Around(canvas, sx, y + lift, pop, (1 - pop) * 90))
            {
                using var star = Shapes.Star(sx, y + lift, 100, 48);
                Style.DropShadow(canvas, star);
                Style.Shape(canvas, star, Palette.Sun, outline: 6);
                Style.Face(canvas, sx, y + lift + 10, 40);
            }
        }
    }

    /// <summary>Little four-pointed sparkles twinkling round a point, from <paramref name="start"/> on.</summary>
    public static void Sparkles(SKCanvas canvas, float x, float y, float spread, double time, double start, int seed)
    {
        if (time < start)
            return;
        var random = new Random(seed);
        using var paint = Paint.Fill(SKColors.White);
        using var glow = Paint.Fill(Palette.Sun);
        for (var i = 0; i < 10; i++)
        {
            var angle = random.NextDouble() * Math.PI * 2;
            var distance = spread * (0.6 + random.NextDouble() * 0.5);
            var size = (float)(44 * Math.Max(0, Math.Sin((time - start) * 3 + random.NextDouble() * Math.PI * 2)));
            if (size < 2)
                continue;
            var px = x + (float)(Math.Cos(angle) * distance);
            var py = y + (float)(Math.Sin(angle) * distance);
            using var sparkle = new SKPath();
            sparkle.MoveTo(px, py - size);
            sparkle.QuadTo(px, py, px + size, py);
            sparkle.QuadTo(px, py, px, py + size);
            sparkle.QuadTo(px, py, px - size, py);
            sparkle.QuadTo(px, py, px, py - size);
            sparkle.Close();
            canvas.DrawPath(sparkle, glow);
            using (Layers.Around(canvas, px, py, 0.55f))
                canvas.DrawPath(sparkle, paint);
        }
    }
}
