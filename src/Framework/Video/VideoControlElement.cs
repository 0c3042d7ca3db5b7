using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Tweening;
using Kiv.Engine.Ui;
using KivUtils.Visual;

namespace KivUtils.Interface.Video;

/// <summary>
/// A control of the video scene that slides between where it shows and where it is out of view, at one pace: the
/// whole way takes the speed given, shorter ways less. A UI control moves its anchored position, any other control
/// its world position.
/// </summary>
public sealed class VideoControlElement : Behaviour
{
    /// <summary>Where the control shows (the anchored position of a UI control, else the world position).</summary>
    public Vector3 visiblePosition;

    /// <summary>Where the control is out of view; must differ from <see cref="visiblePosition"/>.</summary>
    public Vector3 hiddenPosition;

    /// <summary>Whether the control is (or is going) in view.</summary>
    public bool showing = true;

    /// <summary>The running move.</summary>
    [NonSerialized]
    public Tween moveTween;

    [NonSerialized]
    public TimeCalculator? tCalc;

    /// <summary>Slides into view; <paramref name="speed"/> is the time for the whole way.</summary>
    public void Show(float speed)
    {
        showing = true;
        killCurrent(false);
        SetPosition(speed, visiblePosition);
    }

    /// <summary>Slides out of view; <paramref name="speed"/> is the time for the whole way.</summary>
    public void Hide(float speed)
    {
        showing = false;
        killCurrent(false);
        SetPosition(speed, hiddenPosition);
    }

    // Every move is kept, so the next one stops it: two moves at once would leave the control wherever the longer ended.
    private void SetPosition(float speed, Vector3 position)
    {
        tCalc = new TimeCalculator(visiblePosition, hiddenPosition, speed);
        if (GetComponent<RectPlacement>() is { } rect)
        {
            var current = new Vector3(rect.AnchoredPosition, 0f);
            moveTween = UiTweens.MoveAnchored(rect, new Vector2(position.X, position.Y), tCalc.calcTime(current, position)).SetEase(Ease.Linear);
            return;
        }

        moveTween = Tweens.Move(Placement, position, tCalc.calcTime(Placement.Position, position)).SetEase(Ease.Linear);
    }

    private void killCurrent(bool complete)
    {
        if (moveTween.IsActive)
            moveTween.Kill(complete);
    }
}
