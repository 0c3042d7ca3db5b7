/*
 * Checks how Randomizer draws integers from an inclusive range under a rule that blocks values
 * already drawn. DefaultRandomRule blocks each value until a reset, while SemiRandom blocks just
 * the latest one. Passing false to getRandom applies the randomizer's own rule, true bypasses it,
 * and passing a rule lets that one govern the draw. The constructor's last flag decides whether an
 * exhausted rule resets itself or makes the next draw throw.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using KivUtils.GameUtil;

namespace Kiv.Framework.Tests.Games;

public sealed class RandomizerTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the draws the same on each run, so a test that depends on chance does
    /// not pass one time and fail the next.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 18);

    [Fact]
    public void A_range_is_drawn_without_repeats_until_it_runs_out()
    {
        var randomizer = new Randomizer(0, 2, false);

        int[] drawn = [randomizer.getRandom(false), randomizer.getRandom(false), randomizer.getRandom(false)];
        var error = Assert.Throws<InvalidOperationException>(() => randomizer.getRandom(false));

        // The order of the draws is random, so they are sorted before the comparison.
        Assert.Equal([0, 1, 2], drawn.Order());
        Assert.Equal("No more numbers left, should use randomRule.Reset maybe?", error.Message);
    }

    [Fact]
    public void An_automatic_reset_logs_and_starts_a_new_cycle()
    {
        var randomizer = new Randomizer(0, 2, true);

        var cycles = Enumerable.Range(0, 9).Select(_ => randomizer.getRandom(false)).Chunk(3).ToList();

        Assert.All(cycles, cycle => Assert.Equal([0, 1, 2], cycle.Order()));
        var resets = _host.Console.Lines.Count(l => l.Text == "No more numbers left, auto reseting!");
        // Nine draws make three cycles but two resets: the rule is reset by the draw that finds it
        // empty, here the fourth and the seventh, and nothing is drawn after the ninth.
        Assert.Equal(2, resets);
    }

    [Fact]
    public void Starting_over_whenever_the_rule_runs_out_gives_endless_quiet_cycles()
    {
        var randomizer = new Randomizer(1, 4, false);

        // Automatic reset is off, yet forty draws make ten full cycles of four, because
        // NextStartingOver renews the rule itself and logs no message about it.
        var drawn = Enumerable.Range(0, 40).Select(_ => randomizer.NextStartingOver()).ToList();

        Assert.All(drawn.Chunk(4), cycle => Assert.Equal([1, 2, 3, 4], cycle.Order()));
        Assert.DoesNotContain(_host.Console.Lines, l => l.Text.Contains("No more numbers", StringComparison.Ordinal));
    }

    [Fact]
    public void A_draw_without_rules_leaves_the_rule_alone_and_may_repeat()
    {
        var randomizer = new Randomizer(0, 2, false);

        var drawn = Enumerable.Range(0, 20).Select(_ => randomizer.getRandom(true)).ToList();

        Assert.Equal(3, randomizer.randomRule.getNumbersLeft());
        Assert.All(drawn, value => Assert.InRange(value, 0, 2));
        // Twenty draws from three values must repeat, so this does not depend on the seed.
        Assert.True(drawn.Distinct().Count() < drawn.Count);
    }

    [Fact]
    public void Running_out_is_judged_on_the_randomizers_own_rule_even_when_another_rule_governs_the_draw()
    {
        var randomizer = new Randomizer(0, 1, false);
        var other = new DefaultRandomRule(0, 1);

        // This draw blocks its value in the other rule and leaves the randomizer's own untouched,
        // so two more draws are needed to empty the own rule. The last call then throws although
        // the other rule still has one number left.
        var governed = randomizer.getRandom(other);
        randomizer.getRandom(false);
        randomizer.getRandom(false);

        Assert.Equal(governed, other.getLastBlock());
        Assert.Equal(1, other.getNumbersLeft());
        Assert.Equal(0, randomizer.randomRule.getNumbersLeft());
        Assert.Throws<InvalidOperationException>(() => randomizer.getRandom(other));
    }

    [Fact]
    public void A_semi_random_rule_alternates_two_values_and_never_runs_out()
    {
        // With two values and the last one blocked, the other is the sole choice each time, so
        // neighbouring draws differ.
        var rule = new SemiRandom(1, 2);
        var randomizer = new Randomizer(1, 2, rule, false);

        var drawn = Enumerable.Range(0, 20).Select(_ => randomizer.getRandom(false)).ToList();

        Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.True(rule.hasNumbersLeft());
        Assert.Equal(int.MaxValue, rule.getNumbersLeft());
        Assert.Equal(drawn[^1], rule.getLastBlock());
    }

    [Fact]
    public void A_semi_random_rule_blocks_only_the_last_value_until_released()
    {
        var rule = new SemiRandom(0, 2);

        var blockedAtFirst = Enumerable.Range(0, 3).Where(rule.IsBlocked).ToList();
        rule.addBlock(1);
        // Blocking 2 releases 1, since the rule holds one value at a time.
        rule.addBlock(2);
        var blockedAfterTwo = Enumerable.Range(0, 3).Where(rule.IsBlocked).ToList();
        // The release takes effect even though 0 is not the value being held.
        rule.removeBlock(0);

        Assert.Empty(blockedAtFirst);
        Assert.Equal([2], blockedAfterTwo);
        Assert.False(rule.IsBlocked(2));
    }

    [Fact]
    public void The_default_rule_counts_each_value_once()
    {
        // Of three values, blocking 2 twice leaves two, and releasing 5, which is outside the
        // range, changes nothing. Releasing 2 brings the count back to three, but the last block
        // is still remembered as 2.
        var rule = new DefaultRandomRule(1, 3);

        rule.addBlock(2);
        rule.addBlock(2);
        var afterDoubleBlock = rule.getNumbersLeft();
        rule.removeBlock(5);
        var afterForeignRelease = rule.getNumbersLeft();
        rule.removeBlock(2);

        Assert.Equal((2, 2, 3), (afterDoubleBlock, afterForeignRelease, rule.getNumbersLeft()));
        Assert.Equal(2, rule.getLastBlock());
        rule.addBlock(1);
        rule.addBlock(3);
        rule.addBlock(2);
        Assert.False(rule.hasNumbersLeft());
        rule.Reset();
        // Reset frees the values but keeps the last block, which is 2 because it was added last.
        Assert.Equal((3, 2), (rule.getNumbersLeft(), rule.getLastBlock()));
    }

    /// <summary>
    /// Arrays and lists give a range of indices, so the list holding 7 and 8 is drawn as 0 to 1,
    /// whereas a NumberRange gives its own bounds. The rows hold functions so that each randomizer
    /// is built inside the test, when the host exists.
    /// </summary>
    public static TheoryData<Func<Randomizer>, int, int, Type> Shapes() => new()
    {
        { () => new Randomizer(new[] { 'a', 'b', 'c' }, false), 0, 2, typeof(DefaultRandomRule) },
        { () => new Randomizer(new List<string> { "a", "b" }, new SemiRandom(0, 1), false), 0, 1, typeof(SemiRandom) },
        { () => new Randomizer(new NumberRange(2, 9), false), 2, 9, typeof(DefaultRandomRule) },
        { () => Randomizer.CreateRandomizer<SemiRandom>(new NumberRange(-3, 4), false), -3, 4, typeof(SemiRandom) },
        { () => Randomizer.CreateRandomizer<SemiRandom>(new int[5], false), 0, 4, typeof(SemiRandom) },
        { () => Randomizer.CreateRandomizer<DefaultRandomRule>(new List<int> { 7, 8 }, false), 0, 1, typeof(DefaultRandomRule) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_constructor_and_factory_draws_over_its_range_with_its_rule(Func<Randomizer> make, int min, int max, Type ruleType)
    {
        var randomizer = make();

        // The rule is bypassed, so thirty draws over up to eight values could miss one by chance;
        // the fixed seed keeps the outcome steady.
        var drawn = Enumerable.Range(0, 30).Select(_ => randomizer.getRandom(true)).ToHashSet();

        Assert.Equal((min, max), (randomizer.Min, randomizer.Max));
        Assert.IsType(ruleType, randomizer.randomRule);
        Assert.Equal(Enumerable.Range(min, max - min + 1), drawn.Order());
    }

    [Fact]
    public void The_same_seed_replays_the_same_draws()
    {
        List<int> Draws()
        {
            // A new randomizer for each call keeps blocked values from carrying over, so the seed
            // alone decides the draws. Twenty-five draws from ten values also take the replay
            // through two automatic resets.
            var randomizer = new Randomizer(0, 9, true);
            return [.. Enumerable.Range(0, 25).Select(_ => randomizer.getRandom(false))];
        }

        EngineRandom.Seed(5);
        var first = Draws();
        EngineRandom.Seed(5);

        Assert.Equal(first, Draws());
    }

    [Fact]
    public void A_rule_that_blocks_the_whole_range_but_claims_numbers_left_fails_instead_of_drawing_for_ever()
    {
        // This rule covers 0 to 5 and still counts four numbers left, but both numbers in the
        // randomizer's range are blocked. Being out of numbers is therefore not detected, and the
        // draw has to notice that no candidate can pass.
        var wider = new DefaultRandomRule(0, 5);
        wider.addBlock(0);
        wider.addBlock(1);
        var randomizer = new Randomizer(0, 1, wider, false);

        var error = Assert.Throws<InvalidOperationException>(() => randomizer.getRandom(false));

        Assert.Equal("Every number from 0 to 1 is blocked by the rule, so none can be drawn.", error.Message);
    }

    public void Dispose() => _host.Dispose();
}
