namespace Kiv.Engine.Tweening;

/// <summary>
/// A handle to a tween made by <see cref="Tweens"/>. Settings chain (<c>Tweens.Scale(p, 1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo)</c>)
/// and take effect from the next frame. Once the tween has ended the handle is inactive and does nothing, even after its
/// slot is reused by a later tween.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? _state;
    private readonly int _generation;

    internal Tween(TweenState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    /// <summary>True until the tween completes or is killed (or its target is destroyed).</summary>
    public bool IsActive => Live is not null;

    public bool IsPlaying => Live is { IsPaused: false };

    public object? Id => Live?.Id;

    public object? Target => Live?.Target;

    private TweenState? Live => _state is { IsDead: false } state && state.Generation == _generation ? state : null;

    public Tween SetEase(Ease ease) => With(s => s.Ease = ease);

    /// <summary>Waits this many seconds of game time before starting.</summary>
    public Tween SetDelay(float seconds) => With(s => s.DelayLeft = seconds);

    /// <summary>Runs <paramref name="loops"/> times in all (-1: without end); yoyo runs every second time backwards.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) => With(s =>
    {
        s.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        s.LoopType = type;
    });

    /// <summary>An identifier (any value, such as a name) for <see cref="Tweens.Kill"/>, <see cref="Tweens.Pause"/> and <see cref="Tweens.Play"/>.</summary>
    public Tween SetId(object id) => With(s => s.Id = id);

    /// <summary>Called once on the main thread when the tween ends by itself or is killed with completion.</summary>
    public Tween OnComplete(Action action) => With(s => s.Completed += action);

    public void Pause() => With(s => s.IsPaused = true);

    public void Play() => With(s => s.IsPaused = false);

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> jumps to its end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } state)
            TweenRunner.Kill(state, complete);
    }

    public bool Equals(Tween other) => _state == other._state && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_state, _generation);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    private Tween With(Action<TweenState> change)
    {
        if (Live is { } state)
            change(state);
        return this;
    }
}
