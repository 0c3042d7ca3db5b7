/*
 * Plays the card game of the second chapter, where each board holds two pictures on two cards
 * each. Unlike in a game that judges at the second click, the comparison here comes after a
 * moment, during which further clicks do nothing. The tests therefore step time after each pair
 * before they read lives, scale or console lines. Card scale is the visible state: it pulses above
 * 1 when selected, returns to 1 when released and falls to 0 once matched.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Scenes;
using KivUtils.Interface.Navigation;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Games.Matching;

/// <summary>The picture cards of the shipped pairs chapter, paired with clicks.</summary>
public sealed class ClickerGameTests : IDisposable
{
    private readonly MatchingStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The click target is the child now shown, not the sequence that holds it, so it must be
    /// looked up again after a new board is dealt.
    /// </summary>
    private static SceneObject Card(ObjectSequence item) => item.CurrentChild!;

    private static float Scale(SceneObject card) => card.Placement.LocalScale.X;

    /// <summary>
    /// Numbers the pictures by first appearance: for cards a, b, a, b, picture 1 is b, and the
    /// second and fourth cards are returned.
    /// </summary>
    private static (SceneObject, SceneObject) SamePictures(ObjectSequence[] items, int picture)
    {
        var names = items.Select(i => Card(i).Name).Distinct().ToList();
        var both = items.Where(i => Card(i).Name == names[picture]).Select(Card).ToList();
        return (both[0], both[1]);
    }

    private void ClickPair((SceneObject First, SceneObject Second) pair)
    {
        _stage.Click(pair.First);
        _stage.Click(pair.Second);
        // Long enough for the delayed comparison to be over, so that the next click is accepted.
        _stage.Host.StepSeconds(0.8);
    }

    [Fact]
    public void ThreeBoardsOfTwoNewPicturesEachFromTheChapterScreenWinAndTheChapterGoesOnToTheNextGame()
    {
        _stage.PlayFromChapterScreen(3);
        var (game, hearts) = (MatchingStage.Game<ClickerGame>(), MatchingStage.Hearts);
        var items = game.items;
        Assert.Contains("pairs_prompt", MatchingStage.Speaking);
        var seen = new List<string>();
        for (var board = 1; board <= 3; board++)
        {
            var names = items.Select(i => Card(i).Name).ToList();
            // Each name twice and two names in all means four cards to a board.
            Assert.All(names.GroupBy(n => n), g => Assert.Equal(2, g.Count()));
            Assert.Equal(2, names.Distinct().Count());
            seen.AddRange(names.Distinct());

            // The two cards are kept here because their scale is read after they have been
            // matched.
            var first = SamePictures(items, 0);
            ClickPair(first);
            // A further wait lets the matched cards shrink all the way to zero.
            _stage.Host.StepSeconds(0.6);
            Assert.Equal((0f, 0f), (Scale(first.Item1), Scale(first.Item2)));
            ClickPair(SamePictures(items, 1));
            _stage.Host.StepSeconds(0.6);
        }

        // Three boards of two pictures give six different names only if no picture comes back on a
        // later board.
        Assert.Equal(6, seen.Distinct().Count());
        Assert.Equal((6, 1, 5), (_stage.Said("good click"), _stage.Said("End game good!"), hearts._currentLifes));
        Assert.True(game.IsDead);
        Assert.Equal(("c2o3g.mp4", "cap2intro4.mp4"), _stage.FollowOutroBackToChapterScreen());
        Assert.Equal("game4", MatchingStage.ChapterScreen.ActiveELement!.Name);
    }

    [Fact]
    public void AClickedCardPulsesASecondClickPutsItBackAndAWrongPairReturnsBothToTheirSizeForAnotherTry()
    {
        _stage.Open(3);
        var (items, hearts) = (MatchingStage.Game<ClickerGame>().items, MatchingStage.Hearts);
        var card = Card(items[0]);

        _stage.Click(card);
        _stage.Host.StepSeconds(0.25);
        // A quarter of a second into the pulse the card must be larger than at rest, by 10 percent
        // at most.
        Assert.InRange(Scale(card), 1.01f, 1.1f);
        _stage.Click(card);
        Assert.Equal((Vector3.One, 5), (card.Placement.LocalScale, hearts._currentLifes));

        var other = items.Select(Card).First(c => c.Name != card.Name);
        _stage.Click(card);
        _stage.Click(other);
        // Compared only after a moment: both still pulse and nothing else can be clicked.
        _stage.Click(Card(items.First(i => Card(i) != card && Card(i) != other)));
        // No life is lost yet, although two different cards have been clicked.
        Assert.Equal(5, hearts._currentLifes);
        _stage.Host.StepSeconds(0.8);

        Assert.Equal((4, 1), (hearts._currentLifes, _stage.Said("bad click")));
        Assert.Equal((Vector3.One, Vector3.One), (card.Placement.LocalScale, other.Placement.LocalScale));
        Assert.True(card.ActiveInHierarchy && other.ActiveInHierarchy);

        // Picture 0 is that of the first card, so this pairs one of the cards from the failed try.
        ClickPair(SamePictures(items, 0));
        Assert.Equal(1, _stage.Said("good click"));
    }

    [Fact]
    public void FiveWrongPairsLoseTheGameAndTheLostOutroLeadsBackToTheChapterScreen()
    {
        _stage.Open(3);
        var (game, hearts) = (MatchingStage.Game<ClickerGame>(), MatchingStage.Hearts);
        var card = Card(game.items[0]);
        var other = game.items.Select(Card).First(c => c.Name != card.Name);

        // ClickPair waits out the comparison each time; without that, the next clicks would fall
        // in the pause and be ignored.
        for (var wrong = 0; wrong < 5; wrong++)
            ClickPair((card, other));

        Assert.Equal((0, 1, true), (hearts._currentLifes, _stage.Said("END GAME BAD"), game.IsDead));
        Assert.Equal(("c2o3b.mp4", "cap2intro4.mp4"), _stage.FollowOutroBackToChapterScreen());
        Assert.Equal(SceneNames.INTERFACE_CAPITOL, Scenes.Active.Name);
    }
}
