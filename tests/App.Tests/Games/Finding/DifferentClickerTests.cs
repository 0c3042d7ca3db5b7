/*
 * Plays the odd-animal game through FindingStage, once to a win and once to a loss. The tests read
 * the row's pictures from the running game script to know which animal to click, then judge the
 * result by the lives, the console lines and the outro video. The fixed seed makes the random
 * source repeatable.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Visual;

namespace Kiv.App.Tests.Games.Finding;

/// <summary>The odd animal out and the net, played from the chapter screen as a child plays them.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class DifferentClickerTests : IDisposable
{
    private readonly FindingStage _stage = new(seed: 5);

    public void Dispose() => _stage.Dispose();

    private static ObjectSequence[] Animals => FindingStage.Game<DifferentClicker>().animals;

    // The one picture shown by a single animal of the row.
    private static ObjectSequence Different => Animals.GroupBy(a => a.CurrentChildIndex).Single(g => g.Count() == 1).Single();

    /// <summary>
    /// Single throws unless exactly one picture is shown by four animals, so reading this also
    /// checks the row.
    /// </summary>
    private static uint Common => Animals.GroupBy(a => a.CurrentChildIndex).Single(g => g.Count() == 4).Key;

    private int Caught => _stage.Host.Console.Of(LogType.Log).Count(line => line == "good click");

    [Fact]
    public void ThreeRowsEachWithOneDifferentAnimalAreCaughtByTheNetAndTheGameIsWon()
    {
        _stage.OpenGame(4, 1);
        var common = new List<uint>();
        for (var question = 0; question < 3; question++)
        {
            // The net of the last catch must be gone before the row is read for the next question.
            _stage.Host.StepUntil(() => SceneObject.Find("Net") is null);
            common.Add(Common);
            // Kept in a local because the property works the answer out anew from the row at each
            // read.
            var different = Different;
            _stage.Click(different.SceneObject);
            Assert.Equal(question + 1, Caught);

            // The net comes down over the caught animal and closes round it.
            var net = FindingStage.Sequence("Net");
            _stage.Host.StepSeconds(0.7);
            Assert.Equal(2u, net.CurrentChildIndex);
            Assert.Equal(different.CurrentChild!.Placement.Position, net.Placement.Position);
        }

        Assert.Equal(3, common.Distinct().Count());
        Assert.Equal("c4o1g.mp4", _stage.OutroThenChapterScreen(4));
        Assert.Contains("end game good!", _stage.Host.Console.Of(LogType.Log));
    }

    [Fact]
    public void AWrongAnimalClickedTwiceCostsOneLifeAndTheLastLifeEndsTheGameLost()
    {
        _stage.OpenGame(4, 1);
        // The list fixes the four wrong animals before any click. Eight clicks then cost four
        // lives, one per animal, leaving 1 of 5.
        foreach (var animal in Animals.Where(a => a != Different).ToList())
        {
            _stage.Click(animal.SceneObject);
            _stage.Click(animal.SceneObject);
        }

        Assert.Equal(1, FindingStage.Lives);
        _stage.Click(Different.SceneObject);
        // Waits for the catch to be counted and the net to go, so the last wrong click falls on
        // the next row.
        _stage.Host.StepUntil(() => Caught == 1 && SceneObject.Find("Net") is null);
        _stage.Click(Animals.First(a => a != Different).SceneObject);

        Assert.Equal(0, FindingStage.Lives);
        Assert.Equal("c4o1b.mp4", _stage.OutroThenChapterScreen(4));
    }
}
