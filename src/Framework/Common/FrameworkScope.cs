using System.Collections.Concurrent;
using Kiv.Engine.Core;

namespace KivUtils.Common;

/// <summary>
/// The framework's state for one run of the engine. Managers, current objects and flags that the framework reaches
/// through static accessors (<c>instance</c>, <c>getInstance()</c>, static properties and events) are kept here,
/// never in static fields, so a new engine (the next run, the next test host) starts without any of them and
/// nothing needs resetting. One scope per engine, registered with it as a system; found by the type of what it keeps.
/// <para>How a manager keeps itself here, with the accessors it already has:</para>
/// <code>
/// public sealed class SoundManager
/// {
///     // Only for what it holds outside the run (subscriptions to static events, open devices or files).
///     private SoundManager() => FrameworkScope.Current.WhenRunEnds(ReleaseDevice);
///
///     // Null until made in this run, and outside a run.
///     public static SoundManager? instance => FrameworkScope.Running?.Find&lt;SoundManager&gt;();
///
///     public static SoundManager getInstance() => FrameworkScope.Current.GetOrAdd(static () => new SoundManager());
///
///     // The next getInstance() makes a new one.
///     public static void reset() => FrameworkScope.Running?.Remove&lt;SoundManager&gt;();
/// }
/// </code>
/// <para>
/// A component that is the current one from its creation calls <c>FrameworkScope.Current.Set(this)</c> at
/// creation. Several static values of one class go into one small private class of their own, kept the same way
/// (<c>FrameworkScope.Current.GetOrAdd(static () =&gt; new RunState())</c>). Readers that may run outside an engine
/// use <see cref="Running"/> and read "nothing yet" there; makers use <see cref="Current"/>, which needs a running engine.
/// </para>
/// Every member is safe from any thread; each kept object is made once, and a failed making is not remembered.
/// </summary>
public sealed class FrameworkScope : EngineSystem
{
    private readonly ConcurrentDictionary<Type, Lazy<object>> _kept = new();
    private readonly List<Action> _releases = [];
    private volatile bool _ended;

    private FrameworkScope()
    {
    }

    /// <summary>The running engine's scope, made on first use; fails when no engine runs.</summary>
    public static FrameworkScope Current => EngineLoop.Require().GetOrAddSystem(static () => new FrameworkScope());

    /// <summary>The running engine's scope, or null when no engine runs or its run has ended; from any thread.</summary>
    public static FrameworkScope? Running =>
        EngineLoop.Current?.GetOrAddSystem(static () => new FrameworkScope()) is { _ended: false } scope ? scope : null;

    /// <summary>The kept <typeparamref name="T"/>, or null when there is none (or it is still being made).</summary>
    public T? Find<T>() where T : class =>
        _kept.TryGetValue(typeof(T), out var entry) && entry.IsValueCreated ? (T)entry.Value : null;

    /// <summary>The kept <typeparamref name="T"/>, made by <paramref name="create"/> when there is none.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        return Find<T>() ?? Make(create);
    }

    // Apart from the lookup, so that asking for a kept object every frame makes no closure.
    private T Make<T>(Func<T> create) where T : class
    {
        RequireOpen();
        var entry = _kept.GetOrAdd(typeof(T), _ => new Lazy<object>(create, LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return (T)entry.Value;
        }
        catch
        {
            // The next call tries again instead of meeting the same failure forever.
            _kept.TryRemove(new KeyValuePair<Type, Lazy<object>>(typeof(T), entry));
            throw;
        }
    }

    /// <summary>Keeps <paramref name="value"/> as the current <typeparamref name="T"/>, replacing any other.</summary>
    public void Set<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        RequireOpen();
        _kept[typeof(T)] = new Lazy<object>(value);
    }

    /// <summary>Forgets the kept <typeparamref name="T"/>; the next <see cref="GetOrAdd"/> makes a new one.</summary>
    public void Remove<T>() where T : class => _kept.TryRemove(typeof(T), out _);

    /// <summary>Forgets the kept <typeparamref name="T"/> only while it is <paramref name="expected"/>.</summary>
    public void Remove<T>(T expected) where T : class
    {
        if (_kept.TryGetValue(typeof(T), out var entry) && entry.IsValueCreated && ReferenceEquals(entry.Value, expected))
            _kept.TryRemove(new KeyValuePair<Type, Lazy<object>>(typeof(T), entry));
    }

    /// <summary>
    /// Runs <paramref name="release"/> when the engine shuts down, after the run's objects were destroyed: for what a
    /// kept object holds outside the run (subscriptions to static events, open files). Releases run newest first.
    /// </summary>
    public void WhenRunEnds(Action release)
    {
        ArgumentNullException.ThrowIfNull(release);
        lock (_releases)
        {
            RequireOpen();
            _releases.Add(release);
        }
    }

    public override void Shutdown()
    {
        Action[] releases;
        lock (_releases)
        {
            _ended = true;
            releases = [.. _releases];
            _releases.Clear();
        }

        for (var i = releases.Length - 1; i >= 0; i--)
            releases[i]();
        _kept.Clear();
    }

    private void RequireOpen()
    {
        if (_ended)
            throw new InvalidOperationException("The run has ended; nothing more can be kept for it.");
    }
}
