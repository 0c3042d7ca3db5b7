using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Tweening;
using KivUtils.Events;

namespace KivUtils.Visual;

/// <summary>
/// Lets a clickable object answer a press in the same frame: it shrinks a little while held and springs back when
/// released or left, so a child sees that the click was taken even before anything else happens.
/// </summary>
public sealed class ClickBounce : Behaviour
{
    /// <summary>The share of its size the object keeps while pressed; close to 1, so the pointer stays on it.</summary>
    public float pressedScale = 0.93f;

    private Vector3 _rest;

    protected override void OnCreate()
    {
        _rest = Placement.LocalScale;
        SceneObject.GetOrAddComponent<MouseEventSystem>().MouseEvent += (_, type) => React(type);
    }

    private void React(MouseEventType type)
    {
        if (type == MouseEventType.DOWN)
        {
            Tweens.Kill(Placement);
            Tweens.Scale(Placement, _rest * pressedScale, 0.05f);
        }
        else if (type is MouseEventType.UP or MouseEventType.EXIT)
        {
            Tweens.Kill(Placement);
            Tweens.Scale(Placement, _rest, 0.2f).SetEase(Ease.OutBack);
        }
    }
}
