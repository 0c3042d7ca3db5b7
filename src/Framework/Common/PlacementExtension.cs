using System.Numerics;
using Kiv.Engine.Core;

/// <summary>2D helpers on a placement: rotation about the depth axis (degrees), world x and y, children.</summary>
public static class PlacementExtension
{
    private const float RadiansToDegrees = 57.29578f;

    /// <summary>Turns the object about the depth axis so that its x axis points at <paramref name="target"/>.</summary>
    public static void LookAt2D(this Placement current, SceneObject target) => current.LookAt2D(target.Placement.Position);

    public static void LookAt2D(this Placement current, Vector3 target) => current.EulerAngles = GetLookRotaion2D(current, target);

    /// <summary>The world Euler angles (0..360) that <see cref="LookAt2D(Placement, Vector3)"/> would set, without setting them.</summary>
    public static Vector3 GetLookRotaion2D(this Placement current, SceneObject target) => current.GetLookRotaion2D(target.Placement.Position);

    public static Vector3 GetLookRotaion2D(this Placement current, Vector3 target)
    {
        var position = current.Position;
        var angle = MathF.Atan2(target.Y - position.Y, target.X - position.X) * RadiansToDegrees;
        return new Vector3(0f, 0f, EulerAngles.Normalize(angle));
    }

    /// <summary>Sets the world rotation about the depth axis, keeping the world x and y angles.</summary>
    public static void set2DRotation(this Placement current, float rotation)
    {
        var angles = current.EulerAngles;
        current.EulerAngles = new Vector3(angles.X, angles.Y, rotation);
    }

    /// <summary>Sets the local rotation about the depth axis, keeping the local x and y angles.</summary>
    public static void setLocal2DRotation(this Placement current, float rotation)
    {
        var angles = current.LocalEulerAngles;
        current.LocalEulerAngles = new Vector3(angles.X, angles.Y, rotation);
    }

    /// <summary>The world rotation about the depth axis.</summary>
    public static float get2DRotation(this Placement current) => current.EulerAngles.Z;

    public static void setX(this Placement current, float value)
    {
        var position = current.Position;
        current.Position = new Vector3(value, position.Y, position.Z);
    }

    public static void setY(this Placement current, float value)
    {
        var position = current.Position;
        current.Position = new Vector3(position.X, value, position.Z);
    }

    /// <summary>The direct children's objects, in child order.</summary>
    public static SceneObject[] GetChildrenAsObjects(this Placement current) => [.. current.Children.Select(c => c.SceneObject)];
}
