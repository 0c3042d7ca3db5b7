/*
 * Plays the snowball fight on a CountingStage, entered from the chapter screen. A tile is right
 * when its picture index equals the game's lastNumber, and Right and Wrong look this up anew at
 * each call. A click is judged only after the character's throw, so the tests step through that
 * time before they read lives or click again. They cover a win, a single mistake with repeated
 * clicks, and a loss, the first and last followed back to the chapter screen.
 */
using Kiv.Engine.Core;
using KivUtils.Interface;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Games.Counting;

/// <summary>The snowball fight, entered from the chapter screen and played by clicking number tiles.</summary>
public sealed class CountSnowballsTests : IDisposable
{
    private readonly CountingStage _stage = new(seed: 3);

    public void Dispose() => _stage.Dispose();

    private static CountSnowballs Game => CountingStage.Game<CountSnowballs>();

    private static ObjectSequence[] Tiles => Game.numbers;

    /// <summary>
    /// Single throws if no tile or several tiles show the asked number, so a lookup also checks the
    /// board.
    /// </summary>
    private static SceneObject Right => Tiles.Single(t => t.CurrentChildIndex == Game.lastNumber).SceneObject;

    private static SceneObject Wrong(int skip = 0) => Tiles.Where(t => t.CurrentChildIndex != Game.lastNumber).Skip(skip).First().SceneObject;

    private static int Lives => Game.lifeHUD!._currentLifes;

    // Long enough for the character to rise, throw or be hit, and sink back.
    private void WaitForTheThrow() => _stage.Host.StepSeconds(4.5);

    [Fact]
    public void EveryTileShowsADifferentNumberTheAskedOneNeverRepeatsAndFiveRightAnswersWinBackToTheChapterScreen()
    {
        _stage.EnterFromChapterScreen("cap1game1");
        var game = Game;
        var asked = new List<int>();
        for (var question = 0; question < 5; question++)
        {
            if (question > 0)
                WaitForTheThrow();
            Assert.Equal(Tiles.Length, Tiles.Select(t => t.CurrentChildIndex).Distinct().Count());
            // The picture of snowballs to count has the same index as the number asked.
            Assert.Equal((uint)Game.lastNumber, CountingStage.Sequence("Snowballs To Count").CurrentChildIndex);
            asked.Add(Game.lastNumber);
            _stage.Click(Right);
        }

        _stage.Host.StepUntil(() => game.IsDead, 5);

        Assert.All(asked.Zip(asked.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(5, _stage.Told("GOOD CLICK"));
        Assert.Equal(1, _stage.Told("END GAME GOOD"));
        Assert.Equal("c1o1g.mp4", _stage.WatchOutro());
        // Once the outro is over the chapter goes on with the intro of its second game, which
        // BackToChapterScreen then leaves.
        Assert.Equal("cap1intro2.mp4", CountingStage.Outro);
        Assert.Equal("game2", _stage.BackToChapterScreen());
    }

    [Fact]
    public void AWrongTileCostsALifeWhenTheSnowballHitsAndIsIgnoredTheSecondTimeUntilTheQuestionChanges()
    {
        _stage.EnterFromChapterScreen("cap1game1");
        // Kept in a variable because the same tile is clicked again after the question has
        // changed.
        var wrong = Wrong();
        _stage.Click(wrong);
        Assert.Equal(5, Lives);
        // At 2.3 seconds the snowball has hit: the life is gone and the splat is still visible.
        _stage.Host.StepSeconds(1 + 0.7 + 0.6);
        Assert.Equal(4, Lives);
        Assert.True(CountingStage.Shown("Splat"));
        WaitForTheThrow();
        Assert.False(CountingStage.Shown("Snowball"));

        // The question is unchanged, so this click must add neither a lost life nor a second BAD
        // CLICK.
        _stage.Click(wrong);
        WaitForTheThrow();
        Assert.Equal(4, Lives);
        Assert.Equal(1, _stage.Told("BAD CLICK"));

        _stage.Click(Right);
        WaitForTheThrow();
        Assert.Equal(1, _stage.Told("GOOD CLICK"));

        // A new question: the tile that was wrong takes a click again, whatever it shows now.
        _stage.Click(wrong);
        WaitForTheThrow();
        // The tile may now be right or wrong, so only the sum is certain: one good, one bad and
        // this click.
        Assert.Equal(3, _stage.Told("GOOD CLICK") + _stage.Told("BAD CLICK"));
    }

    [Fact]
    public void FiveWrongAnswersInARowEndTheGameBadAfterTheFifthSnowballHits()
    {
        _stage.EnterFromChapterScreen("cap1game1");
        for (var i = 0; i < 4; i++)
        {
            // A different wrong tile each time, because a repeated one is ignored while the
            // question stays the same; four hits take the lives from 5 to 1.
            _stage.Click(Wrong(i));
            WaitForTheThrow();
        }

        var game = Game;
        Assert.Equal(1, Lives);
        _stage.Click(Wrong(4));
        // At 2.0 seconds the fifth snowball has not yet hit and the game goes on; by 2.4 seconds
        // it has, so the loss comes with the hit and not with the click.
        _stage.Host.StepSeconds(1 + 0.7 + 0.3);
        Assert.False(game.IsDead);
        _stage.Host.StepSeconds(0.4);
        Assert.Equal(0, game.lifeHUD!._currentLifes);
        Assert.Equal(1, _stage.Told("END GAME BAD"));
        Assert.True(game.IsDead);
        Assert.Equal("c1o1b.mp4", _stage.WatchOutro());
        Assert.Equal("game2", _stage.BackToChapterScreen());
    }
}
