using System.Runtime.ExceptionServices;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;

namespace Kiv.Engine.Core;

/// <summary>
/// The running engine: its objects, scenes, clocks, routines, input and services, and the frame loop that drives
/// them. One engine runs at a time (<see cref="Current"/>); a host makes it, ticks it and disposes of it.
/// Everything a run owns is held here, never in static fields: its systems are the run's services (physics,
/// drawing lists, cameras, the framework's own scope), found by type and made on first use, so a new engine
/// starts clean and a static accessor reaches the current run's object through <see cref="Current"/>.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    private const int MaximumPhysicsStepsPerFrame = 17;
    private readonly object _systemsGate = new();

    // Replaced as a whole on every add, so other threads can look a service up, and a system added during a phase
    // joins from the next phase on.
    private EngineSystem[] _systems = [];
    private double _physicsAccumulator;
    private bool _disposed;

    public EngineLoop()
    {
        if (Current is not null)
            throw new InvalidOperationException("Another engine is already running; dispose of it first.");
        Clock = new FrameClock();
        Input = new InputState();
        Lifecycle = new LifecycleManager(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Scenes = new SceneManager(this);
        Current = this;
        App.QuitRequested += OnQuitRequested;

        // Every run accounts for its network use, whether or not anything asks for the network.
        AddSystem(new Web.NetworkAccess());
    }

    /// <summary>The running engine, or null when none runs.</summary>
    public static EngineLoop? Current { get; private set; }

    /// <summary>Draws each frame; null draws nothing.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Where this frame's input comes from; null gives no input.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>When true, an exception thrown by a hook is rethrown out of <see cref="Tick"/> after being logged (tests).</summary>
    public bool RethrowHookExceptions { get; set; }

    /// <summary>How many hook exceptions were reported so far.</summary>
    public int HookExceptionCount { get; private set; }

    /// <summary>Raised with every exception thrown by a hook, routine or delayed call.</summary>
    public event Action<Exception>? HookFailed;

    public bool HasQuit { get; private set; }

    internal FrameClock Clock { get; }

    internal InputState Input { get; }

    internal LifecycleManager Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCallScheduler DelayedCalls { get; }

    internal SceneManager Scenes { get; }

    /// <summary>The running engine; fails when none runs (a programming error: engine state is used outside a run).</summary>
    public static EngineLoop Require() => Current ?? throw new InvalidOperationException("No engine is running.");

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        lock (_systemsGate)
            Volatile.Write(ref _systems, [.. _systems, system]);
        return system;
    }

    /// <summary>The engine's system of that type, or null; from any thread.</summary>
    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var system in Volatile.Read(ref _systems))
        {
            if (system is T found)
                return found;
        }

        return null;
    }

    /// <summary>The engine's one system of that type, made on first use.</summary>
    public T GetOrAddSystem<T>() where T : EngineSystem, new() => GetOrAddSystem(static () => new T());

    /// <summary>The engine's one system of that type, made by <paramref name="create"/> on first use; from any thread.</summary>
    public T GetOrAddSystem<T>(Func<T> create) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(create);
        if (GetSystem<T>() is { } existing)
            return existing;
        lock (_systemsGate)
            return GetSystem<T>() ?? AddSystem(create());
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real time.</summary>
    public void Tick(double deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Clock.BeginFrame(deltaSeconds);
        // The frame that activates a background load has paid for the scene change: its physics steps (which give a
        // new scene's shapes to the physics library) wait for the next frame, as on any frame that falls between steps.
        var activatedInBackground = Scenes.ActivatePending();
        Input.Snapshot(InputSource);
        RunPhysicsSteps(stepNow: !activatedInBackground);
        foreach (var system in Volatile.Read(ref _systems))
            system.EarlyUpdate(Clock.Delta);
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.RunFramePhase();
        DelayedCalls.Run();
        foreach (var system in Volatile.Read(ref _systems))
            system.Update(Clock.Delta);
        Lifecycle.RunLateUpdates();
        foreach (var system in Volatile.Read(ref _systems))
            system.LateUpdate(Clock.Delta);
        Renderer?.Render();
        Routines.RunEndOfFramePhase();
        Lifecycle.FlushDestroyed();
    }

    /// <summary>Whether the run stands still between <see cref="Suspend"/> and <see cref="Resume"/>.</summary>
    public bool IsSuspended { get; private set; }

    /// <summary>Stands the run still: the host ticks no frames, and the systems hold what plays on by itself (sounds, videos).</summary>
    public void Suspend()
    {
        if (IsSuspended)
            return;
        IsSuspended = true;
        foreach (var system in Volatile.Read(ref _systems))
            system.Suspend();
    }

    /// <summary>Lets a run that stood still go on where it was.</summary>
    public void Resume()
    {
        if (!IsSuspended)
            return;
        IsSuspended = false;
        foreach (var system in Volatile.Read(ref _systems))
            system.Resume();
    }

    /// <summary>Runs the quit hooks of every live behaviour and raises <see cref="App.Quitting"/>, once.</summary>
    public void Quit()
    {
        if (HasQuit)
            return;
        HasQuit = true;
        Lifecycle.RunQuit();
        App.RaiseQuitting();
        Preferences.SaveIfUsed();
    }

    internal void ReportHookException(Exception exception, Component? where)
    {
        HookExceptionCount++;
        EngineLog.Exception(exception);
        HookFailed?.Invoke(exception);
        if (RethrowHookExceptions)
            ExceptionDispatchInfo.Capture(exception).Throw();
    }

    internal void NotifySceneChanged()
    {
        foreach (var system in Volatile.Read(ref _systems))
            system.SceneChanged();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        App.QuitRequested -= OnQuitRequested;

        // Objects first, so their last hooks still find every service of the run; then the services. One failing
        // shutdown must not keep the others running or leave this engine registered as the running one.
        var failures = new List<Exception>();
        try
        {
            Scenes.Shutdown();
        }
        catch (Exception exception)
        {
            failures.Add(exception);
        }

        foreach (var system in Volatile.Read(ref _systems))
        {
            try
            {
                system.Shutdown();
            }
            catch (Exception exception)
            {
                failures.Add(exception);
            }
        }

        if (Current == this)
            Current = null;
        if (failures.Count == 1)
            ExceptionDispatchInfo.Capture(failures[0]).Throw();
        if (failures.Count > 1)
            throw new AggregateException("Several engine services failed to shut down.", failures);
    }

    private void OnQuitRequested() => Quit();

    private void RunPhysicsSteps(bool stepNow)
    {
        _physicsAccumulator += Clock.Delta;
        if (!stepNow)
            return;
        var steps = 0;
        while (_physicsAccumulator + 1e-9 >= Clock.FixedDelta && steps < MaximumPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= Clock.FixedDelta;
            steps++;
            Clock.InPhysicsStep = true;
            try
            {
                Lifecycle.RunPhysicsSteps();
                foreach (var system in Volatile.Read(ref _systems))
                    system.PhysicsStep(Clock.FixedDelta);
                Routines.RunPhysicsPhase();
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }

        // After a long stall, drop the backlog instead of catching up over several frames.
        if (steps == MaximumPhysicsStepsPerFrame)
            _physicsAccumulator = 0;
    }
}
