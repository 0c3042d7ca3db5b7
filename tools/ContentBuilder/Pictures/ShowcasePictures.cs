/*
 * Paints the scene's pictures in code, each at a fixed pixel size. All ties a resource path and a
 * size to a drawing method, with JSON settings for some; the methods are handed over as delegates,
 * so listing the pictures paints nothing. The methods share no state and paint from back to front,
 * so the order of the draw calls decides what covers what.
 */
using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>The first scene's pictures: a sky, a smiling sun, hills, a flower, a balloon, a cloud and a star.</summary>
public static class ShowcasePictures
{
    /// <summary>
    /// The hills' 1024 pixels at 53.333 per unit come to about 19.2 units, the sky's width (384 /
    /// 20), so a new size for either needs a matching pixelsPerUnit.
    /// </summary>
    public static IEnumerable<Picture> All() =>
    [
        // The sky fills the 19.2 × 10.8 units of the reference screen from a small picture.
        new("Pictures/Showcase/sky", 384, 216, Sky, """{"pixelsPerUnit": 20}"""),
        new("Pictures/Showcase/sun", 256, 256, Sun),
        new("Pictures/Showcase/hills", 1024, 256, Hills, """{"pixelsPerUnit": 53.333, "pivot": [0.5, 0]}"""),
        new("Pictures/Showcase/flower", 160, 256, Flower, """{"pivot": [0.5, 0]}"""),
        new("Pictures/Showcase/balloon", 160, 208, Balloon),
        new("Pictures/Showcase/cloud", 320, 160, Cloud),
        new("Pictures/Showcase/star", 200, 200, Star),
    ];

    private static void Sky(SKCanvas canvas, int width, int height)
    {
        using var sky = Paint.VerticalGradient(0, height, new SKColor(90, 170, 255), new SKColor(200, 235, 255));
        canvas.DrawRect(0, 0, width, height, sky);
    }

    private static void Sun(SKCanvas canvas, int width, int height)
    {
        var centre = new SKPoint(width / 2f, height / 2f);
        using var rays = Paint.Stroke(new SKColor(255, 190, 30), 18);
        for (var i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees close the circle. Each ray starts at radius 80, just
            // beyond the disc's 72, and ends at 112, which leaves room for its thickness inside
            // the picture's half width of 128.
            var angle = i * MathF.PI / 6;
            canvas.DrawLine(centre.X + MathF.Cos(angle) * 80, centre.Y + MathF.Sin(angle) * 80,
                centre.X + MathF.Cos(angle) * 112, centre.Y + MathF.Sin(angle) * 112, rays);
        }

        using var disc = Paint.Fill(new SKColor(255, 215, 40));
        canvas.DrawCircle(centre, 72, disc);
        using var cheeks = Paint.Fill(new SKColor(255, 150, 90, 160));
        canvas.DrawCircle(centre.X - 40, centre.Y + 16, 11, cheeks);
        canvas.DrawCircle(centre.X + 40, centre.Y + 16, 11, cheeks);
        Paint.Face(canvas, centre.X, centre.Y, 72);
    }

    private static void Hills(SKCanvas canvas, int width, int height)
    {
        // The hill with the higher crest goes first, so the second covers its lower part.
        DrawHill(canvas, width, height, 0.35f, new SKColor(120, 200, 90), phase: 0.4f);
        DrawHill(canvas, width, height, 0.55f, new SKColor(80, 170, 70), phase: 2.1f);
    }

    private static void DrawHill(SKCanvas canvas, int width, int height, float crest, SKColor color, float phase)
    {
        using var path = new SKPath();
        path.MoveTo(0, height);
        for (var x = 0; x <= width; x += 8)
        {
            // The crest is a share of the height measured from the top, so a smaller one gives a
            // taller hill. The sine makes one and a half waves over the width; at crest 0.35 and
            // height 256 the edge stays between about 59 and 120.
            var y = height * (crest + 0.12f * MathF.Sin(x / (float)width * MathF.PI * 3 + phase));
            path.LineTo(x, y);
        }

        path.LineTo(width, height);
        path.Close();
        using var fill = Paint.Fill(color);
        canvas.DrawPath(path, fill);
    }

    private static void Flower(SKCanvas canvas, int width, int height)
    {
        var centre = new SKPoint(width / 2f, 70);
        using var stem = Paint.Stroke(new SKColor(60, 160, 60), 14);
        // The stem starts at the flower's centre, where the petals and heart drawn later hide its
        // top.
        canvas.DrawLine(centre.X, centre.Y, centre.X, height - 8, stem);
        using var leaf = Paint.Fill(new SKColor(90, 190, 80));
        canvas.DrawOval(new SKRect(centre.X, height - 90, centre.X + 56, height - 60), leaf);
        using var petal = Paint.Fill(new SKColor(255, 110, 170));
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3;
            canvas.DrawCircle(centre.X + MathF.Cos(angle) * 40, centre.Y + MathF.Sin(angle) * 40, 30, petal);
        }

        using var heart = Paint.Fill(new SKColor(255, 220, 60));
        canvas.DrawCircle(centre, 30, heart);
        Paint.Face(canvas, centre.X, centre.Y, 30);
    }

    private static void Balloon(SKCanvas canvas, int width, int height)
    {
        var body = new SKRect(12, 8, width - 12, height - 28);
        // The gradient's centre sits up and left of the middle, and Clamp keeps the darker red
        // beyond its radius, 108.8 for a body 136 wide.
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(body.MidX - 25, body.MidY - 35), body.Width * 0.8f,
                [new SKColor(255, 120, 120), new SKColor(230, 40, 60)], SKShaderTileMode.Clamp),
        };
        canvas.DrawOval(body, fill);
        using var knot = Paint.Fill(new SKColor(200, 30, 50));
        using var path = new SKPath();
        // The tip reaches 4 pixels up into the body, so no gap shows between them.
        path.MoveTo(width / 2f, body.Bottom - 4);
        path.LineTo(width / 2f - 12, height - 6);
        path.LineTo(width / 2f + 12, height - 6);
        path.Close();
        canvas.DrawPath(path, knot);
        using var shine = Paint.Fill(new SKColor(255, 255, 255, 170));
        canvas.DrawOval(new SKRect(body.Left + 28, body.Top + 24, body.Left + 58, body.Top + 70), shine);
    }

    private static void Cloud(SKCanvas canvas, int width, int height)
    {
        using var shade = Paint.Fill(new SKColor(210, 225, 245));
        using var puff = Paint.Fill(SKColors.White);
        foreach (var (x, y, r) in new[] { (90f, 100f, 52f), (160f, 72f, 64f), (235f, 100f, 52f), (160f, 112f, 44f) })
        {
            // Shade and puff alternate, so a puff hides the earlier shade it overlaps while its
            // own shade falls on the earlier puffs.
            canvas.DrawCircle(x, y + 6, r, shade);
            canvas.DrawCircle(x, y, r, puff);
        }
    }

    private static void Star(SKCanvas canvas, int width, int height)
    {
        var centre = new SKPoint(width / 2f, height / 2f + 6);
        using var path = Shapes.Star(centre.X, centre.Y, 88, 42, roundness: 0);
        using var fill = Paint.Fill(new SKColor(255, 170, 40));
        using var edge = Paint.Stroke(new SKColor(255, 140, 20), 14);
        // The edge goes under the fill, which hides the inner half of its 14 pixels and leaves
        // about 7 showing outside.
        canvas.DrawPath(path, edge);
        canvas.DrawPath(path, fill);
        Paint.Face(canvas, centre.X, centre.Y + 4, 40);
    }
}
