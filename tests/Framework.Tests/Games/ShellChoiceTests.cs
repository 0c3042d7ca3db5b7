/*
 * Checks two screens around a game: the difficulty choice before it and the outro after it. Each
 * test assigns the buttons to an inactive object, activates it and clicks, then waits on the stage
 * until the expected scene is reached. Chapter and game numbers and the chosen difficulty are
 * static, so each test sets the ones it relies on.
 */
using Kiv.Engine.Core;
using KivUtils.Events;
using KivUtils.Interface;
using KivUtils.Interface.Events;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Games;

/// <summary>The difficulty choice before a game and the outro's continue and restart buttons.</summary>
public sealed class ShellChoiceTests : IDisposable
{
    private readonly GameStage _stage = new(SceneNames.DIFFICULTY_SELECTOR);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void TwoQuickDifficultyClicksChooseOnceAndStartTheChaptersGame()
    {
        var selector = new SceneObject("selector");
        // The object stays inactive until both buttons are assigned, so the component finds them
        // when it starts.
        selector.SetActive(false);
        var choice = selector.AddComponent<DificultySelector>();
        choice.medieButton = GameStage.Piece("medie", -4f);
        choice.mareButton = GameStage.Piece("mare", 4f);
        selector.SetActive(true);
        _stage.Scene("cap1game1", "[" + GameStage.Camera + "]");
        _stage.Host.Step();
        // Neither button is expected to give 5, so the 1 checked below must have been written by a
        // click.
        DificultyLevel.SelectedDifficulty = 5;

        // Both in one frame, before the game's scene can start loading.
        choice.mareButton.GetComponent<MouseEventSystem>()!.dispatchMouse(MouseEventType.CLICK);
        // The second click must be ignored: the difficulty stays at the first button's 1 and there
        // is a single request for the game.
        choice.medieButton.GetComponent<MouseEventSystem>()!.dispatchMouse(MouseEventType.CLICK);

        Assert.Equal(1, DificultyLevel.SelectedDifficulty);
        Assert.Equal(["GAME cap1game1"], _stage.Requests);
        Assert.Equal(0, GameStage.Chapter.currentIndex);
        _stage.StepUntilScene("cap1game1");
    }

    /// <summary>
    /// Continue leads to the chapter scene. Restart builds its scene name from the two static
    /// indices, so chapter 3 and game 2 give "cap3game2".
    /// </summary>
    [Theory]
    [InlineData(true, "Interface_Capitol")]
    [InlineData(false, "cap3game2")]
    public void TheOutroGoesBackToTheChapterOrRestartsTheGameItWasToldOf(bool continues, string scene)
    {
        _stage.Scene(scene, "[" + GameStage.Camera + "]");
        GameControl.lastOutroCapIndex = 3;
        GameControl.lastOutroGameIndex = 2;
        var outro = new SceneObject("outro");
        outro.SetActive(false);
        var control = outro.AddComponent<GameControl>();
        control.continueButton = GameStage.Piece("continue", -4f);
        control.restartButton = GameStage.Piece("restart", 4f);
        outro.SetActive(true);
        _stage.Host.Step();

        _stage.Click(continues ? control.continueButton : control.restartButton);

        _stage.StepUntilScene(scene);
        // Holds for both buttons: restarting the game also leaves the chapter as the navigation
        // target.
        Assert.Equal(NavigationEventParams.NavigationTargetType.CAPITOL, Navigator.getInstance().currentNavParam!.targetType);
    }
}
