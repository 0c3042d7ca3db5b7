namespace KivUtils.Interface.Scorekeeping;

/// <summary>Maps chapter and game numbers to a game scene's name and back.</summary>
public interface ISceneNameHandler
{
    string contruct(int cap, int game);

    /// <summary>[chapter, game] from a scene name.</summary>
    int[] parse(string name);
}
