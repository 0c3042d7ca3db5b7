using KivUtils.Common;

namespace KivUtils.Interface;

/// <summary>Carries the last finished game's percentage into the outro and converts it into stars, for the run.</summary>
public static class StarsScoreHelper
{
    /// <summary>The last finished game's percentage of good answers, 0 to 100; game scripts set it.</summary>
    public static int LastScore
    {
        private get => State.LastScore;
        set => State.LastScore = value;
    }

    /// <summary>The conversion rule; the default one is made when none is set.</summary>
    public static IStarsScoreGeter iGeter
    {
        get => State.Geter ??= new DefaultStarsScoreGeter();
        set => State.Geter = value;
    }

    private static RunState State => FrameworkScope.Current.GetOrAdd(static () => new RunState());

    public static int GetScore() => iGeter.GetScore(LastScore);

    /// <summary>Drops the installed rule; the next read makes the default one again.</summary>
    public static void ResetScoreGeter() => State.Geter = null;

    private sealed class RunState
    {
        public IStarsScoreGeter? Geter;
        public int LastScore;
    }
}
