/*
 * Plays the saucer game from the shipped chapter through ChaseStage, which loads the scene and
 * steps its first frame. The tests hold an arrow or leave the saucer alone, wait for a life, the
 * end or recovery, and read the lives and the console. Game, Mover and Course look their objects
 * up by name at each use, so they must be read before FollowOutro leaves the scene.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Tweening;
using KivUtils.Characters;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Games.Chase;

/// <summary>The saucer game of the shipped fourth chapter, steered with its on-screen arrows.</summary>
public sealed class DodgieUFOTests : IDisposable
{
    private readonly ChaseStage _stage = new("cap4game4");

    public void Dispose() => _stage.Dispose();

    private static DodgieUFO Game => ChaseStage.Find<DodgieUFO>("Saucer");

    private static ArrowKeyMover Mover => ChaseStage.Find<ArrowKeyMover>("Saucer");

    private static SceneObject Course => SceneObject.Find("Course")!;

    [Fact]
    public void ASaucerThatFliesAlongTheTopBumpsTwoRocksAndReachesTheEndWonThenTheChapterIsBack()
    {
        // Two seconds of climbing bring the saucer to the top, where it stays once the arrow is
        // let go.
        _stage.PressOn(SceneObject.Find("Up")!);
        _stage.Host.StepSeconds(2);
        _stage.Host.Input.Release();
        _stage.Host.StepUntil(() => Game.IsDead, 60);

        Assert.Equal(1, _stage.Said("end game good!"));
        // Two of the five lives are gone, one for each rock bumped on the way.
        Assert.Equal(3, Game.lifeHUD!._currentLifes);
        Assert.Equal(-5.2f + 18f, Game.Placement.Position.X, 0.01f);
        Assert.Equal(("c4o4g.mp4", SceneNames.INTERFACE), _stage.FollowOutro());
    }

    [Fact]
    public void ASaucerThatNeverMovesLosesItsFiveLivesInTheMiddleLane()
    {
        _stage.Host.StepUntil(() => Game.IsDead, 60);

        // The game writes one such line for each life lost, so five lines match the five lives.
        Assert.Equal(5, _stage.Log.Count(l => l.StartsWith("Saucer - ", StringComparison.Ordinal)));
        Assert.Equal(1, _stage.Said("end game bad!"));
        // The end must also stop the tween that moves the course.
        Assert.False(Tweens.IsTweening(DodgieUFO.MoverId));
        Assert.Equal(("c4o4b.mp4", SceneNames.INTERFACE), _stage.FollowOutro());
    }

    [Fact]
    public void AHitStopsTheCourseAndTheSaucerUntilTheBurstIsOverAndASecondRockMeanwhileCostsALifeToo()
    {
        _stage.Host.StepUntil(() => Game.lifeHUD!._currentLifes == 4, 10);
        Assert.False(SceneObject.Find("Rock 1").Exists());
        Assert.False(Mover.canMove);
        var stoppedAt = Course.Placement.Position.X;

        // The next rock drifts onto the saucer while it is still recovering.
        var second = SceneObject.Find("Rock 2")!;
        // Putting the rock on the saucer makes the second hit fall inside the recovery, whatever
        // the course's timing.
        second.Placement.Position = Game.Placement.Position;
        _stage.Host.Step(3);
        Assert.Equal(3, Game.lifeHUD!._currentLifes);
        Assert.False(second.Exists());
        // Compared exactly, as a stopped course may not drift at all, not even after the second
        // hit.
        Assert.Equal(stoppedAt, Course.Placement.Position.X);

        // The mover being switched on again marks the end of the burst; a few frames later the
        // course must have gone on to the left.
        _stage.Host.StepUntil(() => Mover.canMove, 3);
        _stage.Host.Step(5);
        Assert.True(Course.Placement.Position.X < stoppedAt);
    }
}
