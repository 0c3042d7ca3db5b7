namespace KivUtils.Interface;

/// <summary>Turns a game's percentage of good answers into the star score the outro shows.</summary>
public interface IStarsScoreGeter
{
    int GetScore(int originalScore);
}
