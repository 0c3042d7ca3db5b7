using System.Numerics;

namespace Kiv.Engine.Animation;

/// <summary>
/// The object's local placement <see cref="Time"/> seconds into a state. Each part left null is not animated by this key;
/// between keys that set a part, the part moves in a straight line.
/// </summary>
[Serializable]
public sealed class PlacementKey
{
    public float Time;

    public Vector3? Position;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3? Rotation;

    public Vector3? Scale;
}
