using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Tweening;
using KivUtils.Events;

namespace Kiv.Launcher.Showcase;

/// <summary>Grows its piece a little while the pointer is over it and squashes it while pressed, so it answers at once.</summary>
public sealed class GrowOnHover : Behaviour
{
    public float Grow = 1.1f;

    public float Squash = 0.94f;

    public float Seconds = 0.12f;

    private Vector3 _scale;

    protected override void OnStart()
    {
        _scale = Placement.LocalScale;
        if (GetComponent<MouseEventSystem>() is { } handler)
            handler.MouseEvent += (_, type) => Answer(type);
    }

    private void Answer(MouseEventType type)
    {
        var factor = type switch
        {
            MouseEventType.ENTER or MouseEventType.UP => Grow,
            MouseEventType.DOWN => Squash,
            MouseEventType.EXIT => 1f,
            _ => float.NaN,
        };
        if (float.IsNaN(factor))
            return;
        Tweens.Kill(Placement);
        Tweens.Scale(Placement, _scale * factor, Seconds).SetEase(Ease.OutBack);
    }
}
