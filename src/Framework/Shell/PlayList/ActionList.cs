using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using KivUtils.Common;
using KivUtils.Interface.CapitolInterface;
using KivUtils.Interface.Events;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Video;

namespace KivUtils.Interface.InterfacePlayList;

/// <summary>
/// One chapter played as an ordered list of actions. Each finished video or game moves the list on; the end of the
/// list returns to the main interface. The chapters and the selected one belong to the run.
/// </summary>
public sealed class ActionList : IVideoActionList
{
    /// <summary>Position of the current action.</summary>
    public int currentIndex { get; set; }

    private readonly List<InterfaceAction> _actions;

    private ActionList(List<InterfaceAction> tempActions) => _actions = tempActions;

    /// <summary>One list per chapter, in chapter order.</summary>
    public static List<ActionList> chapters => State.Chapters;

    /// <summary>The selected chapter, 0-based; -1 while none is selected.</summary>
    public static int currentChapterIndex
    {
        get => FrameworkScope.Running?.Find<RunState>()?.CurrentChapterIndex ?? -1;
        set => State.CurrentChapterIndex = value;
    }

    /// <summary>Whether a chapter is being played; a scene opened on its own (the debug list, --scene) has none.</summary>
    public static bool IsChapterSelected => currentChapterIndex >= 0;

    /// <summary>The selected chapter's list; null when the index is past the end. Only read once a chapter is selected.</summary>
    public static ActionList? currentChapter
    {
        get
        {
            var index = currentChapterIndex;
            if (index < 0)
                throw new ArgumentOutOfRangeException(nameof(currentChapterIndex), index, "No chapter is selected.");
            return index < chapters.Count ? chapters[index] : null;
        }
    }

    public InterfaceAction CurrentAction => _actions[Math.Min(currentIndex, _actions.Count - 1)];

    public ActionType CurrentActionType => CurrentAction.type;

    public ActionSubType CurrentActionSubType => CurrentAction.subType;

    private static RunState State => FrameworkScope.Current.GetOrAdd(static () => new RunState());

    /// <summary>Adds a chapter over <paramref name="tempActions"/> and returns its index.</summary>
    public static int AddCapitol(List<InterfaceAction> tempActions)
    {
        ArgumentNullException.ThrowIfNull(tempActions);
        if (tempActions.All(a => a.type == ActionType.NONE))
            throw new ArgumentException("A chapter needs at least one action that is not a placeholder (NONE).", nameof(tempActions));
        var state = State;
        if (!state.SourceRegistered)
        {
            VideoActionListSource.Use(static () => IsChapterSelected ? currentChapter : null);
            state.SourceRegistered = true;
        }

        state.Chapters.Add(new ActionList(tempActions));
        return state.Chapters.Count - 1;
    }

    public bool NextAction()
    {
        if (currentIndex + 1 >= _actions.Count)
            return false;
        currentIndex++;
        return true;
    }

    public InterfaceAction? getActionAt(int index) => index >= 0 && index < _actions.Count ? _actions[index] : null;

    public InterfaceAction getActionFromElement(IElement element) =>
        _actions.FirstOrDefault(a => a.parseName() is { } parsed && parsed.isSameElementMetadata(element))
        ?? throw new InvalidOperationException("Could not find action with same definition as element!");

    public void setCurrentActionFromElement(IElement element) => currentIndex = _actions.IndexOf(getActionFromElement(element));

    public void ProccessAction(bool advanceBeforeProccess)
    {
        EngineLog.Info("Action list processing called!");
        if (advanceBeforeProccess)
            currentIndex++;
        if (currentIndex >= _actions.Count)
        {
            // The chapter is over; it rests on its last real action so the chapter screen selects that element.
            currentIndex = _actions.Count - 1;
            while (currentIndex > 0 && _actions[currentIndex].type == ActionType.NONE)
                currentIndex--;
            Navigator.getInstance().LoadLevel(SceneNames.INTERFACE);
            return;
        }

        if (CurrentAction.type == ActionType.NONE)
            return;
        Proccess(CurrentAction);
    }

    public void Reset() => currentIndex = 0;

    /// <summary>What the chapter table named that the content lacks, for the chapter screen to tell; null when nothing went wrong. Read once.</summary>
    public static string? TakeContentProblem()
    {
        if (FrameworkScope.Running?.Find<RunState>() is not { } state)
            return null;
        var problem = state.ContentProblem;
        state.ContentProblem = null;
        return problem;
    }

    private static void Proccess(InterfaceAction targetAction)
    {
        EngineLog.Info("Processing:" + targetAction);
        if (MissingContent(targetAction) is { } missing)
        {
            // A broken table must not strand the child: say what is missing and go back to the chapter screen.
            EngineLog.Error("The chapter table names " + missing + ", which the content does not have (" + targetAction + ").");
            State.ContentProblem = "Această parte nu poate porni acum: lipsește „" + targetAction.target + "”.";
            if (Scenes.Active.Name != SceneNames.INTERFACE_CAPITOL)
                Navigator.getInstance().LoadLevel(SceneNames.INTERFACE_CAPITOL);
            return;
        }

        if (targetAction.type is ActionType.GAME or ActionType.JUMPER)
        {
            var targetType = targetAction.subType == ActionSubType.GAME_DIFICULTY
                ? NavigationEventParams.NavigationTargetType.GAME_DIFICULTY
                : NavigationEventParams.NavigationTargetType.GAME;
            Request(targetType, targetAction.target);
            return;
        }

        MovieConfig.Create(targetAction.target + ".mp4", "", "", skipable: true, useLoadingScreen: true, showControlUI: targetAction.subType == ActionSubType.PART,
            showRestartAndContinue: false, useActionListForNavigation: true, MovieConfig.MovieType.NORMAL, hideBackButton: false);
        if (PlayerInActiveScene() is { } player)
            player.GetConfig();
        else
            Request(NavigationEventParams.NavigationTargetType.MOVIE, "");
    }

    private static string? MissingContent(InterfaceAction action)
    {
        if (action.type is ActionType.GAME or ActionType.JUMPER)
            return Scenes.Exists(action.target) ? null : "the scene \"" + action.target + "\"";
        var video = action.target + ".mp4";
        return File.Exists(Path.Combine(App.StreamingAssetsPath, video)) ? null : "the video \"" + video + "\"";
    }

    private static void Request(NavigationEventParams.NavigationTargetType targetType, string target) =>
        NavigationEventSystem.getInstance().dispatchNavivigationStartEvent(new NavigationEventParams(NavigationEventParams.EventType.START, targetType, target));

    // Consecutive videos play in the video scene that is already open.
    private static FullscreenPlayer? PlayerInActiveScene()
    {
        var scene = Scenes.Active;
        if (scene.Name is not (SceneNames.VIDEO_PLAYER or SceneNames.ANDROID_VIDEO_PLAYER))
            return null;
        return scene.GetRootObjects().Select(root => root.GetComponentInChildren<FullscreenPlayer>()).FirstOrDefault(p => p is not null);
    }

    private sealed class RunState
    {
        public readonly List<ActionList> Chapters = [];
        public int CurrentChapterIndex = -1;
        public bool SourceRegistered;
        public string? ContentProblem;
    }
}
