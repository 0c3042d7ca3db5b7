using System.Runtime.ExceptionServices;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;

namespace Kiv.Engine.Core;

/// <summary>
/// The running engine: its objects, scenes, clocks, routines, input and services, and the frame loop that drives
/// them. One engine runs at a time (<see cref="Current"/>); a host makes it, ticks it and disposes of it.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    private const int MaximumPhysicsStepsPerFrame = 17;
    private readonly List<EngineSystem> _systems = [];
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

    internal static EngineLoop Require() => Current ?? throw new InvalidOperationException("No engine is running.");

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem => _systems.OfType<T>().FirstOrDefault();

    /// <summary>The engine's one system of that type, made on first use.</summary>
    public T GetOrAddSystem<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real time.</summary>
    public void Tick(double deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Clock.BeginFrame(deltaSeconds);
        Scenes.ActivatePending();
        Input.Snapshot(InputSource);
        RunPhysicsSteps();
        foreach (var system in _systems)
            system.EarlyUpdate(Clock.Delta);
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.RunFramePhase();
        DelayedCalls.Run();
        foreach (var system in _systems)
            system.Update(Clock.Delta);
        Lifecycle.RunLateUpdates();
        foreach (var system in _systems)
            system.LateUpdate(Clock.Delta);
        Renderer?.Render();
        Routines.RunEndOfFramePhase();
        Lifecycle.FlushDestroyed();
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
        foreach (var system in _systems)
            system.SceneChanged();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        App.QuitRequested -= OnQuitRequested;
        foreach (var system in _systems)
            system.Shutdown();
        Scenes.Shutdown();
        if (Current == this)
            Current = null;
    }

    private void OnQuitRequested() => Quit();

    private void RunPhysicsSteps()
    {
        _physicsAccumulator += Clock.Delta;
        var steps = 0;
        while (_physicsAccumulator + 1e-9 >= Clock.FixedDelta && steps < MaximumPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= Clock.FixedDelta;
            steps++;
            Clock.InPhysicsStep = true;
            try
            {
                Lifecycle.RunPhysicsSteps();
                foreach (var system in _systems)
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
