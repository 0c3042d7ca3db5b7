using System.Numerics;
using Kiv.Engine.Core;

namespace Kiv.Engine.Tweening;

/// <summary>
/// The running engine's tweens, advanced once a frame in the update phase on game time. Tweens made during the walk
/// (in a completion callback, say) start moving the next frame; ended tweens are recycled after the walk.
/// </summary>
internal sealed class TweenRunner : EngineSystem
{
    private readonly List<TweenState> _active = [];
    private readonly Stack<TweenState> _free = [];
    private readonly List<TweenState> _matches = [];

    public Tween Start(object? target, Func<Vector4> read, Action<Vector4> write, Vector4 end, float duration)
    {
        var state = _free.Count > 0 ? _free.Pop() : new TweenState();
        state.Begin(target, read, write, end, duration);
        _active.Add(state);
        return new Tween(state);
    }

    public override void Update(double delta)
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var state = _active[i];
            if (state.IsDead)
                continue;
            if (state.IsTargetGone)
            {
                state.End();
                continue;
            }

            if (state.IsPaused)
                continue;
            bool finished;
            try
            {
                finished = state.Advance((float)delta);
            }
            catch (Exception e)
            {
                state.End();
                Report(e);
                continue;
            }

            if (finished)
                Complete(state);
        }

        RecycleEnded();
    }

    public override void Shutdown()
    {
        foreach (var state in _active)
            state.End();
        _active.Clear();
        _free.Clear();
    }

    /// <summary>Runs <paramref name="change"/> on every live tween whose identifier, target or target's object is <paramref name="key"/>.</summary>
    public int ForEachMatch(object key, Action<TweenState> change)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Matches are gathered first: a completion called by the change may start or kill other tweens.
        _matches.Clear();
        foreach (var state in _active)
        {
            if (!state.IsDead && (Equals(state.Id, key) || ReferenceEquals(state.Target, key) || (key is SceneObject obj && state.Owner == obj)))
                _matches.Add(state);
        }

        var matches = _matches.ToArray();
        var changed = 0;
        foreach (var state in matches)
        {
            if (state.IsDead)
                continue;
            change(state);
            changed++;
        }

        return changed;
    }

    public int KillAll(bool complete)
    {
        var live = _active.Where(s => !s.IsDead).ToArray();
        foreach (var state in live)
            Kill(state, complete);
        return live.Length;
    }

    public static void Kill(TweenState state, bool complete)
    {
        if (state.IsDead)
            return;
        if (!complete || state.IsTargetGone)
        {
            state.End();
            return;
        }

        try
        {
            state.JumpToEnd();
        }
        catch (Exception e)
        {
            state.End();
            Report(e);
            return;
        }

        Complete(state);
    }

    // The state ends before its completion runs, so the callback sees it inactive and may tween the same target again.
    private static void Complete(TweenState state)
    {
        var completed = state.Completed;
        state.End();
        if (completed is null)
            return;
        try
        {
            completed();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    private static void Report(Exception e)
    {
        if (EngineLoop.Current is { } loop)
            loop.ReportHookException(e, null);
        else
            throw new InvalidOperationException("A tween failed outside a running engine.", e);
    }

    private void RecycleEnded()
    {
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var state = _active[i];
            if (state.IsDead)
                _free.Push(state);
            else
                _active[kept++] = state;
        }

        _active.RemoveRange(kept, _active.Count - kept);
    }
}
