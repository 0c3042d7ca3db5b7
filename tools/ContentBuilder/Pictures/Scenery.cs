/*
 * Draws background pieces straight onto the caller's canvas, at positions and sizes the caller
 * gives. Later calls cover earlier ones, so a scene starts with Sky, which fills the whole area,
 * and adds nearer pieces after it. The pieces build paths and leave most filling and outlining to
 * Style, taking their colours from Palette or the caller.
 */
using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>Pieces that backgrounds are built from: the sky, a smiling sun, clouds, rolling hills and flowers.</summary>
public static class Scenery
{
    public static void Sky(SKCanvas canvas, int width, int height)
    {
        using var sky = Paint.VerticalGradient(0, height, Palette.SkyTop, Palette.SkyBottom);
        canvas.DrawRect(0, 0, width, height, sky);
    }

    public static void Sun(SKCanvas canvas, float x, float y, float radius)
    {
        using var rays = Paint.Stroke(Palette.Sun, radius * 0.2f);
        using var rayEdge = Paint.Stroke(Style.Darker(Palette.Sun, 0.1f), radius * 0.2f + 6);
        // Twelve rays stand 30 degrees apart. With their round caps and edge they reach 1.6 times
        // the radius plus 3, so a sun of radius 95 needs 155 pixels around its centre.
        for (var i = 0; i < 12; i++)
        {
            var angle = i * MathF.PI / 6 + 0.13f;
            var from = new SKPoint(x + MathF.Cos(angle) * radius * 1.22f, y + MathF.Sin(angle) * radius * 1.22f);
            var to = new SKPoint(x + MathF.Cos(angle) * radius * 1.5f, y + MathF.Sin(angle) * radius * 1.5f);
            // The edge is 6 wider than the ray, so drawing it first leaves a 3-pixel darker
            // border.
            canvas.DrawLine(from, to, rayEdge);
            canvas.DrawLine(from, to, rays);
        }

        Style.Circle(canvas, x, y, radius, Palette.Sun, outline: 6);
        Style.Face(canvas, x, y, radius * 0.8f);
    }

    /// <summary>A puffy cloud about <paramref name="width"/> wide whose flat bottom is at y.</summary>
    public static void Cloud(SKCanvas canvas, float x, float y, float width)
    {
        var u = width / 10;
        using var cloud = new SKPath();
        cloud.AddRoundRect(new SKRect(x - 5 * u, y - 2.4f * u, x + 5 * u, y), 1.2f * u, 1.2f * u);
        using var puffs = new SKPath();
        // Offsets and radii are in tenths of the width. The lowest puff ends 0.3u above y and the
        // widest reach is 4.6u, so the puffs alter neither the flat bottom nor the width.
        foreach (var (dx, dy, r) in new[] { (-2.6f, -2.2f, 1.9f), (0.2f, -3.2f, 2.6f), (2.8f, -2.2f, 1.8f) })
            puffs.AddCircle(x + dx * u, y + dy * u, r * u);
        // Merging gives one outer contour, used both for the shape and as the clip below.
        using var whole = cloud.Op(puffs, SKPathOp.Union);
        Style.Shape(canvas, whole, SKColors.White, outline: 0);
        using var under = Paint.Fill(new SKColor(200, 222, 248));
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.ClipPath(whole, antialias: true);
        // The tint runs 2u below the cloud so that its own lower corners fall outside the clip and
        // only the cloud's outline bounds it.
        canvas.DrawRoundRect(new SKRect(x - 5 * u, y - 0.8f * u, x + 5 * u, y + 2 * u), u, u, under);
    }

    /// <summary>A hill across the whole width, its crest waving around <paramref name="crest"/>, drawn down to the bottom.</summary>
    public static void Hill(SKCanvas canvas, int width, int height, float crest, float wave, float phase, SKColor colour)
    {
        using var path = new SKPath();
        path.MoveTo(-20, height + 20);
        // About 1.1 waves cross the width, sampled every 10 pixels. The path overruns the canvas
        // by 20 on both sides and below, which keeps the outline there out of view.
        for (var x = -20; x <= width + 20; x += 10)
            path.LineTo(x, crest + wave * MathF.Sin(x / (float)width * MathF.PI * 2.2f + phase));
        path.LineTo(width + 20, height + 20);
        path.Close();
        Style.Shape(canvas, path, colour, outline: 6, shine: false);
    }

    /// <summary>A flower on a stem standing at (x, ground), its head <paramref name="size"/> across.</summary>
    public static void Flower(SKCanvas canvas, float x, float ground, float size, SKColor petals)
    {
        var head = new SKPoint(x, ground - size * 1.3f);
        using var stem = Paint.Stroke(Style.Darker(Palette.GrassDark), size * 0.12f);
        canvas.DrawLine(x, ground, head.X, head.Y, stem);
        using var leaf = new SKPath();
        leaf.AddOval(new SKRect(x, ground - size * 0.72f, x + size * 0.5f, ground - size * 0.47f));
        Style.Shape(canvas, leaf, Palette.Grass, Style.ThinOutline, shine: false);
        using var flower = new SKPath();
        for (var i = 0; i < 5; i++)
        {
            // Starts straight up and steps 72 degrees. Neighbouring petals overlap, as their
            // centres are 0.35 of the size apart and their radii add up to 0.48.
            var angle = i * MathF.PI * 2 / 5 - MathF.PI / 2;
            flower.AddCircle(head.X + MathF.Cos(angle) * size * 0.3f, head.Y + MathF.Sin(angle) * size * 0.3f, size * 0.24f);
        }

        // Removes the overlaps so the outline follows the whole flower; if Simplify yields null,
        // the separate circles are used.
        using var whole = flower.Simplify();
        Style.Shape(canvas, whole ?? flower, petals, Style.ThinOutline);
        // Also covers the small gap the petals leave in the middle.
        Style.Circle(canvas, head.X, head.Y, size * 0.2f, Palette.Sun, Style.ThinOutline, shine: false);
    }
}
