using System.Numerics;
using Kiv.Engine.Core;

namespace Kiv.Engine.Physics;

/// <summary>
/// Makes its object a moving body. A dynamic body is moved by gravity, forces and contacts and drives the object's
/// placement; a kinematic body moves by its velocity and also follows its placement when code or a tween moves it;
/// a static body stays where its placement puts it. Setting fields takes effect at the next physics step.
/// </summary>
public sealed class RigidBody2D : Behaviour
{
    /// <summary>Dynamic bodies are moved by forces and contacts, kinematic ones by code, static ones not at all.</summary>
    public RigidBodyType BodyType = RigidBodyType.Dynamic;

    /// <summary>Mass in kilograms; the colliders' shapes only spread it for turning.</summary>
    public float Mass = 1f;

    /// <summary>Multiplies <see cref="Physics2D.Gravity"/> for this body; 0 makes it float.</summary>
    public float GravityScale = 1f;

    /// <summary>How fast the body loses speed by itself.</summary>
    public float LinearDamping;

    /// <summary>How fast the body loses its turning by itself.</summary>
    public float AngularDamping = 0.05f;

    /// <summary>Keeps the body from turning.</summary>
    public bool FreezeRotation;

    /// <summary>Keeps the z rotation within <see cref="MinRotation"/>..<see cref="MaxRotation"/> degrees after each step.</summary>
    public bool LimitRotation;

    public float MinRotation = -180f;

    public float MaxRotation = 180f;

    private Vector2 _velocity;
    private float _angularVelocity;

    internal ObjectBody? Body { get; set; }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is { } body ? body.Body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } body)
            {
                body.ApplyRigidBodySettings();
                body.Body.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is { } body ? body.Body.AngularVelocity * (180f / MathF.PI) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } body)
            {
                body.ApplyRigidBodySettings();
                body.Body.AngularVelocity = value * (MathF.PI / 180f);
            }
        }
    }

    /// <summary>Pushes a dynamic body at its centre; other bodies ignore forces.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is not { } body)
            return;
        body.ApplyRigidBodySettings();
        if (BodyType != RigidBodyType.Dynamic)
            return;
        if (mode == ForceMode2D.Impulse)
            body.Body.ApplyLinearImpulse(force.ToAether());
        else
            body.Body.ApplyForce(force.ToAether());
    }

    internal (Vector2 Velocity, float AngularVelocity) StoredMotion => (_velocity, _angularVelocity);

    /// <summary>Keeps the body's motion while it is out of the world, so enabling it again resumes it.</summary>
    internal void RememberMotion()
    {
        if (Body is not { } body)
            return;
        _velocity = body.Body.LinearVelocity.ToNumerics();
        _angularVelocity = body.Body.AngularVelocity * (180f / MathF.PI);
    }

    protected internal override void OnEnable() => EngineLoop.Require().GetOrAddSystem<PhysicsWorld>().AddRigidBody(this);

    protected internal override void OnDisable() => EngineLoop.Current?.GetSystem<PhysicsWorld>()?.RemoveRigidBody(this);
}
