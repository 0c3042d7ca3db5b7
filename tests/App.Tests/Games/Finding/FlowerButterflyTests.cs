/*
 * Plays the butterfly game through FindingStage: a full win, clicks made during flight, and a
 * loss. The right flower is the one showing the same child index as the butterfly, read live from
 * the game script. Clicks count only once the butterfly has settled, so each question starts by
 * waiting for that, and results are read from the lives, the console and the outro video.
 */
using Kiv.Engine.Core;
using KivUtils.Visual;

namespace Kiv.App.Tests.Games.Finding;

/// <summary>The butterfly and its flowers, played from the chapter screen as a child plays them.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class FlowerButterflyTests : IDisposable
{
    private readonly FindingStage _stage = new(seed: 7);

    public void Dispose() => _stage.Dispose();

    private static ObjectSequence Butterfly => FindingStage.Game<FlowerButterfly>().butterfly!;

    private static ObjectSequence[] Flowers => FindingStage.Game<FlowerButterfly>().flowers;

    /// <summary>
    /// Worked out at each read, so it follows the current question. Single throws if no flower, or
    /// more than one, matches the butterfly.
    /// </summary>
    private static ObjectSequence RightFlower => Flowers.Single(f => f.CurrentChildIndex == Butterfly.CurrentChildIndex);

    /// <summary>
    /// The height is compared exactly, so a butterfly still above its resting place doesn't count
    /// as settled, nor does a hidden one.
    /// </summary>
    private void WaitForTheButterflyToSettle() =>
        _stage.Host.StepUntil(() => Butterfly.SceneObject.ActiveInHierarchy && Butterfly.Placement.Position.Y == FlowerButterfly.QuestionHeight);

    [Fact]
    public void FiveButterfliesEachFlyToTheFlowerOfTheirColourAndTheGameIsWon()
    {
        _stage.OpenGame(3, 3);
        var asked = new List<(uint Colour, string Flower)>();
        for (var question = 0; question < 5; question++)
        {
            WaitForTheButterflyToSettle();
            var right = RightFlower;
            asked.Add((Butterfly.CurrentChildIndex, right.Name));
            Assert.Equal(3, Flowers.Select(f => f.CurrentChildIndex).Distinct().Count());
            _stage.Click(right.SceneObject);
            // Without this wait the next round could find the butterfly still at its resting
            // height and read the old question again. The last question may end with the win line
            // instead.
            _stage.Host.StepUntil(() => !Butterfly.SceneObject.ActiveInHierarchy || _stage.Host.Console.Contains("END GAME GOOD"));
        }

        // Neither the colour nor the place of the right flower is the same twice running.
        Assert.All(asked.Zip(asked.Skip(1)), pair => Assert.True(pair.First.Colour != pair.Second.Colour && pair.First.Flower != pair.Second.Flower));
        Assert.Equal("c3o3g.mp4", _stage.OutroThenChapterScreen(3));
        Assert.Equal(5, _stage.Host.Console.Of(Kiv.Engine.Platform.LogType.Log).Count(line => line == "GOOD CLICK"));
    }

    [Fact]
    public void ClicksWhileTheButterflyFliesAreIgnored()
    {
        _stage.OpenGame(3, 3);
        // On its way down: neither the right flower nor a wrong one counts.
        Assert.True(Butterfly.Placement.Position.Y > FlowerButterfly.QuestionHeight);
        // The butterfly has its colour while still coming down, so the right flower is already
        // known here.
        _stage.Click(RightFlower.SceneObject);
        _stage.Click(Flowers.First(f => f != RightFlower).SceneObject);
        Assert.Equal(5, FindingStage.Lives);
        Assert.False(_stage.Host.Console.Contains("GOOD CLICK"));

        WaitForTheButterflyToSettle();
        var wrong = Flowers.First(f => f != RightFlower);
        _stage.Click(RightFlower.SceneObject);
        // On its way to the flower: a click elsewhere costs nothing.
        _stage.Click(wrong.SceneObject);
        Assert.Equal(5, FindingStage.Lives);
        Assert.False(_stage.Host.Console.Contains("BAD CLICK"));
    }

    [Fact]
    public void WrongFlowersCostALifeOnceEachAndTheLastLifeEndsTheGameLost()
    {
        _stage.OpenGame(3, 3);
        var lives = new List<int>();
        while (!_stage.Host.Console.Contains("END GAME BAD"))
        {
            WaitForTheButterflyToSettle();
            // Copied to a list so that the wrong flowers are settled before the first click.
            foreach (var wrong in Flowers.Where(f => f != RightFlower).ToList())
            {
                _stage.Click(wrong.SceneObject);
                _stage.Click(wrong.SceneObject);
                lives.Add(FindingStage.Lives);
                if (lives[^1] == 0)
                    break;
            }

            // Answering correctly brings the next question; with no life left there is none to ask
            // for.
            if (lives[^1] > 0)
                _stage.Click(RightFlower.SceneObject);
        }

        // Two wrong flowers a question give 4 and 3, then 2 and 1, then 0, where the inner loop
        // breaks. The second click on each flower must change nothing, or the numbers would skip.
        Assert.Equal([4, 3, 2, 1, 0], lives);
        Assert.Equal("c3o3b.mp4", _stage.OutroThenChapterScreen(3));
    }
}
