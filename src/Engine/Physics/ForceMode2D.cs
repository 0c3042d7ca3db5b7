namespace Kiv.Engine.Physics;

/// <summary>How <see cref="RigidBody2D.AddForce"/> applies its vector: as a force over the next step, or as an instant change of momentum.</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
