using System.Numerics;
using Kiv.Engine.Core;

namespace Kiv.Engine.Physics;

/// <summary>Where a ray met a collider; the default value (no <see cref="Collider"/>) means nothing was hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public bool HasHit => Collider is not null;

    public SceneObject? SceneObject => Collider?.SceneObject;
}
