using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;

namespace KivUtils.Visual;

/// <summary>Geometry helpers: launching bodies toward a point, angles brought into one turn, midpoints.</summary>
public static class Geom
{
    // Shorter aims than this have no direction.
    private const float ShortestAim = 0.00001f;
    private const float FullTurn = 360f;

    /// <summary>Pushes the object's 2D rigid body from <paramref name="launchPoint"/> toward <paramref name="target"/>; only objects with one can be launched.</summary>
    public static void launchObj(SceneObject obj, Vector3 launchPoint, Vector3 target, float velocity)
    {
        var body = obj.GetComponent<RigidBody2D>()
            ?? throw new ArgumentException("Only objects with a RigidBody2D can be launched; \"" + obj.Name + "\" has none.", nameof(obj));
        launchObj(body, launchPoint, target, velocity);
    }

    /// <summary>Adds a force of <paramref name="velocity"/> in the direction (in x and y) from <paramref name="launchPoint"/> to <paramref name="target"/>.</summary>
    public static void launchObj(RigidBody2D objToLaunch, Vector3 launchPoint, Vector3 target, float velocity)
    {
        var aim = new Vector2(target.X - launchPoint.X, target.Y - launchPoint.Y);
        var length = aim.Length();
        objToLaunch.AddForce(length <= ShortestAim ? Vector2.Zero : aim / length * velocity);
    }

    /// <summary>The same angle in degrees, from 0 up to but not including 360.</summary>
    public static float normalRotation(float rot)
    {
        if (!float.IsFinite(rot))
            throw new ArgumentOutOfRangeException(nameof(rot), rot, "An angle must be a finite number of degrees.");
        var turned = rot % FullTurn;
        if (turned < 0f)
            turned += FullTurn;
        // A tiny negative angle plus a full turn rounds to the full turn itself.
        return turned >= FullTurn ? 0f : turned;
    }

    public static Vector3 getMidPont(Vector3 p1, Vector3 p2) => (p1 + p2) / 2f;
}
