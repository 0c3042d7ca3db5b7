using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;
using Kiv.Engine.Tweening;

namespace Kiv.Launcher.Showcase;

/// <summary>
/// Moves its object from where it starts to <see cref="Offset"/> from there and back, without end; with
/// <see cref="FaceTravel"/> its sprite (drawn facing right) turns to face the way it goes.
/// </summary>
public sealed class Yoyo : Behaviour
{
    public Vector2 Offset = new(4f, 0f);

    /// <summary>Seconds of one way.</summary>
    public float Duration = 2f;

    public Ease Ease = Ease.InOutSine;

    public bool FaceTravel;

    private float _lastX;

    protected override void OnStart()
    {
        var start = Placement.Position;
        _lastX = start.X;
        Tweens.Move(Placement, start + new Vector3(Offset, 0f), Duration).SetEase(Ease).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnLateUpdate()
    {
        if (!FaceTravel || GetComponent<SpriteRenderer>() is not { } sprite)
            return;
        var x = Placement.Position.X;
        if (x != _lastX)
            sprite.FlipX = x < _lastX;
        _lastX = x;
    }
}
