using KivUtils.Interface.InterfacePlayList;

namespace KivUtils.Interface.Video;

/// <summary>
/// What the video player's navigator needs of the chapter's action list when a video follows it: the action the list
/// rests on, moving back one action, and processing. The chapter's action list implements it and registers where the
/// current chapter is found with <see cref="VideoActionListSource.Use"/>.
/// </summary>
public interface IVideoActionList
{
    /// <summary>Position of the current action.</summary>
    int currentIndex { get; set; }

    /// <summary>Type of the current action (of the last one when the position is past the end).</summary>
    ActionType CurrentActionType { get; }

    /// <summary>Sub-type of the current action (of the last one when the position is past the end).</summary>
    ActionSubType CurrentActionSubType { get; }

    /// <summary>Runs the current action, after moving on one when <paramref name="advanceBeforeProccess"/>.</summary>
    void ProccessAction(bool advanceBeforeProccess);
}
