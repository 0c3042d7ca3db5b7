/*
 * Checks how NumberRange compares a number with its bounds, lists its numbers and names itself.
 * The bounds are kept in the order given, which matters when the minimum is the larger one: the
 * listing still runs upwards, but comparisons and text use the stored order.
 */
using KivUtils.GameUtil;
using static KivUtils.GameUtil.NumberRange.ComparisonMethod;

namespace Kiv.Framework.Tests.Games;

public sealed class NumberRangeTests
{
    /// <summary>
    /// The range is 2 to 5, so 2 and 5 test the bounds, 3 the inside, and 1 and 6 the outside.
    /// EQ_MIN_ONLY, for example, accepts 2 but refuses 5.
    /// </summary>
    [Theory]
    [InlineData(2, EQ_MIN_ONLY, true)]
    [InlineData(5, EQ_MIN_ONLY, false)]
    [InlineData(5, EQ_MAX_ONLY, true)]
    [InlineData(2, EQ_MAX_ONLY, false)]
    [InlineData(2, EQ_NONE, false)]
    [InlineData(5, EQ_NONE, false)]
    [InlineData(3, EQ_NONE, true)]
    [InlineData(2, EQ, true)]
    [InlineData(5, EQ, true)]
    [InlineData(1, EQ, false)]
    [InlineData(6, EQ, false)]
    public void Verify_includes_the_bounds_its_method_names(int nr, NumberRange.ComparisonMethod method, bool expected) =>
        Assert.Equal(expected, new NumberRange(2, 5).verify(nr, method));

    /// <summary>
    /// The number 3 lies inside the range, so the refusal can come from the method alone.
    /// </summary>
    [Fact]
    public void A_method_outside_the_four_is_refused() =>
        Assert.Equal("Bad comparison method!", Assert.Throws<ArgumentException>(() => new NumberRange(2, 5).verify(3, (NumberRange.ComparisonMethod)4)).Message);

    [Fact]
    public void Equal_bounds_are_refused() =>
        Assert.Equal("Minimum and maximum cannot be equal!", Assert.Throws<ArgumentException>(() => new NumberRange(3, 3)).Message);

    [Theory]
    [InlineData(2, 5, "[2-5]", new[] { 2, 3, 4, 5 })]
    [InlineData(-3, 4, "[-3-4]", new[] { -3, -2, -1, 0, 1, 2, 3, 4 })]
    [InlineData(4, 1, "[4-1]", new[] { 1, 2, 3, 4 })]
    public void The_range_lists_its_numbers_upwards_and_writes_its_bounds_as_stored(int min, int max, string text, int[] numbers)
    {
        var range = new NumberRange(min, max);

        Assert.Equal(text, range.ToString());
        Assert.Equal(numbers, range.getArray());
    }

    [Fact]
    public void Reversed_bounds_are_compared_as_stored()
    {
        // With EQ, 2 would have to be at least 4 and at most 1, so it fails although it lies
        // between the two numbers.
        var reversed = new NumberRange(4, 1);

        Assert.False(reversed.verify(2, EQ));
        Assert.Equal((4, 1), (reversed.min, reversed.max));
    }

    [Fact]
    public void Ranges_are_named_unnamed_unless_given_a_name()
    {
        // The default bounds are 0 and 1, which also satisfies the rule that they must differ.
        var plain = new NumberRange();

        Assert.Equal((0, 1, "unnamed"), (plain.min, plain.max, plain.name));
        Assert.Equal("unnamed", new NumberRange(1, 9).name);
        Assert.Equal("terms", new NumberRange(1, 9, "terms").name);
    }
}
