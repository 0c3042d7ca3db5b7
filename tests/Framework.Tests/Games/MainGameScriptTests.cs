/*
 * Ends a game through die and checks what it leaves behind: one movie request, the chapter moved
 * one step on, and a MovieConfig that names the outro. GameStage supplies the scene name and
 * chapter position, and records the requests. The config is read with Consume after die has run,
 * so the tests follow the handover the video scene relies on.
 */
using Kiv.Engine.Core;
using Kiv.Framework.Tests.Sound;
using KivUtils.Interface;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Video;
using KivUtils.Sound;

namespace Kiv.Framework.Tests.Games;

public sealed class MainGameScriptTests
{
    /// <summary>
    /// The chapter number in the outro is the index plus one, and the game number comes from the
    /// scene name: "cap2game3" at index 0 gives c1o3, not c2o3. Only state 1 gives the "g" ending;
    /// 0, 2 and -1 give "b".
    /// </summary>
    [Theory]
    [InlineData("cap5game1", 4, 1, "c5o1g.mp4")]
    [InlineData("cap5game1", 4, 0, "c5o1b.mp4")]
    [InlineData("cap5game1", 4, 2, "c5o1b.mp4")]
    [InlineData("cap5game1", 4, -1, "c5o1b.mp4")]
    [InlineData("cap2game3", 0, 1, "c1o3g.mp4")]
    [InlineData("cap2game3", 0, 0, "c1o3b.mp4")]
    [InlineData("cap3game12", 2, 1, "c3o12g.mp4")]
    public void TheEndStopsTheSoundsOrdersTheChaptersOutroAndMovesTheChapterOn(string scene, int chapterIndex, int state, string outro)
    {
        using var stage = new GameStage(scene, chapterIndex);
        var manager = SoundManager.getInstance();
        var music = manager.Play(manager.addSound(SoundHost.Clip("music", 10), SoundManager.BACKGROUND))!;
        var game = new SceneObject("game").AddComponent<MainGameScript>();

        game.die(state);

        Assert.False(music.isPlaying);
        Assert.Equal(["MOVIE "], stage.Requests);
        Assert.Equal(1, GameStage.Chapter.currentIndex);
        var config = MovieConfig.Consume()!;
        Assert.Equal(outro, config.targetMovie);
        Assert.Equal(("Interface_Capitol", "", true, true, false, true, true, MovieConfig.MovieType.NORMAL, false),
            (config.targetScene, config.prevScene, config.skipable, config.useLoadingScreen, config.showControlUI, config.showRestartAndContinue,
                config.useActionListForNavigation, config.type, config.hideBackButton));
        stage.StepUntilScene(SceneNames.VIDEO_PLAYER);
    }

    [Fact]
    public void OnlyTheFirstEndCounts()
    {
        using var stage = new GameStage("cap1game1");
        var game = new SceneObject("game").AddComponent<MainGameScript>();

        game.die(1);
        game.die(0);

        Assert.Equal(["MOVIE "], stage.Requests);
        Assert.Equal(1, GameStage.Chapter.currentIndex);
        // The second call asked for the lost outro, so the "g" shows that the first result stands.
        Assert.Equal("c1o1g.mp4", MovieConfig.Consume()!.targetMovie);
        Assert.Contains("Cannot call die more than 1 time!!!", stage.Host.Console.Warnings);
        Assert.True(game.IsDead);
    }

    [Fact]
    public void ASceneNameWithoutAGameNumberStillEndsTheGameAndSaysWhy()
    {
        using var stage = new GameStage("Practice");
        new SceneObject("game").AddComponent<MainGameScript>().die(1);

        // With no number to read in the name, the game counts as 0, and the outro is still
        // requested.
        Assert.Equal("c1o0g.mp4", MovieConfig.Consume()!.targetMovie);
        Assert.Contains(stage.Host.Console.Errors, e => e.Contains("\"Practice\"", StringComparison.Ordinal));
    }
}
