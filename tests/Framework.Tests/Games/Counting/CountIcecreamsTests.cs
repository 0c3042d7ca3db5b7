/*
 * Serves ice creams on a CountingStage by clicking scoops of the asked colour. The number comes
 * from the game's lastNumber and the colour from its console line, and the helpers turn that
 * colour into scoops still on the board. One test serves five questions through to the chapter
 * screen; the other spoils a serving with a wrong scoop and empties the cones. A new question must
 * be awaited after each full serving, or the helpers would still read the old one.
 */
using Kiv.Engine.Core;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Games.Counting;

/// <summary>The ice-cream cones, opened as the chapter opens them and served by clicking scoops.</summary>
public sealed class CountIcecreamsTests : IDisposable
{
    private readonly CountingStage _stage = new(seed: 5);

    public void Dispose() => _stage.Dispose();

    private static CountIcecreams Game => CountingStage.Game<CountIcecreams>();

    private static ObjectSequence[] Cones => Game.iceCreamsInCone;

    /// <summary>The asked colour, as the console names its picture: "Asking for: 2 scoop_roz icecreams".</summary>
    private int AskedColour()
    {
        // Split at spaces, the example gives "Asking", "for:", "2", "scoop_roz", "icecreams", so
        // index 3 is the picture's name; [^1] takes the latest question.
        var picture = _stage.ToldStarting("Asking for: ")[^1].Split(' ')[3];
        return Array.FindIndex(Game.iceCreams[0].children, c => c.Name == picture);
    }

    /// <summary>
    /// A served scoop becomes inactive and so drops out of the count.
    /// </summary>
    private static IEnumerable<SceneObject> OnTheBoard(int colour) =>
        Game.iceCreams.Where(s => s.SceneObject.ActiveSelf && s.CurrentChildIndex == colour).Select(s => s.SceneObject);

    private static SceneObject OtherScoop(int colour) =>
        Game.iceCreams.First(s => s.SceneObject.ActiveSelf && s.CurrentChildIndex != colour).SceneObject;

    private void Serve(int colour, int count)
    {
        // The scoops are fixed in a list before the first click, because clicking changes the
        // active state the query filters on.
        foreach (var scoop in OnTheBoard(colour).Take(count).ToList())
            _stage.Click(scoop);
    }

    // The good effect has faded and the next question is put.
    private void WaitForTheNextQuestion()
    {
        // The count is taken on entry, so this must be called before the next question appears;
        // otherwise it waits for the one after.
        var asked = _stage.ToldStarting("Asking for: ").Count;
        _stage.Host.StepUntil(() => _stage.ToldStarting("Asking for: ").Count > asked, 5);
    }

    [Fact]
    public void TheBoardHasOneScoopMoreThanAskedTheNumberNeverRepeatsAndFiveServingsWin()
    {
        _stage.EnterDirectly("cap1game2");
        // Kept for the wait at the end, where the scene may already be changing and a new lookup
        // could find no game.
        var game = Game;
        var numbers = new List<int>();
        for (var question = 0; question < 5; question++)
        {
            if (question > 0)
                WaitForTheNextQuestion();
            var colour = AskedColour();
            numbers.Add(Game.lastNumber);
            Assert.Equal(Game.lastNumber + 1, OnTheBoard(colour).Count());
            // Each colour has a block of three prompts: colour 1 with number 2 gives 1 * 3 + 2 -
            // 1, "prompt4".
            Assert.Equal("prompt" + (colour * 3 + Game.lastNumber - 1), CountingStage.PromptPlaying());
            Serve(colour, Game.lastNumber);
        }

        _stage.Host.StepUntil(() => game.IsDead, 5);
        Assert.All(numbers.Zip(numbers.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(5, _stage.Told("GOOD CLICK"));
        Assert.Equal("c1o2g.mp4", _stage.WatchOutro());
        Assert.Equal("game3", _stage.BackToChapterScreen());
    }

    [Fact]
    public void TwoAskedWinAtTheSecondRightScoopButAWrongOneInBetweenNeedsTheResetButton()
    {
        _stage.EnterDirectly("cap1game2");
        // The steps below are written for two asked scoops and three on the board, so other
        // questions are served correctly until a 2 comes.
        while (Game.lastNumber != 2)
        {
            Serve(AskedColour(), Game.lastNumber);
            WaitForTheNextQuestion();
        }

        var colour = AskedColour();
        // The loop above may have completed servings already, so later checks compare with this
        // count and not with zero.
        var served = _stage.Told("GOOD CLICK");
        Serve(colour, 1);
        _stage.Click(OtherScoop(colour));
        _stage.Host.StepSeconds(1);
        Assert.Equal(served, _stage.Told("GOOD CLICK"));

        // A third scoop still goes in, and completes no serving; a fourth has no cone left.
        Serve(colour, 1);
        Assert.All(Cones, c => Assert.True(c.SceneObject.ActiveSelf));
        // Three scoops of the colour were on the board and two are in cones, so Single also checks
        // that one is left.
        var left = OnTheBoard(colour).Single();
        _stage.Click(left);
        Assert.True(left.ActiveSelf);
        _stage.Host.StepSeconds(1);
        Assert.Equal(served, _stage.Told("GOOD CLICK"));

        _stage.Click("Empty The Cones");
        Assert.All(Cones, c => Assert.False(c.SceneObject.ActiveSelf));
        // Emptying the cones puts the scoops back: the two asked and the one extra.
        Assert.Equal(3, OnTheBoard(colour).Count());
        Serve(colour, 2);
        Assert.Equal(served + 1, _stage.Told("GOOD CLICK"));
        Assert.NotEqual(0u, CountingStage.Sequence("Gogo").CurrentChildIndex);
    }
}
