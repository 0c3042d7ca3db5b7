/*
 * Plays the flower-bed game headlessly, planting by clicks on the offered flowers and taking back
 * by clicks on planted ones. The question is read from two places: the console log names the
 * picture, and lastNumber holds the count. A bed is right only when it holds exactly the asked
 * flowers, which logs "GOOD CLICK" and, after a pause, leads to the next question.
 */
using Kiv.Engine.Core;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Games.Counting;

/// <summary>The flower bed, entered from the chapter screen and planted by clicking the two flowers on offer.</summary>
public sealed class PlantFlowersTests : IDisposable
{
    private readonly CountingStage _stage = new(seed: 11);

    public PlantFlowersTests() => _stage.EnterFromChapterScreen("cap1game3");

    public void Dispose() => _stage.Dispose();

    private static PlantFlowers Game => CountingStage.Game<PlantFlowers>();

    /// <summary>The offered flower the prompt asks for, as the console names its picture: "Asking for 2 lalea_mare".</summary>
    private ObjectSequence Asked()
    {
        var picture = _stage.ToldStarting("Asking for ")[^1].Split(' ')[3];
        return Game.leftFlowers.Single(f => f.CurrentChild!.Name == picture);
    }

    /// <summary>
    /// Single makes this fail unless exactly one offered flower differs from the asked one, so it
    /// also relies on two being on offer.
    /// </summary>
    private ObjectSequence Other() => Game.leftFlowers.Single(f => f != Asked());

    private static IEnumerable<ObjectSequence> Planted => Game.plantFlowers.Where(p => p.SceneObject.ActiveSelf);

    private void Plant(ObjectSequence flower, int times = 1)
    {
        for (var i = 0; i < times; i++)
            _stage.Click(flower.SceneObject);
    }

    // The good effect has faded and the next question is put.
    private void WaitForTheNextQuestion()
    {
        // The count is taken before stepping, so call this right after the winning click; if the
        // new question were already logged, the wait would be for the one after it.
        var asked = _stage.ToldStarting("Asking for ").Count;
        _stage.Host.StepUntil(() => _stage.ToldStarting("Asking for ").Count > asked, 5);
    }

    [Fact]
    public void TheTwoSizesOfOneKindAreOfferedThePromptNamesThemAndFiveRightBedsWin()
    {
        var game = Game;
        for (var question = 0; question < 5; question++)
        {
            if (question > 0)
                WaitForTheNextQuestion();
            var offered = Game.leftFlowers.Select(f => (int)f.CurrentChildIndex).Order().ToArray();
            // The two sizes of a kind are neighbouring pictures starting at an even index, such as
            // 4 and 5, so half the lower index numbers the kind.
            Assert.Equal(offered[0] + 1, offered[1]);
            Assert.Equal(0, offered[0] % 2);
            var asked = Asked();
            var size = asked.CurrentChild!.Name.Contains("mare", StringComparison.Ordinal) ? 0 : 1;
            // Prompts are ordered by size, then kind, then count. For the smaller size of pictures
            // 4 and 5 with three asked: 12 + 2 * 3 + 3 - 1 = 20, so "prompt20".
            Assert.Equal("prompt" + (size * 12 + offered[0] / 2 * 3 + Game.lastNumber - 1), CountingStage.PromptPlaying());
            Plant(asked, Game.lastNumber);
        }

        _stage.Host.StepUntil(() => game.IsDead, 5);
        Assert.Equal(5, _stage.Told("GOOD CLICK"));
        Assert.Equal("c1o3g.mp4", _stage.WatchOutro());
        Assert.Equal("game4", _stage.BackToChapterScreen());
    }

    [Fact]
    public void ThreePlantedForTwoAskedDoNotWinAndTakingTheWrongOneBackWinsAtOnce()
    {
        // Two must be asked for, so that one wrong and two right flowers make three. Questions
        // served on the way also log "GOOD CLICK", hence the comparison with a count taken
        // afterwards.
        while (Game.lastNumber != 2)
        {
            Plant(Asked(), Game.lastNumber);
            WaitForTheNextQuestion();
        }

        var served = _stage.Told("GOOD CLICK");
        var other = Other();
        Plant(other);
        Plant(Asked(), 2);
        _stage.Host.StepSeconds(1);
        Assert.Equal(3, Planted.Count());
        Assert.Equal(served, _stage.Told("GOOD CLICK"));

        _stage.Click(Planted.Single(p => p.CurrentChildIndex == other.CurrentChildIndex).SceneObject);
        Assert.Equal(2, Planted.Count());
        Assert.Equal(served + 1, _stage.Told("GOOD CLICK"));
    }

    [Fact]
    public void AFullBedTakesNoMoreFlowersAndAFlowerTakenBackFreesItsPlace()
    {
        var places = Game.plantFlowers.Length;
        // Filling the bed with the flower not asked for keeps it from being won, and the one click
        // too many must change nothing.
        Plant(Other(), places + 1);
        Assert.Equal(places, Planted.Count());
        Assert.Equal(places - 1, Game.plantedFlowerIndex);

        var first = Game.plantFlowers[0];
        _stage.Click(first.SceneObject);
        Assert.False(first.SceneObject.ActiveSelf);
        // The new flower goes into the freed first place, not after the last, and shows its own
        // picture there instead of the old one.
        Plant(Asked());
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(Asked().CurrentChildIndex, first.CurrentChildIndex);
    }
}
