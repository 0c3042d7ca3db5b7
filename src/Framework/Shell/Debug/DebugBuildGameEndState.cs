using KivUtils.Common;

namespace KivUtils.Interface.DebugUtils;

/// <summary>The end state a debug indicator shows: -1 for none, 1 for won, anything else for lost.</summary>
public static class DebugBuildGameEndState
{
    public static int lastState
    {
        get => FrameworkScope.Running?.Find<RunState>()?.LastState ?? -1;
        set => FrameworkScope.Current.GetOrAdd(static () => new RunState()).LastState = value;
    }

    private sealed class RunState
    {
        public int LastState = -1;
    }
}
