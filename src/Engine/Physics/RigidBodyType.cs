namespace Kiv.Engine.Physics;

/// <summary>How a rigid body moves: driven by forces and contacts, by its velocity and placement only, or not at all.</summary>
public enum RigidBodyType
{
    Dynamic,
    Kinematic,
    Static,
}
