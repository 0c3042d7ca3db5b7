/*
 * Plays the shark game from the shipped chapter through ChaseStage, with the shark following the
 * pointer. ChaseUntil steers it to fish of a wanted kind until the game writes a given line, and
 * pointing at Surface keeps it away from fish in between. The tests follow the game through its
 * console lines, its count of fish eaten and the lives left. Game and Shark are looked up at each
 * use, so they are read before FollowOutro leaves the scene.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Tweening;
using KivUtils.GameUtil;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Games.Chase;

/// <summary>The shark game of the shipped fourth chapter, steered with the pointer.</summary>
public sealed class FeedSharkTests : IDisposable
{
    // Above the water, where no fish swims: the shark waits there.
    private static readonly Vector3 Surface = new(0f, 5.2f, 0f);

    private readonly ChaseStage _stage = new("cap4game2");

    public void Dispose() => _stage.Dispose();

    private static FeedShark Game => ChaseStage.Find<FeedShark>("Game");

    private static SceneObject Shark => Game.shark!;

    /// <summary>
    /// Fish beyond 8.5 on either side are left out, as they are still coming in or already leaving.
    /// </summary>
    private static IEnumerable<SceneObject> FishOnScreen() =>
        ChaseStage.Objects("LittleFish").Where(f => MathF.Abs(f.Placement.Position.X) < 8.5f);

    /// <summary>
    /// A fish's colour is the index of the child it shows. The wanted index changes during the
    /// game, so a fish that is good now may be wrong later.
    /// </summary>
    private static bool IsGood(SceneObject fish) => fish.GetComponent<ObjectSequence>()!.CurrentChildIndex == Game.GoodColor;

    /// <summary>Follows the first fish on screen that <paramref name="wanted"/> picks, frame by frame, until the game has said <paramref name="line"/> once more.</summary>
    private void ChaseUntil(Func<SceneObject, bool> wanted, string line)
    {
        // Lines from earlier chases stay in the console, so only a count above this one ends the
        // chase.
        var before = _stage.Said(line);
        _stage.Host.StepUntil(() =>
        {
            // The condition runs again at each step, so it also does the steering: it picks the
            // nearest wanted fish anew and points at it, or at the surface when there is none.
            var target = FishOnScreen().Where(wanted).OrderBy(f => Vector3.Distance(f.Placement.Position, Shark.Placement.Position)).FirstOrDefault();
            _stage.PointAt(target?.Placement.Position ?? Surface);
            return _stage.Said(line) > before;
        }, 40);
    }

    [Fact]
    public void FourColoursAreAskedAt0And15And28And41SecondsAndWithNoGoodFishEatenTheGameEndsBadAt54()
    {
        _stage.PointAt(Surface);
        var asked = new List<(string Colour, float At)>();
        var start = Time.Now;
        float? end = null;
        _stage.Host.StepUntil(() =>
        {
            // Skips the lines already noted, so each colour is timed once, when its line is first
            // seen.
            foreach (var line in _stage.Log.Where(l => l.StartsWith("Asking for: ", StringComparison.Ordinal)).Skip(asked.Count))
                asked.Add((line["Asking for: ".Length..], Time.Now - start));
            // Keeps the first moment at which the game was over.
            end ??= Game.IsDead ? Time.Now - start : null;
            return end is not null;
        }, 60);

        Assert.Equal(new[] { 0f, 15f, 28f, 41f }, asked.Select(a => MathF.Round(a.At, 1)));
        // Sorted before comparing, so the colours may be asked in any order as long as each comes
        // once.
        Assert.Equal(new[] { "albastru", "galben", "rosu", "verde" }, asked.Select(a => a.Colour).Order());
        Assert.Equal(54f, end!.Value, 0.1f);
        Assert.Equal(0, Game.FishEaten);
        // No life was lost, so the bad end comes only from having eaten no good fish.
        Assert.Equal(5, Game.lifeHUD!._currentLifes);
        Assert.Equal(1, _stage.Said("END GAME BAD"));
        Assert.Equal(("c4o2b.mp4", "cap4intro3.mp4"), _stage.FollowOutro());
    }

    [Fact]
    public void EatingAGoodFishAndThenWaitingForTheLastColourWinsAndReturnsToTheChapter()
    {
        ChaseUntil(IsGood, "GOOD FISH");
        // One good fish is enough for the good end, provided the shark then stays out of trouble
        // until the last colour is over.
        Assert.Equal(1, Game.FishEaten);
        _stage.PointAt(Surface);
        _stage.Host.StepUntil(() => Game.IsDead, 60);

        Assert.Equal(1, _stage.Said("END GAME GOOD"));
        Assert.Equal(0, _stage.Said("BAD FISH"));
        Assert.Equal(("c4o2g.mp4", "cap4intro3.mp4"), _stage.FollowOutro());
    }

    [Fact]
    public void FiveWrongFishCostTheFiveLivesAndLoseTheGame()
    {
        // Counts the lives that should be left after each wrong fish, from 4 down to 0.
        for (var life = 4; life >= 0; life--)
        {
            ChaseUntil(f => !IsGood(f), "BAD FISH");
            Assert.Equal(life, Game.lifeHUD!._currentLifes);
            _stage.PointAt(Surface);
            // The shark is hidden after a wrong fish, so the next chase waits until it is back.
            // The last fish ends the game instead, hence the second condition.
            _stage.Host.StepUntil(() => Shark.ActiveSelf || Game.IsDead, 3);
        }

        Assert.True(Game.IsDead);
        Assert.Equal(1, _stage.Said("END GAME BAD"));
        Assert.Equal(("c4o2b.mp4", "cap4intro3.mp4"), _stage.FollowOutro());
    }

    [Fact]
    public void WhileTheSharkHidesInItsBubblesAGoodFishTouchingItIsNotEaten()
    {
        // A wrong fish comes first because that is what makes the shark hide.
        ChaseUntil(f => !IsGood(f), "BAD FISH");
        Assert.False(Shark.ActiveSelf);

        // A good fish swims right through the place where the shark hides.
        var fish = ChaseStage.Objects("LittleFish").First();
        fish.GetComponent<ObjectSequence>()!.setCurrentChildIndex(Game.GoodColor);
        // Ends the fish's swim, which would otherwise carry it away from the place set on the next
        // line.
        Tweens.Kill(fish);
        fish.Placement.Position = Shark.Placement.Position;
        _stage.Host.Step(10);
        Assert.False(Shark.ActiveSelf);
        Assert.Equal(0, Game.FishEaten);
        Assert.True(fish.Exists());

        _stage.Host.StepUntil(() => Shark.ActiveSelf, 3);
        // Only the wrong fish from the start has cost a life.
        Assert.Equal(4, Game.lifeHUD!._currentLifes);
    }

    [Fact]
    public void FishThatSwimAcrossAreRemovedOnceTheyHaveLeftTheScreen()
    {
        _stage.PointAt(Surface);
        // Exactly one fish is out after the first frame, so the test knows which one to follow.
        var first = Assert.Single(ChaseStage.Objects("LittleFish"));
        var from = first.Placement.Position.X;
        _stage.Host.StepUntil(() => !first.Exists(), 13);
        // A fish that starts on the left, at a negative position, must end near 11, and one from
        // the right near -11.
        Assert.Equal(MathF.Sign(-from) * 11f, first.Placement.Position.X, 0.2f);

        // A fish every two seconds, each gone within twelve: never more than seven at once.
        for (var second = 0; second < 20; second++)
        {
            _stage.Host.StepSeconds(1);
            Assert.InRange(ChaseStage.Objects("LittleFish").Count(), 1, 7);
        }
    }
}
