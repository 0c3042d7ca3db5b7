using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using KivUtils.Interface.Events;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Video;
using KivUtils.Sound;

namespace KivUtils.Interface;

/// <summary>
/// The base of every game script: one per game scene. The game calls <see cref="die"/> exactly once when it is over;
/// that stops every sound, orders the chapter's outro video for a won or a lost game and lets the chapter go on.
/// </summary>
public class MainGameScript : Behaviour
{
    /// <summary>Set by <see cref="die"/>; a game ignores the child's input from then on.</summary>
    protected bool gameIsDead;

    /// <summary>Whether the game has ended.</summary>
    public bool IsDead => gameIsDead;

    /// <summary>Ends the game: <paramref name="state"/> 1 means won, anything else lost. Only the first call counts.</summary>
    public virtual void die(int state)
    {
        if (gameIsDead)
        {
            EngineLog.Warning("Cannot call die more than 1 time!!!");
            return;
        }

        gameIsDead = true;
        var scene = Scenes.Active.Name;
        var game = GameNumber(scene);
        SoundManager.getInstance().StopAll();
        // The chapter comes from the list being played, so a game reused in another chapter gets that chapter's
        // outro. A game opened on its own (the debug list, --scene) has no list: its name gives the chapter, and the
        // outro leads to the main screen.
        var alone = !ActionList.IsChapterSelected;
        var chapter = alone ? ChapterNumber(scene) : ActionList.currentChapterIndex + 1;
        MovieConfig.Create(OutroMovie(chapter, game, state == 1), alone ? "Interface" : "Interface_Capitol", "", skipable: true, useLoadingScreen: true,
            showControlUI: false, showRestartAndContinue: true, useActionListForNavigation: !alone, MovieConfig.MovieType.NORMAL, hideBackButton: false);
        NavigationEventSystem.getInstance().dispatchNavivigationStartEvent(
            new NavigationEventParams(NavigationEventParams.EventType.START, NavigationEventParams.NavigationTargetType.MOVIE, ""));
        if (!alone)
            ActionList.currentChapter?.ProccessAction(true);
    }

    /// <summary>The outro video of game <paramref name="game"/> of chapter <paramref name="chapter"/>: "c3o2g.mp4" won, "c3o2b.mp4" lost.</summary>
    public static string OutroMovie(int chapter, int game, bool won) =>
        "c" + chapter.ToString(CultureInfo.InvariantCulture) + "o" + game.ToString(CultureInfo.InvariantCulture) + (won ? "g" : "b") + ".mp4";

    /// <summary>The number after "game" in a scene named like "cap3game2"; 0, with an error, when the name has none.</summary>
    public static int GameNumber(string sceneName)
    {
        var pieces = sceneName.Replace("cap", "", StringComparison.Ordinal).Split("game");
        if (pieces.Length > 1 && int.TryParse(pieces[1], NumberStyles.None, CultureInfo.InvariantCulture, out var game))
            return game;
        EngineLog.Error("The scene \"" + sceneName + "\" is not named cap<chapter>game<number>, so its outro cannot be found.");
        return 0;
    }

    private static int ChapterNumber(string sceneName) =>
        sceneName.StartsWith("cap", StringComparison.Ordinal)
        && int.TryParse(sceneName.AsSpan(3, Math.Max(0, sceneName.IndexOf("game", StringComparison.Ordinal) - 3)), NumberStyles.None, CultureInfo.InvariantCulture, out var chapter)
            ? chapter
            : 0;
}
