using System.Numerics;
using Kiv.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Kiv.Engine.Physics;

/// <summary>
/// Queries of the running engine's 2D physics world. They see every enabled collider on an active object, triggers
/// included, where its object is now, limited to the collision layers of a mask; by default the "Ignore Raycast"
/// layer is left out.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    // A ray of unlimited length still needs an end point for the library.
    private const float LongestRay = 100_000f;

    private static readonly List<Collider2D> PointHits = [];
    private static readonly List<RaycastHit2D> RayHits = [];
    private static readonly QueryReportFixtureDelegate ReportPointCandidate = OnPointCandidate;
    private static readonly RayCastReportFixtureDelegate ReportRayHit = OnRayHit;
    private static readonly Comparer<RaycastHit2D> NearestFirst = Comparer<RaycastHit2D>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));
    private static AetherVector2 _queryPoint;
    private static int _queryMask;
    private static bool _closestOnly;

    /// <summary>Acceleration of dynamic bodies, in world units per second squared.</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    private static PhysicsWorld World => EngineLoop.Require().GetOrAddSystem<PhysicsWorld>();

    /// <summary>One collider that contains the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        CollectAtPoint(point, layerMask);
        return PointHits.Count > 0 ? PointHits[0] : null;
    }

    /// <summary>Every collider that contains the point.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        CollectAtPoint(point, layerMask);
        return [.. PointHits];
    }

    /// <summary>The nearest collider along the ray; one that contains the origin is hit at distance 0.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        CollectAlongRay(origin, direction, distance, layerMask, closestOnly: true);
        return RayHits.Count > 0 ? RayHits[0] : default;
    }

    /// <summary>
    /// Every collider along the ray, nearest first; those that contain the origin come first at distance 0. A zero
    /// direction gives just those, which is how a pointer at a world position finds what lies under it.
    /// </summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        CollectAlongRay(origin, direction, distance, layerMask, closestOnly: false);
        return [.. RayHits];
    }

    private static void CollectAtPoint(Vector2 point, int layerMask)
    {
        var world = World;
        world.SyncAll();
        PointHits.Clear();
        _queryPoint = point.ToAether();
        _queryMask = layerMask;
        var bounds = new AABB(_queryPoint, _queryPoint);
        world.World.QueryAABB(ReportPointCandidate, ref bounds);
    }

    private static void CollectAlongRay(Vector2 origin, Vector2 direction, float distance, int layerMask, bool closestOnly)
    {
        CollectAtPoint(origin, layerMask);
        RayHits.Clear();
        var facing = direction.LengthSquared() > 0f ? -Vector2.Normalize(direction) : Vector2.Zero;
        foreach (var collider in PointHits)
            RayHits.Add(new RaycastHit2D(collider, origin, facing, 0f));
        var length = MathF.Min(distance, LongestRay);
        if (direction.LengthSquared() == 0f || !(length > 0f) || (closestOnly && RayHits.Count > 0))
            return;

        var inside = RayHits.Count;
        _closestOnly = closestOnly;
        var end = origin + Vector2.Normalize(direction) * length;
        World.World.RayCast(ReportRayHit, origin.ToAether(), end.ToAether());
        RayHits.Sort(inside, RayHits.Count - inside, NearestFirst);
        if (closestOnly && RayHits.Count > 1)
            RayHits.RemoveRange(1, RayHits.Count - 1);
        for (var i = 0; i < RayHits.Count; i++)
            RayHits[i] = RayHits[i] with { Distance = RayHits[i].Distance * length };
    }

    private static bool OnPointCandidate(Fixture fixture)
    {
        if (fixture.Tag is Collider2D collider && IsFound(collider) && fixture.TestPoint(ref _queryPoint))
            PointHits.Add(collider);
        return true;
    }

    // Distances are kept as fractions of the ray until the walk ends; -1 skips a fixture, the fraction clips the ray.
    private static float OnRayHit(Fixture fixture, AetherVector2 point, AetherVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D collider || !IsFound(collider) || PointHits.Contains(collider))
            return -1f;
        RayHits.Add(new RaycastHit2D(collider, point.ToNumerics(), normal.ToNumerics(), fraction));
        return _closestOnly ? fraction : 1f;
    }

    // While a background scene comes live, the shapes of its objects not yet live are already in the world.
    private static bool IsFound(Collider2D collider) => collider.IsActiveAndEnabled && (_queryMask & (1 << collider.SceneObject.Layer)) != 0;
}
