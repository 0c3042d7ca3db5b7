/*
 * Plays the game of animals and shadows in the second chapter, opened afresh by the constructor
 * for each test. Two animals belong together when they show the same child index, one in colour
 * and one tinted black, and the helpers find partners by these two marks. Found animals are
 * deactivated, so Shown shrinks as a board is played and fills again when the next is dealt. The
 * tests cover a full win, a deselection, a wrong pair and a loss, and both endings are followed
 * through the outro.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using KivUtils.Interface.Navigation;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Games.Matching;

/// <summary>The animals and their shadows of the shipped pairs chapter, matched with clicks.</summary>
public sealed class AnimalPairsTests : IDisposable
{
    private readonly MatchingStage _stage = new();
    private readonly AnimalPairs _game;

    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts on an untouched first board
    /// with five lives.
    /// </summary>
    public AnimalPairsTests()
    {
        _stage.Open(2);
        _game = MatchingStage.Game<AnimalPairs>();
    }

    public void Dispose() => _stage.Dispose();

    private ObjectSequence[] Animals => _game.animals;

    private static Color Tint(ObjectSequence animal) => animal.CurrentChild!.GetComponent<SpriteRenderer>()!.Color;

    /// <summary>
    /// Only red, green and blue are compared, so a shadow is still recognised while selection
    /// lowers its alpha to 0.7.
    /// </summary>
    private static bool IsShadow(ObjectSequence animal) => Tint(animal) is { R: 0, G: 0, B: 0 };

    private IEnumerable<ObjectSequence> Shown => Animals.Where(a => a.SceneObject.ActiveSelf);

    /// <summary>
    /// Searches only the animals still shown; Single throws unless exactly one coloured animal and
    /// one shadow of that picture are left.
    /// </summary>
    private (ObjectSequence Colours, ObjectSequence Shadow) PairOf(ObjectSequence animal)
    {
        var both = Shown.Where(a => a.CurrentChildIndex == animal.CurrentChildIndex).ToList();
        return (both.Single(a => !IsShadow(a)), both.Single(IsShadow));
    }

    private void Click(ObjectSequence animal) => _stage.Click(animal.SceneObject);

    [Fact]
    public void EachBoardShowsThreeAnimalsOnceInColourAndOnceAsAShadowShuffledAndEndsOnlyWhenAllSixAreFound()
    {
        var hearts = MatchingStage.Hearts;
        Assert.Contains("animals_prompt", MatchingStage.Speaking);
        // Collects the places where shadows turned up over all five boards, since a single shuffle
        // might leave them where they were dealt.
        var shadowPlaces = new HashSet<int>();
        for (var board = 1; board <= 5; board++)
        {
            var pictures = Animals.GroupBy(a => a.CurrentChildIndex).ToList();
            Assert.Equal(3, pictures.Count);
            // Order puts false before true, so the expected list means one coloured animal and one
            // shadow, wherever the two stand.
            Assert.All(pictures, p => Assert.Equal([false, true], p.Select(IsShadow).Order()));
            Assert.All(Animals, a => Assert.Equal(1f, Tint(a).A));
            shadowPlaces.UnionWith(Enumerable.Range(0, 6).Where(i => IsShadow(Animals[i])));

            for (var found = 1; found <= 3; found++)
            {
                // The first animal still shown may be of either kind; PairOf sorts the two, so the
                // click order below does not depend on the shuffle.
                var (colours, shadow) = PairOf(Shown.First());
                // The shadow first this time, the animal first the next: either order is a pair.
                Click(found % 2 == 0 ? colours : shadow);
                Click(found % 2 == 0 ? shadow : colours);
                // The pair is gone straight after the second click, without any time being
                // stepped.
                Assert.False(colours.SceneObject.ActiveSelf || shadow.SceneObject.ActiveSelf);
                Assert.Equal(6 - (2 * found), Shown.Count());
            }

            // The fifth board ends the game, so no further level change is expected after it.
            if (board < 5)
            {
                // The next board comes after a pause: when board 2 has just been cleared the line
                // has been logged once, and 1.1 seconds later twice.
                Assert.Equal(board - 1, _stage.Said("CHANGE LEVEL"));
                _stage.Host.StepSeconds(1.1);
                Assert.Equal(board, _stage.Said("CHANGE LEVEL"));
                Assert.Equal(6, Shown.Count());
            }
        }

        // Five boards of three pairs make 15 matches.
        Assert.Equal((15, 1, 5), (_stage.Said("GOOD MATCH"), _stage.Said("END GAME GOOD"), hearts._currentLifes));
        Assert.True(_game.IsDead);
        // The shuffle moves shadows to places the dealing gives to animals in colour.
        Assert.Contains(shadowPlaces, i => i % 2 == 0);
        Assert.Equal(("c2o2g.mp4", "cap2intro3.mp4"), _stage.FollowOutroBackToChapterScreen());
        Assert.Equal("game3", MatchingStage.ChapterScreen.ActiveELement!.Name);
    }

    [Fact]
    public void ADeselectCostsNothingAndAWrongPairCostsALifeAndLeavesBothInPlace()
    {
        var hearts = MatchingStage.Hearts;
        var animal = Animals[0];
        // Picked by picture alone, so it may be a coloured animal or a shadow; either way it
        // cannot match.
        var other = Animals.First(a => a.CurrentChildIndex != animal.CurrentChildIndex);

        Click(animal);
        Assert.Equal(0.7f, Tint(animal).A);
        Click(animal);
        Assert.Equal((1f, 5), (Tint(animal).A, hearts._currentLifes));

        Click(animal);
        Click(other);
        Assert.Equal((4, 1), (hearts._currentLifes, _stage.Said("BAD MATCH")));
        Assert.True(animal.SceneObject.ActiveSelf && other.SceneObject.ActiveSelf);
        Assert.Equal((1f, 1f), (Tint(animal).A, Tint(other).A));
        // The shadow keeps its black after the selection's fading is undone.
        Assert.All(Animals, a => Assert.True(Tint(a) is { R: 0, G: 0, B: 0 } or { R: 1, G: 1, B: 1 }));

        // After the mistake the same animal can still be paired with its true partner, and the
        // lives stay at 4.
        var (colours, shadow) = PairOf(other);
        Click(colours);
        Click(shadow);
        Assert.Equal((1, 4), (_stage.Said("GOOD MATCH"), hearts._currentLifes));
    }

    [Fact]
    public void FiveWrongPairsLoseTheGameAndTheLostOutroLeadsBackToTheChapterScreen()
    {
        var hearts = MatchingStage.Hearts;
        var animal = Animals[0];
        var other = Animals.First(a => a.CurrentChildIndex != animal.CurrentChildIndex);

        // Both animals stay in place and unselected after each mistake, so one pair of clicks can
        // be repeated until the hearts run out.
        for (var wrong = 0; wrong < 5; wrong++)
        {
            Click(animal);
            Click(other);
        }

        Assert.Equal((0, 1, true), (hearts._currentLifes, _stage.Said("END GAME BAD"), _game.IsDead));
        Assert.Equal(("c2o2b.mp4", "cap2intro3.mp4"), _stage.FollowOutroBackToChapterScreen());
        Assert.Equal(SceneNames.INTERFACE_CAPITOL, Scenes.Active.Name);
    }
}
