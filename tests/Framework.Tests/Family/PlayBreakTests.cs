/*
 * Tests when play is interrupted, either by a break after a set time or by the end of the day's
 * limit. Time passes while a game or video runs, but the interruption waits until the child leaves
 * it, and PlayBreaks remembers in PendingScene where they were going. The constructor sets a break
 * interval of one minute and adds a chapter of its own; PlayTheGameFor and LeaveTheGame then move
 * simulated time along. A test that needs another interval or a daily limit sets it before
 * playing.
 */
using Kiv.Engine.Scenes;
using Kiv.Engine.Video;
using KivUtils.Interface;
using KivUtils.Interface.Family;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Video;

namespace Kiv.Framework.Tests.Family;

public sealed class PlayBreakTests : IDisposable
{
    private const string Game = "cap1game1";

    private readonly FamilyStage _stage = new();
    private readonly int _chapter;

    public PlayBreakTests()
    {
        _stage.WithChildren("Ana");
        _stage.Book.Settings.BreakMinutes = 1;
        // AddCapitol returns the index of the new chapter, which PlayTheGameFor needs to select it
        // again. The game stands at position 1, after the movie.
        _chapter = ActionList.AddCapitol(
        [
            new InterfaceAction(ActionType.MOVIE, "cap1part1", ActionSubType.PART),
            new InterfaceAction(ActionType.GAME, Game, ActionSubType.NONE),
            new InterfaceAction(ActionType.NONE, "", ActionSubType.NONE),
        ]);
        _stage.Open(FamilyScenes.PROFILES);
        _stage.StepUntilScene(SceneNames.INTERFACE);
    }

    public void Dispose() => _stage.Dispose();

    private PlayBreaks Breaks => PlayBreaks.getInstance();

    // As from the chapter screen: the main screen forgets the chapter, choosing a game sets it again.
    private void PlayTheGameFor(double seconds)
    {
        ActionList.currentChapterIndex = _chapter;
        ActionList.currentChapter!.currentIndex = 1;
        _stage.Open(Game);
        _stage.Host.StepSeconds(seconds);
        Assert.Equal(Game, Scenes.Active.Name);
    }

    private void LeaveTheGame()
    {
        _stage.PressEscape();
        _stage.Host.Step(2);
    }

    [Fact]
    public void ABreakWaitsForTheEndOfTheGameAndPlayGoesOnAfterAMinute()
    {
        // Thirty seconds is under the one-minute interval, so leaving leads straight to the
        // chapter screen. The count is kept and carries on in the next game.
        PlayTheGameFor(30);
        LeaveTheGame();
        Assert.Equal(SceneNames.INTERFACE_CAPITOL, Scenes.Active.Name);

        // Well past the interval in the middle of a game: the child plays on until they leave it.
        PlayTheGameFor(75);
        // 30 + 75 = 105 seconds; the upper bound leaves room for the frames spent changing scenes.
        Assert.InRange(Breaks.SecondsSinceBreak, 105, 107);
        LeaveTheGame();
        Assert.Equal(FamilyScenes.BREAK, Scenes.Active.Name);
        Assert.Equal(SceneNames.INTERFACE_CAPITOL, Breaks.PendingScene);

        // One second short of the minute the break still holds; within the next two seconds it
        // must end by itself.
        _stage.Host.StepSeconds(59);
        Assert.Equal(FamilyScenes.BREAK, Scenes.Active.Name);
        _stage.StepUntilScene(SceneNames.INTERFACE_CAPITOL, 2);
        Assert.InRange(Breaks.SecondsSinceBreak, 0, 0.1);
        // The break must not count as the previous scene, so the chapter screen still sees the
        // child coming from the game.
        Assert.Equal(Game, Navigator.getInstance().previouseScene);
    }

    [Fact]
    public void AVideoIsNeverInterruptedAndTheBreakComesAtItsEnd()
    {
        ((HeadlessVideoBackend)_stage.Host.Engine.GetOrAddSystem<VideoSystem>().Backend).Length = 80;
        FullscreenPlayer.isDebug = false;
        MovieConfig.Create("cap1part1.mp4", SceneNames.INTERFACE_CAPITOL, SceneNames.INTERFACE_CAPITOL, skipable: true, useLoadingScreen: true, showControlUI: false,
            showRestartAndContinue: false, useActionListForNavigation: false, MovieConfig.MovieType.NORMAL, hideBackButton: false);
        _stage.Open(SceneNames.VIDEO_PLAYER);
        // Seventy seconds is past the one-minute interval but before the end of the 80-second
        // video, so the player must still be on screen.
        _stage.Host.StepSeconds(70);
        Assert.Equal(SceneNames.VIDEO_PLAYER, Scenes.Active.Name);

        _stage.StepUntilScene(FamilyScenes.BREAK, 20);
        Assert.Equal(SceneNames.INTERFACE_CAPITOL, Breaks.PendingScene);
    }

    [Fact]
    public void AGamesWayToItsOwnOutroIsNoPlaceForABreakButTheOutrosEndIs()
    {
        PlayTheGameFor(70);
        // One question with one right answer is enough for a finished game, and die then sends it
        // to its outro. The break is already due by then, at 70 seconds, but has to wait for
        // Continue.
        var game = new Kiv.Engine.Core.SceneObject("game").AddComponent<StarsMainGameScript<int>>();
        game.RegisterQuestion();
        game.RegisterAnswer(1, true);
        game.die();
        _stage.StepUntilScene(SceneNames.OUTRO);

        _stage.Host.StepSeconds(2);
        _stage.Click("Continue");
        _stage.StepUntilScene(FamilyScenes.BREAK);
    }

    [Fact]
    public void AParentEndsTheBreakThroughTheGate()
    {
        PlayTheGameFor(61);
        LeaveTheGame();
        Assert.Equal(FamilyScenes.BREAK, Scenes.Active.Name);

        _stage.PassGate();
        _stage.StepUntilScene(SceneNames.INTERFACE_CAPITOL);
        // Passing the gate starts the interval again from zero, just as a finished break does.
        Assert.InRange(Breaks.SecondsSinceBreak, 0, 0.1);
    }

    [Fact]
    public void NoBreaksWhenTheParentsTurnedThemOff()
    {
        // Zero turns breaks off, so even an hour of play leads to the chapter screen.
        _stage.Book.Settings.BreakMinutes = 0;
        PlayTheGameFor(3600);
        LeaveTheGame();
        Assert.Equal(SceneNames.INTERFACE_CAPITOL, Scenes.Active.Name);
    }

    [Fact]
    public void AtTheDaysLimitTheDaysEndStaysUntilAParentLetsTheChildPlayOnToday()
    {
        // Breaks are turned off so that the day's limit alone can interrupt.
        _stage.Book.Settings.BreakMinutes = 0;
        _stage.Book.Settings.DailyLimitMinutes = 15;
        PlayTheGameFor(15 * 60 + 1);
        LeaveTheGame();
        Assert.Equal(FamilyScenes.SEE_YOU_TOMORROW, Scenes.Active.Name);
        // Unlike a break, this screen does not end with time; five minutes later it is still
        // there.
        _stage.Host.StepSeconds(300);
        Assert.Equal(FamilyScenes.SEE_YOU_TOMORROW, Scenes.Active.Name);

        _stage.PassGate();
        _stage.StepUntilScene(SceneNames.INTERFACE_CAPITOL);
        // The day is already over its limit, so a further minute without interruption shows that
        // the parent's permission lasts beyond one change of scene.
        PlayTheGameFor(60);
        LeaveTheGame();
        Assert.Equal(SceneNames.INTERFACE_CAPITOL, Scenes.Active.Name);
        // 901 seconds before the gate and 60 after make 961: play past the limit is still counted.
        Assert.InRange(_stage.Book.SecondsPlayed(_stage.Book.Current!, FamilyStage.Day), 16 * 60, 16 * 60 + 3);
    }

    [Fact]
    public void AChildWhoseDayIsUsedUpMeetsTheDaysEndRightAfterTheChooserAndTheTimeIsKeptAcrossRuns()
    {
        _stage.Book.Settings.DailyLimitMinutes = 15;
        PlayTheGameFor(15 * 60);
        // Screens that are not play do not count.
        _stage.Open(FamilyScenes.PARENTS_CORNER);
        _stage.Host.StepSeconds(120);

        _stage.Restart();
        // The two minutes in the parents' corner would have made 1020 seconds; the upper bound of
        // 901 shows they were left out.
        Assert.InRange(_stage.Book.SecondsPlayed(_stage.Book.Profiles[0], FamilyStage.Day), 15 * 60, 15 * 60 + 1);
        _stage.Open(FamilyScenes.PROFILES);
        _stage.StepUntilScene(FamilyScenes.SEE_YOU_TOMORROW);

        _stage.Restart();
        // Must follow Restart, which sets Today back to the fixed day. On the next day nothing has
        // been played yet, so the limit no longer applies.
        _stage.Book.Today = static () => FamilyStage.Day.AddDays(1);
        _stage.Open(FamilyScenes.PROFILES);
        _stage.StepUntilScene(SceneNames.INTERFACE);
    }
}
