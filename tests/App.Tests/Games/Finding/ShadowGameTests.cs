/*
 * Plays the halves-and-shadows game through FindingStage, to a win and to a loss. A question shows
 * a half and several shadows; the right shadow has the same child index as the half. Both tests
 * tell the questions apart by counting good clicks in the console, and wait for the half to be
 * active before reading the answer.
 */
using Kiv.Engine.Platform;
using KivUtils.Visual;

namespace Kiv.App.Tests.Games.Finding;

/// <summary>Halves and shadows, played from the chapter screen as a child plays them.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class ShadowGameTests : IDisposable
{
    private readonly FindingStage _stage = new(seed: 11);

    public void Dispose() => _stage.Dispose();

    private static ObjectSequence Half => FindingStage.Game<ShadowGame>().halfs!;

    private static ObjectSequence Whole => FindingStage.Game<ShadowGame>().fullObject!;

    private static ObjectSequence[] Shadows => FindingStage.Game<ShadowGame>().shadows;

    private static ObjectSequence RightShadow => Shadows.Single(s => s.CurrentChildIndex == Half.CurrentChildIndex);

    /// <summary>
    /// The argument is the number of questions already answered: 0 waits for the first half, 1 for
    /// the one after the first good click.
    /// </summary>
    private void WaitForTheNextHalf(int question) =>
        _stage.Host.StepUntil(() => _stage.Host.Console.Of(LogType.Log).Count(line => line == "good click!") == question && Half.SceneObject.ActiveInHierarchy);

    [Fact]
    public void FiveThingsAreFoundByTheirShadowsEachOnceAndTheGameIsWon()
    {
        _stage.OpenGame(3, 4);
        var asked = new List<uint>();
        for (var question = 0; question < 5; question++)
        {
            WaitForTheNextHalf(question);
            Assert.False(Whole.SceneObject.ActiveInHierarchy);
            Assert.Equal(4, Shadows.Select(s => s.CurrentChildIndex).Distinct().Count());
            Assert.All(Shadows, s => Assert.True(s.SceneObject.ActiveInHierarchy));
            asked.Add(Half.CurrentChildIndex);
            // Found before the click and kept, since the checks below need the very shadow that
            // was clicked.
            var right = RightShadow;
            _stage.Click(right.SceneObject);

            // Both must be hidden: the whole object takes the place of the half and its shadow.
            Assert.False(right.SceneObject.ActiveInHierarchy || Half.SceneObject.ActiveInHierarchy);
            Assert.True(Whole.SceneObject.ActiveInHierarchy);
            Assert.Equal(asked[^1], Whole.CurrentChildIndex);
        }

        Assert.Equal(5, asked.Distinct().Count());
        Assert.Equal("c3o4g.mp4", _stage.OutroThenChapterScreen(3));
        Assert.Contains("end game good!", _stage.Host.Console.Of(LogType.Log));
    }

    [Fact]
    public void AWrongShadowCostsALifeOnceAndTheLastLifeEndsTheGameLost()
    {
        _stage.OpenGame(3, 4);
        WaitForTheNextHalf(0);
        var wrong = Shadows.Where(s => s != RightShadow).ToList();
        foreach (var shadow in wrong)
        {
            _stage.Click(shadow.SceneObject);
            _stage.Click(shadow.SceneObject);
        }

        // Three wrong shadows clicked twice each cost three of the five lives, not six.
        Assert.Equal(2, FindingStage.Lives);
        _stage.Click(RightShadow.SceneObject);
        WaitForTheNextHalf(1);
        // The new question makes its wrong shadows count afresh, and two of them use up the last
        // two lives.
        foreach (var shadow in Shadows.Where(s => s != RightShadow).Take(2))
            _stage.Click(shadow.SceneObject);

        Assert.Equal(0, FindingStage.Lives);
        // Three from the first question and two from the second; the repeated clicks were not
        // logged as bad.
        Assert.Equal(5, _stage.Host.Console.Of(LogType.Log).Count(line => line == "bad click!"));
        Assert.Equal("c3o4b.mp4", _stage.OutroThenChapterScreen(3));
    }
}
