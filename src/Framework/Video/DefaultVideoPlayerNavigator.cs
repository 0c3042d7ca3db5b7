using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using KivUtils.Interface.Events;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;

namespace KivUtils.Interface.Video;

/// <summary>
/// Follows the current chapter's action list when the record says so, and otherwise loads the scenes the record
/// names. A game's outro that plays while the list rests on the game itself holds the list: its end does nothing.
/// </summary>
public sealed class DefaultVideoPlayerNavigator : VideoPlayerNavigator
{
    private bool FollowsActionList => config?.useActionListForNavigation == true;

    public override void videoDone()
    {
        if (!FollowsActionList)
        {
            loadScene(config?.targetScene ?? "");
            return;
        }

        var chapter = VideoActionListSource.RequireCurrentChapter();
        if (chapter.CurrentActionType == ActionType.GAME && chapter.CurrentActionSubType != ActionSubType.NONE_BLOCKING_OUTRO)
            return;
        chapter.ProccessAction(true);
    }

    public override void doSkip()
    {
        if (FollowsActionList)
            VideoActionListSource.RequireCurrentChapter().ProccessAction(true);
        else
            Navigator.getInstance().LoadLevel(LeavingScene.OrFirstScene(config?.targetScene));
    }

    public override void goBack()
    {
        if (FollowsActionList)
            NavigationEventSystem.getInstance().dispatchNavivigationStartEvent(
                new NavigationEventParams(NavigationEventParams.EventType.START, NavigationEventParams.NavigationTargetType.CAPITOL, ""));
        else
            loadScene(config?.prevScene ?? "");
    }

    public override void doContinue() => videoDone();

    public override void doRestart()
    {
        if (!string.IsNullOrEmpty(config?.prevScene))
        {
            Navigator.getInstance().LoadLevel(LeavingScene.OrFirstScene(config.prevScene));
            return;
        }

        // The action before the current one runs again: after a game's outro that is the game.
        var chapter = VideoActionListSource.RequireCurrentChapter();
        chapter.currentIndex -= 1;
        chapter.ProccessAction(false);
    }

    /// <summary>Behind the navigator's loading screen when the record asks for one (or there is no record), else loaded directly.</summary>
    public override void loadScene(string levelName)
    {
        var scene = LeavingScene.OrFirstScene(levelName);
        if (config?.useLoadingScreen ?? true)
        {
            Navigator.getInstance().LoadLevel(scene);
            return;
        }

        EngineLog.Info("Loading " + scene + " " + config);
        Scenes.LoadInBackground(scene);
    }
}
