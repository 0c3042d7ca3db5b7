/*
 * Checks where a video leads when it ends or one of its buttons is clicked. A test creates a movie
 * record, and where needed registers a recording action list, before opening the scene; it then
 * steps the host and checks the active scene or the calls the list noted. A record either names
 * the scenes to load or follows the chapter's list. The recording list loads nothing itself, so a
 * test that needs a reaction supplies it through Processed.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Video;

namespace Kiv.Framework.Tests.Video;

public sealed class VideoNavigationTests : IDisposable
{
    private readonly VideoStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private Kiv.Engine.Headless.HeadlessHost Host => _stage.Host;

    /// <summary>
    /// The source is given this very instance, so an index the test sets later is what the
    /// navigator sees, and its calls land in the list returned.
    /// </summary>
    private static RecordingActionList Chapter(params (ActionType, ActionSubType)[] actions)
    {
        var list = new RecordingActionList(actions);
        VideoActionListSource.Use(() => list);
        return list;
    }

    [Theory]
    [InlineData("end", "Elsewhere")]
    [InlineData("skip", "Elsewhere")]
    [InlineData("back", "Start")]
    public void WithoutTheActionListTheRecordsScenesAreLoaded(string action, string expected)
    {
        VideoStage.LessonRecord();
        _stage.OpenAndPlay();
        // "end" has no case: nothing is clicked, and the three-second video runs out within the
        // four seconds allowed below.
        switch (action)
        {
            case "skip":
                Host.Click(VideoStage.ScreenPointOf("Skip"));
                break;
            case "back":
                Host.Click(VideoStage.ScreenPointOf("Back"));
                break;
        }

        Host.StepUntil(() => Scenes.Active.Name == expected, 4);
    }

    /// <summary>
    /// The game is at index 0 and the placeholder at 1. Resting on the placeholder, the end
    /// advances to 2; resting on the game, it makes no call, unless the game is
    /// NONE_BLOCKING_OUTRO, which advances to 1.
    /// </summary>
    [Theory]
    [InlineData(ActionSubType.NONE, true, new[] { "advance@2" })]
    [InlineData(ActionSubType.NONE, false, new string[0])]
    [InlineData(ActionSubType.NONE_BLOCKING_OUTRO, false, new[] { "advance@1" })]
    public void AnOutrosEndAdvancesPastAPlaceholderButHoldsOnTheGameItselfUnlessItDoesNotBlock(ActionSubType game, bool restsOnPlaceholder, string[] expected)
    {
        var chapter = Chapter((ActionType.GAME, game), (ActionType.NONE, ActionSubType.NONE));
        chapter.currentIndex = restsOnPlaceholder ? 1 : 0;
        VideoStage.OutroRecord();
        _stage.OpenAndPlay();
        Assert.True(VideoStage.Shown("Restart") && VideoStage.Shown("Continue"));
        Assert.False(VideoStage.Shown("Back") || VideoStage.Shown("Skip") || VideoStage.Shown("Control Bar"));

        Host.StepUntil(() => VideoStage.Playback.IsFinished, 4);
        Assert.Equal(expected, chapter.Calls);
        Assert.Equal(SceneNames.VIDEO_PLAYER, Scenes.Active.Name);
    }

    [Fact]
    public void OnTheGameItselfContinueDoesNothingEither()
    {
        var chapter = Chapter((ActionType.GAME, ActionSubType.NONE));
        VideoStage.OutroRecord();
        _stage.OpenAndPlay();

        Host.Click(VideoStage.CentreOf("Continue"));
        // One second stays well short of the video's end, so only the click could have caused a
        // call.
        Host.StepSeconds(1);
        Assert.Empty(chapter.Calls);
        Assert.Equal(SceneNames.VIDEO_PLAYER, Scenes.Active.Name);
    }

    /// <summary>
    /// Both start on the placeholder at index 1. Restart goes back to 0 and processes the game
    /// there without advancing; Continue advances to 2.
    /// </summary>
    [Theory]
    [InlineData("Restart", 0, "stay@0")]
    [InlineData("Continue", 2, "advance@2")]
    public void RestartRunsTheGameAgainAndContinueMovesPastThePlaceholder(string button, int index, string call)
    {
        var chapter = Chapter((ActionType.GAME, ActionSubType.NONE), (ActionType.NONE, ActionSubType.NONE));
        chapter.currentIndex = 1;
        VideoStage.OutroRecord();
        _stage.OpenAndPlay();

        Host.Click(VideoStage.CentreOf(button));
        // The second click must have no effect, as exactly one call is expected.
        Host.Click(VideoStage.CentreOf(button));
        Assert.Equal([call], chapter.Calls);
        Assert.Equal(index, chapter.currentIndex);
    }

    [Fact]
    public void ListVideosFollowEachOtherInsideTheSceneAndBackReturnsToTheChapterScreen()
    {
        var chapter = Chapter((ActionType.MOVIE, ActionSubType.PART), (ActionType.MOVIE, ActionSubType.PART), (ActionType.GAME, ActionSubType.NONE));
        // Stands in for the list's own work: on reaching index 1 it creates the next movie's
        // record and has the open player take it up, with no scene load.
        chapter.Processed = index =>
        {
            if (index < 2)
            {
                MovieConfig.Create("cap1part2.mp4", "", "", true, true, true, false, true, MovieConfig.MovieType.NORMAL, false);
                VideoStage.Player.GetConfig();
            }
        };
        MovieConfig.Create(VideoStage.Lesson, "", "", true, true, true, false, true, MovieConfig.MovieType.NORMAL, false);
        _stage.OpenAndPlay();
        var player = VideoStage.Player;

        Host.Click(VideoStage.ScreenPointOf("Skip"));
        Host.StepUntil(() => VideoStage.Playback.IsPlaying, 1);
        // The same player object shows that the scene was not loaded again between the two videos.
        Assert.Same(player, VideoStage.Player);
        Assert.EndsWith("cap1part2.mp4", VideoStage.Playback.OpenedPath, StringComparison.Ordinal);
        Assert.True(player.canClick);
        Assert.Equal(["advance@1"], chapter.Calls);

        Host.Click(VideoStage.ScreenPointOf("Back"));
        // The record names no scenes, so the chapter screen does not come from it, and going back
        // must not process another action.
        Host.StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE_CAPITOL, 2);
        Assert.Equal(["advance@1"], chapter.Calls);
    }

    [Fact]
    public void FollowingTheListWithoutAnyRegisteredFailsLoudly()
    {
        VideoStage.OutroRecord();
        _stage.OpenAndPlay();
        // Set only once the video plays, so an exception while opening still fails the test, but
        // before the end, where the missing list has to be logged.
        Host.Engine.RethrowHookExceptions = false;
        Host.StepUntil(() => VideoStage.Playback.IsFinished, 4);

        Assert.Contains(Host.Console.Of(LogType.Exception), e => e.Contains(nameof(VideoActionListSource), StringComparison.Ordinal));
    }

    [Fact]
    public void ARecordWaitsUntilItIsConsumedOnceAndANewerOneReplacesIt()
    {
        Assert.False(MovieConfig.Exists());
        var first = VideoStage.LessonRecord();
        var second = VideoStage.LogoRecord();
        Assert.True(MovieConfig.Exists());
        // The newer record is handed out and the first is gone for good: a second Consume gives
        // null.
        Assert.Same(second, MovieConfig.Consume());
        Assert.NotSame(first, second);
        Assert.Null(MovieConfig.Consume());

        VideoStage.LessonRecord();
        // A record still waiting must not outlive a restart of the host.
        Host.Restart();
        Assert.False(MovieConfig.Exists());
    }
}
