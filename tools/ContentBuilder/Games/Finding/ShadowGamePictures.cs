/*
 * Yields the pictures lazily: one backdrop, then a full, a half and a shadow picture for each
 * entry of ShadowObject.All. Each Picture holds a drawing callback, and all three variants go
 * through the same thing.Draw, so altering a shape alters them together. The full and half
 * pictures share one centre and one size, 0.86 of the width, so they line up if laid over each
 * other.
 */
using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Finding;

/// <summary>
/// The shadow game's pictures: its sky, and for each <see cref="ShadowObject"/> the whole thing, its left half (the
/// missing half a pale ghost with a dashed edge) and its shadow on a round pale patch.
/// </summary>
public static class ShadowGamePictures
{
    private const string Folder = "Pictures/Games/Finding/ShadowGame/";
    private const int Size = 420;
    private const int ShadowSize = 300;

    public static IEnumerable<Picture> All()
    {
        yield return new(Folder + "sky", Backdrops.Width, Backdrops.Height, (canvas, _, _) => Backdrops.Draw(canvas, Backdrop.Sky, 1));
        foreach (var thing in ShadowObject.All)
        {
            yield return new(Folder + "full_" + thing.Name, Size, Size, (canvas, w, h) => thing.Draw(canvas, w / 2f, h / 2f, w * 0.86f));
            yield return new(Folder + "half_" + thing.Name, Size, Size, (canvas, w, h) => Half(canvas, thing, w, h));
            yield return new(Folder + "shadow_" + thing.Name, ShadowSize, ShadowSize, (canvas, w, h) => Shadow(canvas, thing, w, h));
        }
    }

    private static void Half(SKCanvas canvas, ShadowObject thing, int width, int height)
    {
        var (x, y, size) = (width / 2f, height / 2f, width * 0.86f);
        // The ghost is the whole silhouette; the opaque left half then covers its own side,
        // leaving the ghost visible only on the right.
        Layers.Faded(canvas, 0.45f, () => Layers.Silhouette(canvas, SKColors.White, () => thing.Draw(canvas, x, y, size)));
        // The clip must be undone before the cut is drawn: that line is centred on x, so the clip
        // would remove its right half.
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.ClipRect(new SKRect(0, 0, x, height));
            thing.Draw(canvas, x, y, size);
        }

        using var cut = Paint.Stroke(Palette.Text.WithAlpha(170), 6);
        cut.PathEffect = SKPathEffect.CreateDash([22, 16], 0);
        canvas.DrawLine(x, height * 0.04f, x, height * 0.96f, cut);
    }

    private static void Shadow(SKCanvas canvas, ShadowObject thing, int width, int height)
    {
        using var patch = new SKPath();
        patch.AddCircle(width / 2f, height / 2f, width / 2f - 8);
        using (var back = Paint.Fill(SKColors.White.WithAlpha(200)))
            canvas.DrawPath(patch, back);
        using (var rim = Paint.Stroke(Style.Darker(Palette.SkyBottom, 0.15f), Style.ThinOutline))
            canvas.DrawPath(patch, rim);
        // At 300 pixels the thing's box is 210 wide, inside a patch 284 across.
        Layers.Silhouette(canvas, Layers.ShadowColour, () => thing.Draw(canvas, width / 2f, height / 2f, width * 0.7f));
    }
}
