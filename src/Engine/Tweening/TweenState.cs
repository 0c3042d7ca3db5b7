using System.Numerics;
using Kiv.Engine.Core;

namespace Kiv.Engine.Tweening;

/// <summary>
/// One running tween. States are recycled; <see cref="Generation"/> changes each time one ends, so a <see cref="Tween"/>
/// handle kept from an earlier use no longer reaches it. Every value kind travels as a <see cref="Vector4"/>.
/// </summary>
internal sealed class TweenState
{
    private Func<Vector4> _read = null!;
    private Action<Vector4> _write = null!;
    private Vector4 _start;
    private Vector4 _end;
    private bool _started;
    private float _elapsed;
    private int _loopsDone;

    public int Generation { get; private set; }

    public bool IsDead { get; private set; } = true;

    public bool IsPaused { get; set; }

    public object? Id { get; set; }

    public object? Target { get; private set; }

    /// <summary>The scene object the target belongs to, if any: the tween ends silently when it is destroyed.</summary>
    public SceneObject? Owner { get; private set; }

    public float Duration { get; private set; }

    public float DelayLeft { get; set; }

    /// <summary>Runs in total; -1 without end.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public Ease Ease { get; set; }

    public Action? Completed { get; set; }

    public void Begin(object? target, Func<Vector4> read, Action<Vector4> write, Vector4 end, float duration)
    {
        Target = target;
        Owner = target switch
        {
            SceneObject sceneObject => sceneObject,
            Placement placement => placement.SceneObject,
            Component component => component.Owner,
            _ => null,
        };
        _read = read;
        _write = write;
        _end = end;
        Duration = duration;
        _started = false;
        _elapsed = 0f;
        _loopsDone = 0;
        IsDead = false;
        IsPaused = false;
        Id = null;
        DelayLeft = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        Completed = null;
    }

    public bool IsTargetGone => Owner is { IsDestroyed: true } || Target is Component { IsDestroyed: true };

    /// <summary>Moves the tween on by <paramref name="delta"/> seconds; returns true when it has just finished.</summary>
    public bool Advance(float delta)
    {
        if (DelayLeft > 0f)
        {
            DelayLeft -= delta;
            if (DelayLeft > 0f)
                return false;
            delta = -DelayLeft;
            DelayLeft = 0f;
        }

        CaptureStart();
        if (Duration <= 0f)
        {
            _write(FinalValue);
            return true;
        }

        _elapsed += delta;
        while (_elapsed >= Duration)
        {
            if (Loops >= 0 && _loopsDone + 1 >= Loops)
            {
                _write(FinalValue);
                return true;
            }

            _loopsDone++;
            _elapsed -= Duration;
        }

        _write(ValueAt(_elapsed / Duration));
        return false;
    }

    /// <summary>Puts the target where the tween would end.</summary>
    public void JumpToEnd()
    {
        CaptureStart();
        _write(FinalValue);
    }

    /// <summary>Ends this use of the state: handles stop reaching it.</summary>
    public void End()
    {
        if (IsDead)
            return;
        IsDead = true;
        Generation++;
        Target = null;
        Owner = null;
        Id = null;
        _read = null!;
        _write = null!;
    }

    // The start is read when the tween first runs (after its delay), so it starts from wherever the target is by then.
    private void CaptureStart()
    {
        if (_started)
            return;
        _start = _read();
        _started = true;
    }

    private Vector4 FinalValue => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? _start : _end;

    private Vector4 ValueAt(float progress)
    {
        var backwards = LoopType == LoopType.Yoyo && _loopsDone % 2 == 1;
        var eased = Easing.Evaluate(Ease, backwards ? 1f - progress : progress);
        return _start + (_end - _start) * eased;
    }
}
