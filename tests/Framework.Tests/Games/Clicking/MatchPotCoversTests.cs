/*
 * Plays the pot-and-lid game on a ClickingStage, once to a win with several seeds and once to a
 * loss. A lid matches when its picture index equals that of the pot, and the helpers work this out
 * anew at each call, so their answer changes with the question. The tests therefore keep a lid in
 * a local variable when they must follow it past a click.
 */
using Kiv.Engine.Core;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Games.Clicking;

public sealed class MatchPotCoversTests
{
    private static MatchPotCovers Game => (MatchPotCovers)ClickingStage.Game;

    private static uint Pot => Game.pot!.CurrentChildIndex;

    /// <summary>
    /// Single throws unless exactly one lid matches the pot.
    /// </summary>
    private static ObjectSequence GoodCover => Game.covers.Single(c => c.CurrentChildIndex == Pot);

    /// <summary>
    /// Counts through the wrong lids in array order, so 0 and 1 give two different lids while the
    /// pot stays the same.
    /// </summary>
    private static SceneObject WrongCover(int skip = 0) => Game.covers.Where(c => c.CurrentChildIndex != Pot).Skip(skip).First().SceneObject;

    private static int Bubbling => Game.bubblesEffects.Count(b => b.ActiveSelf);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_pot_shows_a_new_picture_that_one_lid_matches_and_the_matching_lid_closes_it(int seed)
    {
        using var stage = new ClickingStage(2, 4, seed);
        var pictures = new List<uint>();
        for (var question = 1; question <= 5; question++)
        {
            pictures.Add(Pot);
            Assert.Single(Game.covers, c => c.CurrentChildIndex == Pot);
            Assert.Equal(1, Bubbling);
            // Pictures 0 to 5 share the first bubble effect, picture 6 has the second and higher
            // ones the third.
            Assert.True(Game.bubblesEffects[Pot <= 5 ? 0 : Pot == 6 ? 1 : 2].ActiveSelf);
            var good = GoodCover.SceneObject;
            // The pot's own lid is the first child of its current picture; it is fetched before
            // the click because the next question may change that picture.
            var lid = Game.pot!.CurrentChild!.Placement.GetChild(0).SceneObject;

            stage.Click(good);
            Assert.True(lid.ActiveSelf, "the lid is on the pot");
            Assert.False(good.ActiveSelf, "the lid left the counter");
            Assert.Equal(0, Bubbling);
            if (question < 5)
            {
                // The used lid coming back to the counter marks the next question; the fifth pot
                // ends the game, so there is no such wait after it.
                stage.Host.StepUntil(() => good.ActiveSelf, 5);
                Assert.False(lid.ActiveSelf);
            }
        }

        Assert.All(pictures.Zip(pictures.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(5, ClickingStage.Lives);
        Assert.Equal("c2o4g.mp4", stage.FinishAtChapterScreen());
    }

    [Fact]
    public void A_wrong_lid_costs_one_life_however_often_it_is_clicked_and_the_lives_running_out_lose()
    {
        using var stage = new ClickingStage(2, 4, 5);
        var wrong = WrongCover();
        stage.Click(wrong);
        stage.Click(wrong);
        Assert.Equal(4, ClickingStage.Lives);
        Assert.True(wrong.ActiveSelf);

        // Lives go from 4 to 3 here, to 1 with the two wrong lids of the next pot, and to 0 with
        // the last one.
        stage.Click(WrongCover(1));
        var good = GoodCover.SceneObject;
        stage.Click(good);
        stage.Host.StepUntil(() => good.ActiveSelf, 5);
        stage.Click(WrongCover());
        stage.Click(WrongCover(1));
        Assert.Equal(1, ClickingStage.Lives);
        stage.Click(GoodCover.SceneObject);
        // Closing the pot stops the bubbles, so one effect bubbling again means that a new pot is
        // asked.
        stage.Host.StepUntil(() => Bubbling == 1, 5);
        stage.Click(WrongCover());

        Assert.Equal(0, ClickingStage.Lives);
        Assert.Contains("END GAME BAD", stage.Said);
        Assert.Equal("c2o4b.mp4", stage.FinishAtChapterScreen());
    }
}
