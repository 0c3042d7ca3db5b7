using System.Numerics;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// The part of an object's world matrix a 2D renderer uses: position, rotation about z (radians, counter-clockwise)
/// and scale along the object's own axes; a mirrored object has a negative <see cref="ScaleY"/>.
/// </summary>
internal readonly record struct PlanarTransform(Vector3 Position, float Rotation, float ScaleX, float ScaleY)
{
    public static PlanarTransform FromMatrix(Matrix4x4 world)
    {
        // Most things are not turned: their scale is on the diagonal, with no square root or arc tangent to take.
        if (world.M12 == 0f && world.M21 == 0f && world.M11 > 0f)
            return new PlanarTransform(world.Translation, 0f, world.M11, world.M22);
        var scaleX = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        if (scaleX < 1e-12f)
            return new PlanarTransform(world.Translation, 0f, 0f, 0f);
        var determinant = world.M11 * world.M22 - world.M12 * world.M21;
        return new PlanarTransform(world.Translation, MathF.Atan2(world.M12, world.M11), scaleX, determinant / scaleX);
    }
}
