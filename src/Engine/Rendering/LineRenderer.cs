using System.Numerics;
using Kiv.Engine.Core;

namespace Kiv.Engine.Rendering;

/// <summary>Draws connected line segments through <see cref="Points"/> (local positions unless <see cref="UseWorldSpace"/>).</summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>The points the line goes through, in order.</summary>
    public Vector3[] Points = [];

    /// <summary>Line width in world units.</summary>
    public float Width = 0.1f;

    /// <summary>The line's colour.</summary>
    public Color Color = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;

    /// <summary>Takes the points as world positions instead of positions relative to the object.</summary>
    public bool UseWorldSpace;

    /// <summary>The points in world space.</summary>
    public IEnumerable<Vector3> WorldPoints() => UseWorldSpace ? Points : Points.Select(Placement.TransformPoint);
}
