namespace KivUtils.Interface.InterfacePlayList;

/// <summary>Refines an action of a chapter's action list.</summary>
public enum ActionSubType
{
    NONE = 0,

    /// <summary>A part of a lesson: its video shows the control bar.</summary>
    PART = 1,

    /// <summary>A game's intro video.</summary>
    GAME_INTRO = 2,

    /// <summary>A game that first asks for the difficulty.</summary>
    GAME_DIFICULTY = 3,

    /// <summary>An action with no element on the chapter screen.</summary>
    NON_VISUAL = 4,

    /// <summary>A game whose outro video does not hold the list.</summary>
    NONE_BLOCKING_OUTRO = 5,
}
