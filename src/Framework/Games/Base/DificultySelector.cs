using Kiv.Engine.Core;
using KivUtils.Events;
using KivUtils.Interface.Events;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;

namespace KivUtils.Interface;

/// <summary>The difficulty-choice screen before a game: the first click on medium or high chooses and starts the game.</summary>
public class DificultySelector : Behaviour
{
    public SceneObject? medieButton;
    public SceneObject? mareButton;

    private bool _clicked;

    protected override void OnStart()
    {
        foreach (var button in new[] { medieButton, mareButton })
        {
            if (button.Exists())
                button.GetOrAddComponent<MouseEventSystem>().MouseEvent += dificultySelect;
        }
    }

    private void dificultySelect(SceneObject? target, MouseEventType type)
    {
        if (type != MouseEventType.CLICK || Navigator.getInstance().sceneToLoad.Length > 0 || _clicked)
            return;
        _clicked = true;
        DificultyLevel.SelectedDifficulty = ReferenceEquals(target, medieButton) ? 0 : 1;
        StartChosenGame();
    }

    // The chapter's current action is the game that asked for the difficulty; the action after it is the game's
    // outro placeholder, so stepping on would leave the child here. The game is started from the same action.
    private static void StartChosenGame()
    {
        if (ActionList.currentChapter is not { } chapter)
        {
            Navigator.getInstance().LoadLevel(SceneNames.INTERFACE);
            return;
        }

        NavigationEventSystem.getInstance().dispatchNavivigationStartEvent(
            new NavigationEventParams(NavigationEventParams.EventType.START, NavigationEventParams.NavigationTargetType.GAME, chapter.CurrentAction.target));
    }
}
