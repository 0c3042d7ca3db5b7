/*
 * Plays the rain-cloud game headlessly with simulated clicks and checks prompts, cloud positions,
 * growth and the ending. The stage enters the game afresh for each test; helpers read the asked
 * number from the console log and send that many clouds. Once the number matches a storm starts,
 * and only stepping past stormTime brings the flower's next stage, so each answer is followed by
 * that wait.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Scenes;
using KivUtils.Interface.Navigation;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Games.Counting;

/// <summary>The rain clouds, entered from the chapter screen and sent over the flower one click at a time.</summary>
public sealed class GrowFlowerTests : IDisposable
{
    private readonly CountingStage _stage = new(seed: 2);

    public GrowFlowerTests() => _stage.EnterFromChapterScreen("cap1game4");

    public void Dispose() => _stage.Dispose();

    private static GrowFlower Game => CountingStage.Game<GrowFlower>();

    private static ObjectSequence Growing => Game.flowerSequences[Game.flower!.CurrentChildIndex];

    /// <summary>
    /// Takes the last matching line, since earlier questions stay in the log. "Number of clouds to
    /// click: 2" splits at ": " into two pieces, and the second parses to 2.
    /// </summary>
    private int Asked() => int.Parse(_stage.ToldStarting("Number of clouds to click: ")[^1].Split(": ")[1], System.Globalization.CultureInfo.InvariantCulture);

    private void Send(int clouds)
    {
        // The first active cloud is looked up again for every click, because a sent cloud is no
        // longer active here; with none left, First throws.
        for (var i = 0; i < clouds; i++)
            _stage.Click(Game.cloudsToClick.First(c => c.ActiveSelf));
    }

    private static bool Over(int cloud) => Game.clouds[cloud].SceneObject.ActiveSelf;

    [Fact]
    public void AFlowerOfFourStagesAsksThreeQuestionsGrowsAStageAfterEachStormAndCannotBeLost()
    {
        var game = Game;
        var start = game.clouds.Select(c => c.Placement.Position).ToArray();
        Assert.Equal(4, Growing.children.Length);
        Assert.Null(game.lifeHUD);
        Assert.Null(SceneObject.Find("HeartRow"));
        for (var question = 0; question < 3; question++)
        {
            var n = Asked();
            Assert.Equal("prompt" + (n - 1), CountingStage.PromptPlaying());
            Assert.Equal((uint)question, Growing.CurrentChildIndex);
            Send(n);

            // The storm: the sent clouds gather over the flower, turn dark and rain.
            Assert.All(Enumerable.Range(0, n), i => Assert.True(Over(i) && Game.clouds[i].CurrentChildIndex == 1 && Game.rains[i].ActiveSelf));
            // A lone cloud takes the middle place, start[1]; with two, the second stands 1.2 to
            // the right of that place.
            if (n == 1)
                Assert.Equal(start[1], Game.clouds[0].Placement.Position);
            if (n == 2)
                Assert.Equal(start[1] + new Vector3(1.2f, 0f, 0f), Game.clouds[1].Placement.Position);
            _stage.Host.StepSeconds(Game.stormTime + 0.1);
            Assert.Equal((uint)question + 1, Growing.CurrentChildIndex);
            Assert.All(Enumerable.Range(0, 3), i => Assert.False(Over(i) || Game.rains[i].ActiveSelf || Game.cloudThunderBolts[i].ActiveSelf));
            Assert.Equal(start, Game.clouds.Select(c => c.Placement.Position));
        }

        Assert.Equal(3, _stage.ToldStarting("Number of clouds to click: ").Count);
        Assert.Equal(1u, CountingStage.Sequence("Lili").CurrentChildIndex);
        // The last storm ended 0.1 s ago; the flower is admired for 1.5 s before the end.
        _stage.Host.StepSeconds(1.3);
        // Only 0.1 + 1.3 = 1.4 s have passed since the storm, short of 1.5; the next 0.2 s make it
        // 1.6.
        Assert.False(game.IsDead);
        _stage.Host.StepSeconds(0.2);
        Assert.True(game.IsDead);
        Assert.Equal("c1o4g.mp4", _stage.WatchOutro());
        // After its outro the chapter goes on to its arithmetic practice, which starts with the difficulty choice.
        _stage.StepUntilScene(SceneNames.DIFFICULTY_SELECTOR);
    }

    [Fact]
    public void ACloudSentCanBeTakenBackAndTheCloudsOverTheFlowerAreAlwaysTheFirstSent()
    {
        // Only a question for three lets two clouds be sent without a storm. Smaller ones are
        // answered first, so the seed has to bring a three before the flower is fully grown.
        while (Asked() != 3)
        {
            Send(Asked());
            _stage.Host.StepSeconds(Game.stormTime + 0.1);
        }

        Send(2);
        _stage.Click(Game.clouds[0].SceneObject);
        // Cloud 0 was clicked, yet cloud 1 is the one that goes: the clouds shown depend on how
        // many are sent. Of three to click, 3 - 2 + 1 = 2 are available again.
        Assert.True(Over(0));
        Assert.False(Over(1));
        Assert.Equal(2, Game.cloudsToClick.Count(c => c.ActiveSelf));

        var stage = Growing.CurrentChildIndex;
        Send(1);
        _stage.Host.StepSeconds(Game.stormTime + 0.1);
        Assert.Equal(stage, Growing.CurrentChildIndex);
        Send(1);
        Assert.True(Over(0) && Over(1) && Over(2));
        _stage.Host.StepSeconds(Game.stormTime + 0.1);
        Assert.Equal(stage + 1, Growing.CurrentChildIndex);
    }
}
