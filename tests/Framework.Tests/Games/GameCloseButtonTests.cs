/*
 * Presses Escape in a game that carries a close button and checks where the player lands. With a
 * chapter selected, the button moves currentIndex back and raises a chapter request; without one
 * it leads to the main screen.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using KivUtils.Interface;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Games;

/// <summary>Leaving a game with its house or Escape: back to the chapter on the action before it, or to the main screen.</summary>
public sealed class GameCloseButtonTests
{
    [Theory]
    [InlineData(2, 0)]
    [InlineData(0, 0)]
    public void LeavingAGameSelectsTheLastActionBeforeItThatIsNotAPause(int gameIndex, int selected)
    {
        // The chapter holds a game, a NONE placeholder and a game. From index 2 the placeholder is
        // skipped and 0 is selected; from 0 nothing comes before, so 0 stays.
        using var stage = new GameStage(gameIndex == 0 ? "cap1game1" : "cap1game2");
        GameStage.Chapter.currentIndex = gameIndex;
        new SceneObject("house").AddComponent<GameCloseButton>();
        stage.Host.Step();

        stage.Host.PressKey(KeyCode.Escape);

        Assert.Equal(["CAPITOL "], stage.Requests);
        Assert.Equal(selected, GameStage.Chapter.currentIndex);
        stage.StepUntilScene(SceneNames.INTERFACE_CAPITOL);
    }

    [Fact]
    public void AGameOpenedOnItsOwnGoesBackToTheMainScreen()
    {
        using var stage = new GameStage("cap3game2", chapterIndex: -1);
        new SceneObject("house").AddComponent<GameCloseButton>();
        stage.Host.Step();

        stage.Host.PressKey(KeyCode.Escape);

        stage.StepUntilScene(SceneNames.INTERFACE);
        Assert.Empty(stage.Host.Console.Errors);
    }
}
