using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// The video scene's control bar (Resources/Pictures/VideoPlayer), drawn at the sizes it is shown: the cream bar
/// the buttons sit on, the groove of the seek and volume sliders, the sun-coloured knob a child drags, and the
/// loudspeaker sign beside the volume slider (a sign, not a button, so it has no disc).
/// </summary>
public static class VideoPlayerPictures
{
    public static IEnumerable<Picture> All() =>
    [
        new("Pictures/VideoPlayer/bar", 1760, 220, Bar),
        new("Pictures/VideoPlayer/track", 680, 56, Track),
        new("Pictures/VideoPlayer/volume_track", 240, 56, Track),
        new("Pictures/VideoPlayer/knob", 100, 100, Knob),
        new("Pictures/VideoPlayer/volume", 100, 100, Loudspeaker),
    ];

    // The panel's colours and border, at a height the panel picture cannot be stretched to without squashing its corners.
    private static void Bar(SKCanvas canvas, int width, int height)
    {
        using var box = new SKPath();
        box.AddRoundRect(new SKRect(8, 8, width - 8, height - 16), 48, 48);
        Style.DropShadow(canvas, box, 8);
        using var fill = Paint.Fill(Palette.Panel);
        canvas.DrawPath(box, fill);
        using var border = Paint.Stroke(Palette.PanelBorder, 8);
        canvas.DrawPath(box, border);
    }

    private static void Track(SKCanvas canvas, int width, int height)
    {
        var groove = new SKRect(4, 8, width - 4, height - 8);
        using var path = new SKPath();
        path.AddRoundRect(groove, groove.Height / 2, groove.Height / 2);
        using var fill = Paint.Fill(Style.Darker(Palette.Panel, 0.12f));
        canvas.DrawPath(path, fill);
        using var edge = Paint.Stroke(Style.Darker(Palette.PanelBorder, 0.1f), 4);
        canvas.DrawPath(path, edge);
    }

    private static void Knob(SKCanvas canvas, int width, int height)
    {
        var radius = width / 2f - 8;
        using var disc = new SKPath();
        disc.AddCircle(width / 2f, height / 2f - 2, radius);
        Style.DropShadow(canvas, disc, 4);
        Style.Shape(canvas, disc, Palette.Sun);
        Paint.Face(canvas, width / 2f, height / 2f, radius * 0.7f);
    }

    private static void Loudspeaker(SKCanvas canvas, int width, int height)
    {
        var edge = Palette.Text;
        var x = width * 0.2f;
        var y = height / 2f;
        using var body = Shapes.Polygon(4,
            new SKPoint(x, y - 14), new SKPoint(x + 16, y - 14), new SKPoint(x + 38, y - 34),
            new SKPoint(x + 38, y + 34), new SKPoint(x + 16, y + 14), new SKPoint(x, y + 14));
        using var fill = Paint.Fill(Palette.SkyTop);
        canvas.DrawPath(body, fill);
        using var line = Paint.Stroke(edge, Style.ThinOutline);
        canvas.DrawPath(body, line);
        foreach (var radius in new[] { 18f, 32f })
        {
            var centre = new SKPoint(x + 38, y);
            using var wave = new SKPath();
            wave.AddArc(new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius), -50, 100);
            using var stroke = Paint.Stroke(edge, 7);
            canvas.DrawPath(wave, stroke);
        }
    }
}
