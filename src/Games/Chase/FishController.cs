using Kiv.Engine.Core;
using Kiv.Engine.Tweening;

/// <summary>Swims a spawned fish across the screen in <see cref="moveSpeed"/> seconds and removes it once it is past the far edge.</summary>
public class FishController : Behaviour
{
    /// <summary>Seconds the crossing takes; the spawner sets it.</summary>
    public float moveSpeed = 5f;

    /// <summary>Where the fish ends, along x, in the swimming direction: just beyond the edge of the screen.</summary>
    private const float FarEdge = 11f;

    /// <summary>Swims to x = <paramref name="direction"/> × 11 (1: rightwards, −1: leftwards), then is destroyed.</summary>
    public void StartMoving(int direction) =>
        Tweens.MoveX(Placement, direction * FarEdge, moveSpeed).OnComplete(SceneObject.Destroy);

    /// <summary>Mirrors the fish so that it faces the other way.</summary>
    public void ChangeRotation()
    {
        var scale = Placement.LocalScale;
        Placement.LocalScale = scale with { X = -scale.X };
    }
}
