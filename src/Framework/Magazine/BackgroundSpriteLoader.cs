using Kiv.Engine.Content;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>
/// Decodes the magazine's pictures off the main thread, one at a time and most wanted first, so that turning a page
/// never waits for a picture file. The owner says which resource paths it wants (<see cref="WantOnly"/>); everything
/// else is released from the resource cache, and a picture that stops being wanted while it is being decoded is
/// released as soon as its decoding ends, so no more pictures stay in memory than are wanted.
/// <para>The owner calls every member but <see cref="WaitForLoads"/> on the main thread; the worker shares the state under one lock.</para>
/// </summary>
internal sealed class BackgroundSpriteLoader
{
    private readonly object _gate = new();
    private readonly List<string> _wanted = [];
    private readonly Dictionary<string, Entry> _entries = [];
    private bool _working;

    /// <summary>How a path stands: not wanted, waiting or being decoded, decoded, or failed (missing or broken).</summary>
    public enum State
    {
        None,
        Pending,
        Loaded,
        Failed,
    }

    /// <summary>
    /// Wants exactly these paths, the first most; pictures no longer wanted are released at once, or when their
    /// decoding ends. A failed path that stops being wanted is tried again when it is wanted later.
    /// </summary>
    public void WantOnly(IReadOnlyList<string> paths)
    {
        List<string> release = [];
        var start = false;
        lock (_gate)
        {
            _wanted.Clear();
            foreach (var path in paths)
            {
                if (!_wanted.Contains(path))
                    _wanted.Add(path);
            }

            foreach (var (path, entry) in _entries.ToArray())
            {
                if (_wanted.Contains(path) || entry.State == State.Pending)
                    continue;
                _entries.Remove(path);
                if (entry.State == State.Loaded)
                    release.Add(path);
            }

            if (!_working && _wanted.Any(p => !_entries.ContainsKey(p)))
                _working = start = true;
        }

        foreach (var path in release)
            Resources.Unload(path);
        if (start)
            _ = Task.Run(Work);
    }

    /// <summary>Where the path stands, with its sprite once decoded and what went wrong when it failed.</summary>
    public State Find(string path, out Sprite? sprite, out string? error)
    {
        lock (_gate)
        {
            if (!_entries.TryGetValue(path, out var entry))
            {
                sprite = null;
                error = null;
                return _wanted.Contains(path) ? State.Pending : State.None;
            }

            sprite = entry.Sprite;
            error = entry.Error;
            return entry.State;
        }
    }

    /// <summary>
    /// Blocks until every wanted picture is decoded or failed: for hosts that step frames faster than real time
    /// (tests, benchmarks), never for the frame loop. False when <paramref name="limit"/> passed first.
    /// </summary>
    public bool WaitForLoads(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        lock (_gate)
        {
            while (_working)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                    return !_working;
            }

            return true;
        }
    }

    private void Work()
    {
        try
        {
            while (Next() is { } path)
            {
                var loaded = Resources.TryLoad(typeof(Sprite), path, out var asset, out var error);
                bool keep;
                lock (_gate)
                {
                    keep = _wanted.Contains(path);
                    if (keep)
                        _entries[path] = loaded ? new Entry(State.Loaded, (Sprite)asset!, null) : new Entry(State.Failed, null, error);
                    else
                        _entries.Remove(path);
                }

                if (loaded && !keep)
                    Resources.Unload(path);
            }
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            lock (_gate)
            {
                _working = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    // The most wanted path not taken yet, marked as being decoded; null (and the worker stops) when there is none.
    private string? Next()
    {
        lock (_gate)
        {
            var path = _wanted.FirstOrDefault(p => !_entries.ContainsKey(p));
            if (path is null)
            {
                _working = false;
                Monitor.PulseAll(_gate);
                return null;
            }

            _entries[path] = new Entry(State.Pending, null, null);
            return path;
        }
    }

    private sealed record Entry(State State, Sprite? Sprite, string? Error);
}
