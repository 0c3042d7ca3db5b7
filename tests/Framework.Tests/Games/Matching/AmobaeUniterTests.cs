/*
 * Plays the amoeba game of the second chapter with real pointer clicks, from dealing to the outro.
 * MatchingStage opens the scene and steps the engine, while the helpers here read the creatures'
 * state from the game each time. Selection shows as alpha 0.7 and a joined pair as 0.5, so the
 * tests judge the game by what is drawn as well as by lives and console lines. A joined pair
 * vanishes only after a delay, so steps of time must lie between clearing a board and reading the
 * next.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Tweening;
using KivUtils.Interface.Navigation;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Games.Matching;

/// <summary>The amoebae of the shipped pairs chapter, joined pair by pair with clicks.</summary>
public sealed class AmobaeUniterTests : IDisposable
{
    private readonly MatchingStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static AmobaeUniter Game => MatchingStage.Game<AmobaeUniter>();

    private static ObjectSequence[] Creatures => Game.creatures;

    private static float Alpha(ObjectSequence creature) => creature.CurrentChild!.GetComponent<SpriteRenderer>()!.Color.A;

    /// <summary>
    /// Destroyed dots are left out explicitly, so the count does not depend on when the scene drops
    /// them from its root objects.
    /// </summary>
    private static List<SceneObject> Dots() => [.. Scenes.Active.GetRootObjects().Where(o => o.Name.StartsWith("TrailDot", StringComparison.Ordinal) && !o.IsDestroyed)];

    /// <summary>
    /// Pictures are compared by the name of the child shown, and the first creature that differs is
    /// returned; First throws if all of them show the same one.
    /// </summary>
    private static ObjectSequence WithOtherPicture(ObjectSequence creature) =>
        Creatures.First(c => c.CurrentChild!.Name != creature.CurrentChild!.Name);

    private void Click(ObjectSequence creature) => _stage.Click(creature.SceneObject);

    // Joins every pair of the board, then waits until the next board is dealt or the game is over.
    private void ClearBoard()
    {
        // Relies on partners being dealt side by side: pair 0 is creatures 0 and 1, pair 1 is
        // creatures 2 and 3, and so on.
        for (var pair = 0; pair < Creatures.Length / 2; pair++)
        {
            Click(Creatures[2 * pair]);
            Click(Creatures[(2 * pair) + 1]);
        }

        // The last pair is still visible just after its clicks, so waiting at once for an active
        // board would be satisfied by the old one. Waiting for all to vanish first rules that out.
        _stage.Host.StepUntil(() => Creatures.All(c => !c.SceneObject.ActiveSelf), 3);
        // No new board follows the last one, so the end of the game has to finish the wait too.
        _stage.Host.StepUntil(() => Game.IsDead || Creatures.All(c => c.SceneObject.ActiveSelf), 3);
    }

    private static void AssertSpreadOut()
    {
        foreach (var creature in Creatures)
        {
            var at = creature.Placement.Position;
            Assert.InRange(at.X, -7f, 7f);
            Assert.InRange(at.Y, -3.5f, 3.5f);
            // The limit is on the squared distance, so creatures must be at least √3, about 1.73
            // units, apart.
            foreach (var other in Creatures.Where(o => o != creature))
                Assert.True(Vector3.DistanceSquared(at, other.Placement.Position) >= 3f, $"{creature.Name} and {other.Name} are too close");
        }
    }

    [Fact]
    public void SixBoardsJoinedPairByPairFromTheChapterScreenWinAndTheChapterGoesOnToTheNextGame()
    {
        _stage.PlayFromChapterScreen(1);
        var (game, hearts) = (Game, MatchingStage.Hearts);
        Assert.Contains("amoebae_prompt", MatchingStage.Speaking);
        var monsterStart = game.monster!.Placement.Position;
        // The monster must have moved within a second, which gives the later check that its tween
        // has stopped something to contradict.
        _stage.Host.StepSeconds(1);
        Assert.NotEqual(monsterStart, game.monster.Placement.Position);

        for (var board = 1; board <= 6; board++)
        {
            AssertSpreadOut();
            // Every pair of a board has a picture of its own.
            Assert.Equal(4, Creatures.Select(c => c.CurrentChildIndex).Distinct().Count());
            ClearBoard();
        }

        // Six boards of four pairs make 24 matches, and no life is lost on the way.
        Assert.Equal(24, _stage.Said("MATCH FOUND"));
        Assert.Equal(1, _stage.Said("END GAME GOOD"));
        Assert.Equal(5, hearts._currentLifes);
        Assert.False(Tweens.IsTweening(game.monster));
        Assert.Equal(("c2o1g.mp4", "cap2intro2.mp4"), _stage.FollowOutroBackToChapterScreen());
        Assert.Equal("game2", MatchingStage.ChapterScreen.ActiveELement!.Name);
    }

    [Fact]
    public void AJoinedPairIsLinkedByDotsPointingAtTheSecondSmilesAndVanishesAfterASecondAndAHalf()
    {
        _stage.Open(1);
        var (first, second) = (Creatures[0], Creatures[1]);

        Click(first);
        Click(second);

        var dots = Dots();
        var distance = Vector3.Distance(first.Placement.Position, second.Placement.Position);
        // The trail covers the distance less half a unit, with one dot for each half unit begun:
        // at a distance of 3.2, 2.7 / 0.5 = 5.4 gives 6 dots.
        Assert.Equal((int)MathF.Ceiling((distance - 0.5f) / 0.5f), dots.Count);
        Assert.InRange(Vector3.Distance(dots[^1].Placement.Position, second.Placement.Position), 0f, 0.5f);
        var heading = Vector3.Normalize(second.Placement.Position - first.Placement.Position);
        // Atan2 gives -180 to 180 degrees; adding 360 and taking the remainder brings it to the 0
        // to 360 range compared with the dots. Straight down, -90, becomes 270.
        var towards = (MathF.Atan2(heading.Y, heading.X) * 180 / MathF.PI + 360) % 360;
        Assert.All(dots, d => Assert.Equal(towards, d.Placement.EulerAngles.Z, 0.5f));
        Assert.Equal((0.5f, 0.5f), (Alpha(first), Alpha(second)));
        Assert.Equal((1u, 1u), (Game.creatureFaces[0].CurrentChildIndex, Game.creatureFaces[1].CurrentChildIndex));
        // The collider is off while the pair waits to vanish, so a joined creature cannot be
        // clicked again.
        Assert.False(first.GetComponent<Collider2D>()!.Enabled);

        // Just past the second and a half after which the pair disappears.
        _stage.Host.StepSeconds(1.6);
        Assert.Empty(Dots());
        Assert.False(first.SceneObject.ActiveSelf || second.SceneObject.ActiveSelf);
        // Collider, face and alpha are already reset on the hidden creature, because the same
        // objects are dealt again for the next board.
        Assert.True(first.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal((0u, 1f), (Game.creatureFaces[0].CurrentChildIndex, Alpha(first)));
        Assert.True(Creatures.Skip(2).All(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ADeselectedCreatureCostsNoLifeAndAWrongPairCostsOneAndLeavesNothingSelected()
    {
        _stage.Open(1);
        var a = Creatures[0];
        var b = WithOtherPicture(a);

        Click(a);
        Assert.Equal(0.7f, Alpha(a));
        Click(a);
        Click(b);
        // The second click on a cleared the selection, so b starts a new one instead of completing
        // a wrong pair.
        Assert.Equal((1f, 0.7f, 5), (Alpha(a), Alpha(b), MatchingStage.Hearts._currentLifes));

        // The search starts at creature 0, whose picture differs from b's, so c is the same
        // creature as a.
        var c = WithOtherPicture(b);
        Click(c);
        Assert.Equal((1f, 1f, 4), (Alpha(b), Alpha(c), MatchingStage.Hearts._currentLifes));
        Assert.Equal(1, _stage.Said("BAD MATCH"));

        // Nothing is selected any more: the next click selects again and costs nothing.
        Click(c);
        Assert.Equal((0.7f, 4), (Alpha(c), MatchingStage.Hearts._currentLifes));
    }

    [Fact]
    public void FiveWrongPairsLoseStopTheMonsterAndTheLostOutroLeadsBackToTheChapterScreen()
    {
        _stage.Open(1);
        var (game, hearts) = (Game, MatchingStage.Hearts);
        var a = Creatures[0];
        var b = WithOtherPicture(a);

        // A wrong pair stays on the board with nothing selected, so the same two creatures can
        // cost all five lives.
        for (var wrong = 0; wrong < 5; wrong++)
        {
            Click(a);
            Click(b);
        }

        Assert.Equal((0, 1), (hearts._currentLifes, _stage.Said("END GAME BAD")));
        Assert.True(game.IsDead);
        Assert.False(Tweens.IsTweening(game.monster!));
        // The video after the outro is the same as after a win: a lost game moves the chapter on
        // as well.
        Assert.Equal(("c2o1b.mp4", "cap2intro2.mp4"), _stage.FollowOutroBackToChapterScreen());
        Assert.Equal(SceneNames.INTERFACE_CAPITOL, Scenes.Active.Name);
    }
}
