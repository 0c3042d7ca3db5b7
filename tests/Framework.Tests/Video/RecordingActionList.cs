using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Video;

namespace Kiv.Framework.Tests.Video;

/// <summary>
/// A chapter's action list as the video navigator sees it: the actions' kinds, the position, and each processing
/// noted as "advance" or "stay" with the position it ran at; <see cref="Processed"/> lets a test act for the list.
/// </summary>
internal sealed class RecordingActionList(params (ActionType Type, ActionSubType SubType)[] actions) : IVideoActionList
{
    public int currentIndex { get; set; }

    public List<string> Calls { get; } = [];

    public Action<int>? Processed { get; set; }

    public ActionType CurrentActionType => Current.Type;

    public ActionSubType CurrentActionSubType => Current.SubType;

    private (ActionType Type, ActionSubType SubType) Current => actions[Math.Clamp(currentIndex, 0, actions.Length - 1)];

    public void ProccessAction(bool advanceBeforeProccess)
    {
        if (advanceBeforeProccess)
            currentIndex++;
        Calls.Add((advanceBeforeProccess ? "advance" : "stay") + "@" + currentIndex);
        Processed?.Invoke(currentIndex);
    }
}
