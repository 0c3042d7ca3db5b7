/*
 * Plays the hungry-fish game on a ChaseStage opened at cap4game3. EatUntilTheEnd steers the
 * pointer step by step and records the hungry fish's size for each catch, and two tests compare
 * that record with the growth expected of three and of four sizes. The theory skips the chase and
 * lays a chosen fish on the hungry one to check a single meeting. xUnit builds the class anew for
 * each test case, so each has its own stage, released by Dispose.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Tweening;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Games.Chase;

/// <summary>The hungry-fish game of the shipped fourth chapter, steered with the pointer.</summary>
public sealed class FishEatingFishTests : IDisposable
{
    private readonly ChaseStage _stage = new("cap4game3");

    public void Dispose() => _stage.Dispose();

    private static FishEatingFish Game => ChaseStage.Find<FishEatingFish>("Game");

    private static ObjectSequence Hungry => Game.hungryFish!;

    /// <summary>
    /// The size is the second part of the shown picture's name, so "peste_2_" gives 2; a name
    /// without a number there makes the parse throw.
    /// </summary>
    private static int SizeOf(SceneObject fish) =>
        int.Parse(fish.GetComponent<ObjectSequence>()!.CurrentChild!.Name.Split('_')[1], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Chases the nearest fish on screen that is no bigger than the hungry fish, as a child would, until the game
    /// ends, and returns the size the hungry fish had after each catch.
    /// </summary>
    private List<uint> EatUntilTheEnd()
    {
        var sizes = new List<uint>();
        _stage.Host.StepUntil(() =>
        {
            // Adds one entry for each catch not yet recorded, so two catches seen in the same step
            // still give two entries. The size is read after the catch, so a catch that makes the
            // fish grow is recorded with the new size.
            for (var caught = _stage.Said("GOOD CATCH"); sizes.Count < caught;)
                sizes.Add(Hungry.CurrentChildIndex);
            var food = ChaseStage.Objects("Fish")
                .Where(f => MathF.Abs(f.Placement.Position.X) < 9f && SizeOf(f) <= Hungry.CurrentChildIndex)
                .OrderBy(f => Vector3.Distance(f.Placement.Position, Hungry.Placement.Position))
                .FirstOrDefault();
            // With nothing edible in range the pointer goes to the middle of the scene.
            _stage.PointAt(food?.Placement.Position ?? Vector3.Zero);
            return Game.IsDead;
        }, 400);
        return sizes;
    }

    [Fact]
    public void SixFishGrowTheFishASizeAndAfterEighteenItIsFullAndTheGameIsWonBackOnTheChapterScreen()
    {
        var sizes = EatUntilTheEnd();

        // The size changes with catches 6 and 12, and catch 18 still reads 2 because there is no
        // further size to show.
        Assert.Equal(Enumerable.Repeat(0u, 5).Concat(Enumerable.Repeat(1u, 6)).Concat(Enumerable.Repeat(2u, 7)), sizes);
        Assert.Equal(1, _stage.Said("FISH GOT FAT, END GAME GOOD"));
        Assert.Equal(1f, Game.progressBar!.Placement.LocalScale.X, 0.001f);
        Assert.Equal(("c4o3g.mp4", "cap4intro4.mp4"), _stage.FollowOutro());
    }

    [Fact]
    public void WithAFourthSizeTheFishShowsItAfterEighteenFishAndIsFullAfterTwentyFour()
    {
        var biggest = Hungry.children[^1];
        var fourth = SceneObject.Instantiate(biggest, parent: Hungry.Placement);
        fourth.Placement.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        // The extra size must be in place before the chase, since the number of catches needed to
        // win follows from it.
        Hungry.children = [.. Hungry.children, fourth];

        var sizes = EatUntilTheEnd();

        Assert.Equal(24, sizes.Count);
        // Index 17 is the eighteenth catch; catches 18 to 24 at size 3 make the seven entries
        // counted below.
        Assert.Equal(3u, sizes[17]);
        Assert.Equal(7, sizes.Count(s => s == 3u));
        Assert.Equal(1, _stage.Said("FISH GOT FAT, END GAME GOOD"));
    }

    [Theory]
    [InlineData(0, 0, "GOOD CATCH")]
    [InlineData(1, 0, "GOOD CATCH")]
    [InlineData(1, 1, "GOOD CATCH")]
    [InlineData(0, 1, "SCARED BY BIG FISH")]
    [InlineData(1, 3, "SCARED BY BIG FISH")]
    public void AFishNoBiggerThanTheHungryFishIsEatenAndABiggerOneScaresIt(int hungrySize, int otherSize, string said)
    {
        Hungry.setCurrentChildIndex(hungrySize);
        // Pointing at the hungry fish itself gives it no reason to swim away before the other fish
        // is laid on it.
        _stage.PointAt(Hungry.Placement.Position);
        _stage.Host.Step(2);
        var fish = ChaseStage.Objects("Fish").First();
        var sequence = fish.GetComponent<ObjectSequence>()!;
        sequence.setCurrentChildIndex(Array.FindIndex(sequence.children, c => c.Name.StartsWith("peste_" + otherSize + "_", StringComparison.Ordinal)));
        // The running tween would carry the fish off again after it is placed by hand.
        Tweens.Kill(fish);
        fish.Placement.Position = Hungry.Placement.Position;
        _stage.Host.Step(3);

        Assert.Equal(1, _stage.Said(said));
        Assert.Equal(said == "GOOD CATCH", !fish.Exists());
        Assert.Equal(said == "GOOD CATCH", Game.progressBar!.Placement.LocalScale.X > 0f);
    }
}
