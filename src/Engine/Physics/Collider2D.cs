using System.Numerics;
using Kiv.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Kiv.Engine.Physics;

/// <summary>
/// A 2D shape on an object that follows the object's world position, z rotation and scale. While enabled on an active
/// object it is found by the <see cref="Physics2D"/> queries and takes part in contacts; a trigger reports overlaps
/// instead of blocking. An object with colliders and no <see cref="RigidBody2D"/> is a static body that follows its placement.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>A trigger reports overlaps (<see cref="Behaviour.OnTriggerEnter"/>) and does not block other bodies.</summary>
    public bool IsTrigger;

    /// <summary>Centre of the shape relative to the object, in the object's own units (scaled with it).</summary>
    public Vector2 Offset;

    /// <summary>How much the surface holds back what slides on it: 0 for ice.</summary>
    public float Friction = 0.4f;

    /// <summary>0 for no bounce, 1 for a bounce that keeps all its speed.</summary>
    public float Bounciness;

    // Tiny shapes (an object scaled to zero) have no usable geometry and are left out without a warning.
    internal const float SmallestExtent = 1e-4f;

    private static int _nextId;
    private Vector4 _builtShape = new(float.NaN);
    private Vector4 _reportedBadShape = new(float.NaN);

    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    internal Fixture? Fixture { get; private set; }

    internal ObjectBody? Body { get; set; }

    /// <summary>The rigid body this collider moves with: on its own object or the nearest parent that has one, or null.</summary>
    public RigidBody2D? AttachedRigidBody
    {
        get
        {
            for (var p = Placement; p is not null; p = p.Parent)
            {
                var rigid = p.SceneObject.GetComponent<RigidBody2D>();
                if (rigid is { IsActiveAndEnabled: true })
                    return rigid;
            }

            return null;
        }
    }

    /// <summary>Whether the shape, where it is now, contains a world point.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!IsActiveAndEnabled)
            return false;
        EngineLoop.Require().GetOrAddSystem<PhysicsWorld>().SyncAll();
        if (Fixture is null)
            return false;
        var aetherPoint = point.ToAether();
        return Fixture.TestPoint(ref aetherPoint);
    }

    protected internal sealed override void OnEnable() => EngineLoop.Require().GetOrAddSystem<PhysicsWorld>().AddCollider(this);

    protected internal sealed override void OnDisable() => EngineLoop.Current?.GetSystem<PhysicsWorld>()?.RemoveCollider(this);

    /// <summary>The shape's size as the physics world sees it (the object's scale applied), in a form that changes whenever it must be rebuilt.</summary>
    internal abstract Vector4 ShapeInWorld(Vector2 scale);

    /// <summary>Whether the shape's own size is usable: a zero or negative size is a content mistake worth reporting.</summary>
    internal abstract bool HasPositiveSize { get; }

    internal abstract string SizeText { get; }

    internal abstract Fixture? CreateFixture(Body body, Vector4 shape);

    /// <summary>Rebuilds the fixture when the shape or the object's scale changed; returns whether the body's mass changed.</summary>
    internal bool RefreshFixture(Body body, Vector2 scale)
    {
        var shape = ShapeInWorld(scale);
        var changed = false;
        if (shape != _builtShape)
        {
            RemoveFixture();
            _builtShape = shape;
            if (!HasPositiveSize)
                ReportBadSize(shape);
            else
                Fixture = CreateFixture(body, shape);
            changed = true;
        }

        if (Fixture is not null)
        {
            if (Fixture.IsSensor != IsTrigger)
            {
                Fixture.IsSensor = IsTrigger;
                changed = true;
            }

            Fixture.Friction = Friction;
            Fixture.Restitution = Bounciness;
        }

        return changed;
    }

    internal void RemoveFixture()
    {
        if (Fixture is not null)
        {
            Fixture.Body.Remove(Fixture);
            Fixture = null;
        }

        _builtShape = new Vector4(float.NaN);
    }

    /// <summary>Forgets the fixture without touching the library's world, which is being cleared.</summary>
    internal void DetachFromWorld()
    {
        Fixture = null;
        Body = null;
        _builtShape = new Vector4(float.NaN);
    }

    // Once per wrong value, so a bad size does not flood the console at every step.
    private void ReportBadSize(Vector4 shape)
    {
        if (shape == _reportedBadShape)
            return;
        _reportedBadShape = shape;
        Platform.EngineLog.Warning("The " + GetType().Name + " on \"" + Name + "\" has the size " + SizeText
            + "; a collider needs a size above zero, so it takes no part in physics until that is fixed.");
    }
}
