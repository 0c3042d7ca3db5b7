using Kiv.Engine.Core;
using Kiv.Engine.Input;
using KivUtils.Events;
using KivUtils.Interface.Events;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;

namespace KivUtils.Interface;

/// <summary>The close button of a game: a click or Escape goes back to the chapter screen, once.</summary>
public class GameCloseButton : Behaviour
{
    protected bool canExit = true;

    protected override void OnStart() => SceneObject.GetOrAddComponent<MouseEventSystem>().MouseEvent += handleCloseGame;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
            doExit();
    }

    protected void handleCloseGame(SceneObject? target, MouseEventType type)
    {
        if (type == MouseEventType.CLICK)
            doExit();
    }

    /// <summary>Steps the chapter back to the last action before the game that is not a pause, and opens the chapter screen.</summary>
    protected virtual void doExit()
    {
        if (!canExit || Navigator.getInstance().isLoading)
            return;
        canExit = false;
        if (!ActionList.IsChapterSelected)
        {
            // A game opened on its own (the debug list, --scene) has no chapter to go back to: the main screen.
            Navigator.getInstance().LoadLevel(SceneNames.INTERFACE);
            return;
        }

        // A game that is its chapter's first action stays selected: there is no action before it.
        if (ActionList.currentChapter is { currentIndex: > 0 } chapter)
        {
            chapter.currentIndex--;
            while (chapter.currentIndex > 0 && chapter.CurrentActionType == ActionType.NONE)
                chapter.currentIndex--;
        }

        NavigationEventSystem.getInstance().dispatchNavivigationStartEvent(
            new NavigationEventParams(NavigationEventParams.EventType.START, NavigationEventParams.NavigationTargetType.CAPITOL, ""));
    }
}
