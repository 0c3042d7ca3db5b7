namespace KivUtils.Interface;

/// <summary>Carries the last finished game's percentage into the outro and converts it into stars.</summary>
public static class StarsScoreHelper
{
    private static IStarsScoreGeter? _iGeter;

    /// <summary>The last finished game's percentage of good answers, 0 to 100; game scripts set it.</summary>
    public static int LastScore { private get; set; }

    /// <summary>The conversion rule; the default one is made when none is set.</summary>
    public static IStarsScoreGeter iGeter
    {
        get => _iGeter ??= new DefaultStarsScoreGeter();
        set => _iGeter = value;
    }

    public static int GetScore() => iGeter.GetScore(LastScore);

    /// <summary>Drops the installed rule; the next read makes the default one again.</summary>
    public static void ResetScoreGeter() => _iGeter = null;
}
