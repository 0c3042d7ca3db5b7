/*
 * Plays one arithmetic game from the difficulty screen to the outro on a headless host that runs
 * the shipped content. The constructor registers a chapter in the static ActionList and loads the
 * chapter scene; each test then goes through ChooseAndStart, sends clicks with Click and Answer,
 * and steps the host until the scene it waits for is active. Objects are looked up by name in the
 * active scene, so a lookup made before a scene change searches the old scene. Results come from
 * the outro's components and from static score state.
 */
using System.Globalization;
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Framework.Tests.Visual;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;
using KivUtils.MathUtil;

namespace Kiv.Games.Tests;

/// <summary>The arithmetic practice of chapter 1 on the shipped scenes: chosen, played with clicks, scored in the outro.</summary>
public sealed class ArithmeticPracticeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the first
    /// scene is loaded.
    /// </summary>
    private readonly HeadlessHost _host = new(ShippedContent.Folder, seed: 11);
    private readonly ActionList _chapter;

    public ArithmeticPracticeTests()
    {
        // Chapter 1's row for the game: it asks for the difficulty, and its placeholder holds the list while the outro shows.
        ActionList.currentChapterIndex = ActionList.AddCapitol(
        [
            new InterfaceAction(ActionType.GAME, "cap1game5", ActionSubType.GAME_DIFICULTY),
            new InterfaceAction(ActionType.NONE, "", ActionSubType.NONE),
        ]);
        _chapter = ActionList.currentChapter!;
        _host.LoadScene(SceneNames.INTERFACE_CAPITOL);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes the first match in tree order and skips inactive objects of the same name; a missing
    /// object throws, so callers need no null check.
    /// </summary>
    private static SceneObject Find(string name) =>
        Scenes.Active.GetRootObjects().SelectMany(Tree).FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
        ?? throw new InvalidOperationException("No \"" + name + "\" in " + Scenes.Active.Name + ".");

    /// <summary>
    /// Yields a parent before its descendants, branch by branch: a root with children A (holding
    /// A1) and B gives root, A, A1, B.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject root) =>
        root.Placement.Children.Select(c => c.SceneObject).SelectMany(Tree).Prepend(root);

    private void Click(string name)
    {
        var screen = Camera.Main!.WorldToScreenPoint(Find(name).Placement.Position);
        _host.Click(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// The name is compared first, so the camera is not looked up while another scene is active.
    /// </summary>
    private void StepUntilScene(string name) => _host.StepUntil(() => Scenes.Active.Name == name && Find("Main Camera").Exists(), 5);

    private ArithmeticPractice ChooseAndStart(string difficulty)
    {
        _chapter.currentIndex = 0;
        _chapter.ProccessAction(false);
        StepUntilScene(SceneNames.DIFFICULTY_SELECTOR);
        _host.Step();
        Click(difficulty);
        StepUntilScene("cap1game5");
        _host.Step();
        return Find("Game").GetComponent<ArithmeticPractice>()!;
    }

    /// <summary>
    /// Types the digits from left to right: 12 clicks "Key 1", "Key 2", then "Equal". The value
    /// must not be negative, since a minus sign would look for "Key -".
    /// </summary>
    private void Answer(int value)
    {
        foreach (var digit in value.ToString(CultureInfo.InvariantCulture))
            Click("Key " + digit);
        Click("Equal");
    }

    [Fact]
    public void AMediumGameWonWithOneMissEarnsTwoStarsAndContinuesToTheChapter()
    {
        var game = ChooseAndStart("Medium");
        var calcs = new List<SimpleCalc>();
        for (var question = 0; question < game.toAsk; question++)
        {
            _host.StepUntil(() => game.CanAnswer, 5);
            var calc = game.CurrentCalc!;
            calcs.Add(calc);
            Assert.Equal(calc.FirstTerm + " + " + calc.SecondTerm + " =", Find("Calculation").GetComponent<WorldText>()!.Text);
            if (question == 0)
            {
                Answer(calc.getResult() + 1);
                Assert.Equal(4, Find("HeartRow").GetComponent<LifeHUD>()!._currentLifes);
            }

            // The missed question is still open, so it is answered again with no wait.
            Answer(calc.getResult());
            Assert.False(game.CanAnswer);
        }

        // The try after a miss is practice: the score is not asked to count that question again.
        Assert.DoesNotContain(_host.Console.Lines, l => l.Text.StartsWith("Did not register", StringComparison.Ordinal));
        Assert.All(calcs, c => Assert.True(c.operation == MathOperation.ADDITION && c.getResult() <= 10));
        Assert.Equal(calcs.Count, calcs.Distinct().Count());
        StepUntilScene(SceneNames.OUTRO);
        var outro = Find("Outro Screen").GetComponent<StarsOutro>()!;
        _host.StepSeconds(2);
        Assert.Equal(2, outro.Earned);
        Assert.Equal([true, true, false], outro.stars.Select(s => s.Enabled));
        // Chapter 1 and game 5, the numbers in the scene name cap1game5.
        Assert.Equal((1, 5), (GameControl.lastOutroCapIndex, GameControl.lastOutroGameIndex));

        Click("Continue");
        StepUntilScene(SceneNames.INTERFACE_CAPITOL);
    }

    [Fact]
    public void AHighGameLostOnItsFirstCalculationShowsNoStarAndRestartsTheSameGame()
    {
        var game = ChooseAndStart("High");
        Assert.Equal(1, DificultyLevel.SelectedDifficulty);
        _host.StepUntil(() => game.CanAnswer, 5);
        var calc = game.CurrentCalc!;
        Assert.InRange(calc.getResult(), 0, 20);
        // With a result of 7 the answers are 8, 9, 10, 11 and 12, so each one is wrong.
        for (var miss = 0; miss < 5; miss++)
            Answer(calc.getResult() + 1 + miss);

        StepUntilScene(SceneNames.OUTRO);
        _host.StepSeconds(2);
        Assert.Equal(0, Find("Outro Screen").GetComponent<StarsOutro>()!.Earned);
        Assert.Equal(0, StarsScoreHelper.GetScore());

        Click("Restart");
        StepUntilScene("cap1game5");
    }
}
