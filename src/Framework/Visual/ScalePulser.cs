using System.Collections;
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Tweening;

namespace KivUtils.Interface;

/// <summary>Makes its object pulse: the local scale grows by an amount and shrinks back, over and over, until <see cref="endPulsating"/>.</summary>
public sealed class ScalePulser : Behaviour
{
    /// <summary>Seconds of one pulse, out and back.</summary>
    public float defaultDuration = 1f;

    public Vector3 defaultScaleAmount = new(0.1f, 0.1f, 0f);

    /// <summary>The local scale at creation, which each pulse starts from and returns to.</summary>
    public Vector3 oldScale;

    public bool isShaking;

    /// <summary>The scale tween running now.</summary>
    public Tween pulsating;

    private RoutineHandle _loop;

    public void startPulsating() => startPulsating(defaultScaleAmount, defaultDuration);

    /// <summary>Pulses by <paramref name="scaleAmount"/>, one pulse every <paramref name="duration"/> seconds; a pulse already running is replaced.</summary>
    public void startPulsating(Vector3 scaleAmount, float duration)
    {
        if (!(duration > 0f) || float.IsInfinity(duration))
        {
            EngineLog.Warning("\"" + Name + "\" cannot pulse every " + duration + " s: a pulse needs a duration above 0.");
            return;
        }

        StopLoop();
        isShaking = true;
        _loop = StartRoutine(doScale(scaleAmount, duration));
    }

    /// <summary>Stops pulsing and puts the object back at its own scale.</summary>
    public void endPulsating()
    {
        if (isShaking)
        {
            StopLoop();
            isShaking = false;
        }

        Placement.LocalScale = oldScale;
    }

    protected override void OnCreate() => oldScale = Placement.LocalScale;

    private IEnumerator doScale(Vector3 scaleAmount, float duration)
    {
        var half = duration / 2f;
        while (isShaking)
        {
            pulsating = Tweens.Scale(Placement, oldScale + scaleAmount, half).SetEase(Ease.Linear);
            yield return Wait.Seconds(half);
            pulsating = Tweens.Scale(Placement, oldScale, half).SetEase(Ease.Linear);
            yield return Wait.Seconds(half);
        }
    }

    private void StopLoop()
    {
        pulsating.Kill();
        StopRoutine(_loop);
    }
}
