using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using nkast.Aether.Physics2D.Dynamics;

namespace Kiv.Engine.Physics;

/// <summary>
/// The physics library's body for one scene object: its live colliders as fixtures and its rigid body's settings.
/// It keeps the placement it last agreed on with the object, so a move by code or a tween is told apart from a move
/// by the simulation.
/// </summary>
internal sealed class ObjectBody(SceneObject sceneObject, Body body, Vector2 position, float angle)
{
    private const float PlacementTolerance = 1e-5f;
    private Vector2 _syncedPosition = position;
    private float _syncedAngle = angle;
    private bool _massDirty = true;
    private float _appliedMass = float.NaN;
    private float _reportedBadMass = float.NaN;

    public SceneObject Object { get; } = sceneObject;

    public Body Body { get; } = body;

    public RigidBody2D? Rigid { get; set; }

    public List<Collider2D> Colliders { get; } = [];

    /// <summary>Position in the world's list of bodies.</summary>
    public int Index { get; set; }

    /// <summary>A rigid body on the object or a parent: what makes trigger overlaps count.</summary>
    public bool HasRigidBodyInHierarchy { get; private set; }

    public bool IsEmpty => Rigid is null && Colliders.Count == 0;

    /// <summary>The velocity going into the last step: what a collision reports, before the solver took the impact out of it.</summary>
    public Vector2 VelocityBeforeStep { get; private set; }

    /// <summary>Brings the library's body in line with the object: settings, shapes, then placement.</summary>
    public void Sync()
    {
        var placement = Object.Placement;
        var scale = placement.LossyScale;
        ApplyRigidBodySettings();
        foreach (var collider in Colliders)
            _massDirty |= collider.RefreshFixture(Body, new Vector2(scale.X, scale.Y));
        if (_massDirty)
            ApplyMass();
        HasRigidBodyInHierarchy = Rigid is not null || ParentHasRigidBody(placement);

        var (position, angle) = PlaceOf(placement);
        if (Vector2.DistanceSquared(position, _syncedPosition) <= PlacementTolerance * PlacementTolerance
            && MathF.Abs(WrapRadians(angle - _syncedAngle)) <= PlacementTolerance)
            return;
        Body.SetTransform(position.ToAether(), angle);
        if (Body.BodyType != BodyType.Static)
            Body.Awake = true;
        _syncedPosition = position;
        _syncedAngle = angle;
    }

    /// <summary>Where a placement stands in the plane: its world position and its turn about z in radians.</summary>
    public static (Vector2 Position, float Angle) PlaceOf(Placement placement)
    {
        var world = placement.WorldMatrix;
        return (new Vector2(world.M41, world.M42), MathF.Atan2(world.M12, world.M11));
    }

    /// <summary>After a step: a moving body hands its new position and rotation to the object.</summary>
    public void WriteBack()
    {
        if (Body.BodyType == BodyType.Static)
            return;
        if (Rigid is { LimitRotation: true } rigid)
            KeepRotationWithin(rigid.MinRotation, rigid.MaxRotation);

        var position = Body.Position.ToNumerics();
        var angle = Body.Rotation;
        var moved = Vector2.DistanceSquared(position, _syncedPosition) > PlacementTolerance * PlacementTolerance;
        var turned = MathF.Abs(WrapRadians(angle - _syncedAngle)) > PlacementTolerance;
        if (!moved && !turned)
            return;
        var placement = Object.Placement;
        if (moved)
            placement.Position = new Vector3(position, placement.Position.Z);
        if (turned)
            placement.EulerAngles = placement.EulerAngles with { Z = angle * (180f / MathF.PI) };
        _syncedPosition = position;
        _syncedAngle = angle;
    }

    public void ApplyRigidBodySettings()
    {
        var type = Rigid?.BodyType switch
        {
            RigidBodyType.Dynamic => BodyType.Dynamic,
            RigidBodyType.Kinematic => BodyType.Kinematic,
            _ => BodyType.Static,
        };
        if (Body.BodyType != type)
        {
            Body.BodyType = type;
            _massDirty = true;
        }

        if (Rigid is not { } rigid)
            return;
        if (Body.FixedRotation != rigid.FreezeRotation)
        {
            Body.FixedRotation = rigid.FreezeRotation;
            _massDirty = true;
        }

        Body.LinearDamping = rigid.LinearDamping;
        Body.AngularDamping = rigid.AngularDamping;
        if (rigid.Mass != _appliedMass || _massDirty)
            ApplyMass();
    }

    /// <summary>Gravity is applied per body so that each can scale it.</summary>
    public void PrepareStep(Vector2 gravity)
    {
        VelocityBeforeStep = Body.LinearVelocity.ToNumerics();
        if (Rigid is { } rigid && Body.BodyType == BodyType.Dynamic && Body.Awake && rigid.GravityScale != 0f)
            Body.ApplyForce((gravity * rigid.GravityScale * Body.Mass).ToAether());
    }

    // The shapes' area gives the library a mass and a turning inertia; the rigid body's mass replaces the first and scales the second.
    private void ApplyMass()
    {
        _massDirty = false;
        if (Rigid is not { } rigid || Body.BodyType != BodyType.Dynamic)
            return;
        _appliedMass = rigid.Mass;
        Body.ResetMassData();
        var shapeMass = Body.Mass;
        var inertia = Body.Inertia;
        var mass = rigid.Mass;
        if (mass <= 0f || !float.IsFinite(mass))
        {
            if (mass != _reportedBadMass)
            {
                _reportedBadMass = mass;
                EngineLog.Warning("The RigidBody2D on \"" + Object.Name + "\" has the mass " + mass.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; a mass must be above zero, so 1 is used.");
            }

            mass = 1f;
        }

        Body.Mass = mass;
        if (!Body.FixedRotation && shapeMass > 0f && inertia > 0f)
            Body.Inertia = inertia * mass / shapeMass;
    }

    private void KeepRotationWithin(float minDegrees, float maxDegrees)
    {
        var degrees = WrapRadians(Body.Rotation) * (180f / MathF.PI);
        var limited = Math.Clamp(degrees, Math.Min(minDegrees, maxDegrees), Math.Max(minDegrees, maxDegrees));
        if (limited == degrees)
            return;
        Body.Rotation = limited * (MathF.PI / 180f);
        Body.AngularVelocity = 0f;
    }

    private static bool ParentHasRigidBody(Placement placement)
    {
        for (var p = placement.Parent; p is not null; p = p.Parent)
        {
            if (p.SceneObject.GetComponent<RigidBody2D>() is { IsActiveAndEnabled: true })
                return true;
        }

        return false;
    }

    private static float WrapRadians(float angle)
    {
        if (float.IsNaN(angle))
            return float.PositiveInfinity;
        angle %= MathF.Tau;
        return angle > MathF.PI ? angle - MathF.Tau : angle < -MathF.PI ? angle + MathF.Tau : angle;
    }
}
