using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Rendering;

/// <summary>What the creatures that follow the pointer share: where the pointer is in the world, the step towards it, and the turn to face it.</summary>
internal static class PointerChase
{
    /// <summary>The pointer on the depth plane of the game (z = 0); the object's own position when there is no camera to read it through.</summary>
    public static Vector3 PointerInWorld(Placement fallback)
    {
        if (Camera.Main is not { } camera)
            return fallback.Position;
        var world = camera.ScreenToWorldPoint(Input.MousePosition);
        return world with { Z = 0f };
    }

    /// <summary>Moves straight towards the target by at most <paramref name="maxStep"/>, landing on it when closer.</summary>
    public static void StepTowards(Placement placement, Vector3 target, float maxStep)
    {
        var position = placement.Position with { Z = 0f };
        var offset = target - position;
        var distance = offset.Length();
        placement.Position = distance <= maxStep || distance == 0f ? target : position + offset / distance * maxStep;
    }

    /// <summary>
    /// Keeps an object turned towards the target from swimming upside down: mirrors it when the target passes to its
    /// left and back when the target is at or right of it. Returns whether it is now mirrored.
    /// </summary>
    public static bool Flip(Placement placement, Vector3 target, bool isFlipped, Vector3 flippedScale, Vector3 unflippedScale)
    {
        var x = placement.Position.X;
        if (x > target.X && !isFlipped)
        {
            placement.LocalScale = flippedScale;
            return true;
        }

        if (x <= target.X && isFlipped)
        {
            placement.LocalScale = unflippedScale;
            return false;
        }

        return isFlipped;
    }
}
