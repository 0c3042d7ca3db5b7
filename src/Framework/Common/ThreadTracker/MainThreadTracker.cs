using Kiv.Engine.Core;
using KivUtils.Common.Logging;

namespace KivUtils.Common.ThreadTracker;

/// <summary>Records which thread is the engine's main thread, so code reached from any thread can ask.</summary>
public sealed class MainThreadTracker : Behaviour
{
    /// <summary>The recorded main thread; null until the first tracker of this run is created.</summary>
    public static Thread? MainThread => FrameworkScope.Running?.Find<RunState>()?.Thread;

    /// <summary>Whether the caller runs on the recorded main thread; true, with a warning, when none is recorded.</summary>
    public static bool IsMainThread()
    {
        if (MainThread is not { } main)
        {
            KIVLogger.LogWarning("No main thread is recorded: add a MainThreadTracker to at least one scene object. Answering true.");
            return true;
        }

        return main == Thread.CurrentThread;
    }

    protected override void OnCreate()
    {
        var state = FrameworkScope.Current.GetOrAdd(static () => new RunState());
        if (state.Thread is null)
            state.Thread = Thread.CurrentThread;
        else if (state.Thread == Thread.CurrentThread)
            KIVLogger.Log("MainThreadTracker was added more than once; harmless, but only one is needed.");
        else
            KIVLogger.LogError("MainThreadTracker was created on a different thread than the main thread first recorded; this must never happen.");
    }

    private sealed class RunState
    {
        public volatile Thread? Thread;
    }
}
