using KivUtils.Common;

namespace KivUtils.Interface;

/// <summary>The difficulty the child chose last in this run: 0 medium, 1 high.</summary>
public static class DificultyLevel
{
    public static int SelectedDifficulty
    {
        get => FrameworkScope.Running?.Find<RunState>()?.Selected ?? 0;
        set => FrameworkScope.Current.GetOrAdd(static () => new RunState()).Selected = value;
    }

    private sealed class RunState
    {
        public int Selected;
    }
}
