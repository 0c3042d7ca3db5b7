namespace KivUtils.Interface.InterfacePlayList;

/// <summary>What one action of a chapter's action list does.</summary>
public enum ActionType
{
    /// <summary>Load the game scene named by the target.</summary>
    GAME = 0,

    /// <summary>Play the video named by the target.</summary>
    MOVIE = 1,

    /// <summary>Load the scene named by the target, handled like <see cref="GAME"/>.</summary>
    JUMPER = 2,

    /// <summary>A placeholder: processing stops on it and does nothing.</summary>
    NONE = 3,
}
