/*
 * Converts a line's world points to pixels in a reused list, then draws from that list twice: a
 * stretched quad per segment, then a disc per point.
 */
using Kiv.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>Draws a <see cref="LineRenderer"/> as stretched segments with round joins and ends.</summary>
internal sealed class LineDrawer
{
    private readonly List<Vector2> _points = [];

    public void Draw(FrameBatch batch, LineRenderer line, CameraView view)
    {
        var width = line.Width * view.PixelsPerUnit;
        // Written negated so that a NaN width is rejected along with zero and negative ones.
        if (!(width > 0f))
            return;
        _points.Clear();
        foreach (var world in line.WorldPoints())
        {
            var pixel = view.ToPixels(world);
            _points.Add(new Vector2(pixel.X, pixel.Y));
        }

        if (_points.Count == 0)
            return;
        var color = ColorConversion.Premultiplied(line.Color);
        var solid = FrameBatch.SolidSource;
        // A loop of 4 points gives 4 segments, the last wrapping from index 3 to 0; with 2 points,
        // closing would only retrace the same segment.
        var segments = line.Loop && _points.Count > 2 ? _points.Count : _points.Count - 1;
        for (var i = 0; i < segments; i++)
        {
            var from = _points[i];
            var to = _points[(i + 1) % _points.Count];
            var along = to - from;
            var length = along.Length();
            if (length <= 0f)
                continue;
            // The origin is the middle of the source's left edge, so the quad turns about its
            // start point and stays centred on the line.
            batch.Draw(batch.Shapes, from, solid, color, MathF.Atan2(along.Y, along.X), new Vector2(0f, solid.Height / 2f),
                new Vector2(length / solid.Width, width / solid.Height));
        }

        // Discs as wide as the line fill the corner gaps; a single point has no segments and shows
        // as a dot.
        var disc = FrameBatch.DiscSource;
        var discScale = new Vector2(width / disc.Width);
        foreach (var point in _points)
            batch.Draw(batch.Shapes, point, disc, color, 0f, new Vector2(disc.Width / 2f, disc.Height / 2f), discScale);
    }
}
