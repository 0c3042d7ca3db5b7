using System.Numerics;
using Kiv.Engine.Core;

namespace Kiv.Engine.Physics;

/// <summary>A touch between two solid colliders, as seen from one of the two objects.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D ownCollider, Vector2 relativeVelocity, Vector2 normal, IReadOnlyList<Vector2> contactPoints)
    {
        Collider = collider;
        OwnCollider = ownCollider;
        RelativeVelocity = relativeVelocity;
        Normal = normal;
        ContactPoints = contactPoints;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>This object's collider that was touched.</summary>
    public Collider2D OwnCollider { get; }

    /// <summary>The other object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other object's rigid body, if any.</summary>
    public RigidBody2D? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The other body's velocity minus this one's going into the step of the touch, in world units per second.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>Unit direction from the other collider towards this one at the touch; zero when the touch ended.</summary>
    public Vector2 Normal { get; }

    /// <summary>World points where the shapes touch; empty when the touch ended.</summary>
    public IReadOnlyList<Vector2> ContactPoints { get; }
}
