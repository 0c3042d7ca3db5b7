namespace KivUtils.Interface;

/// <summary>0, 50, 75 or 100 stars-percent: below 17, up to 49, up to 82, and above.</summary>
public sealed class DefaultStarsScoreGeter : IStarsScoreGeter
{
    public int GetScore(int originalScore) => originalScore switch
    {
        < 17 => 0,
        < 50 => 50,
        < 83 => 75,
        _ => 100,
    };
}
