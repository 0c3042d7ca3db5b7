/*
 * Tests the array and list helpers: shuffles that can be replayed, comparisons, common elements,
 * duplicates, joining and printing. A shuffle records its swaps in the static
 * ArrayUtils.lastOrder, and the SameOrder methods apply that record to another sequence of the
 * same length. Because the record is shared, the constructor and Dispose both clear it, so that no
 * test depends on an earlier shuffle. The headless host supplies a fixed seed and the console that
 * the print methods write to.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using KivUtils.Common;

namespace Kiv.Framework.Tests.Games;

public sealed class ArrayUtilsTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 3);

    public ArrayUtilsTests() => ArrayUtils.lastOrder = null;

    [Fact]
    public void A_recorded_shuffle_of_texts_replays_on_numbers_and_on_a_list()
    {
        // The three sequences start out in step, letter by letter, so that after the replays they
        // can be compared place by place.
        string[] letters = ["a", "b", "c", "d", "e", "f"];
        int[] numbers = [0, 1, 2, 3, 4, 5];
        List<char> list = ['a', 'b', 'c', 'd', 'e', 'f'];

        ArrayUtils.randomize(letters);
        // Copied before the replays, so that the last assertion can tell whether they changed the
        // record.
        var recorded = ArrayUtils.lastOrder!.ToArray();
        ArrayUtils.randomizeSameOrder(numbers);
        ArrayUtils.randomizeListSameOrder(list);

        Assert.Equal(6, recorded.Length);
        // A shuffle may by chance leave everything in place; the host's fixed seed makes this
        // check repeatable.
        Assert.NotEqual(["a", "b", "c", "d", "e", "f"], letters);
        // Turns a number back into its letter: 2 becomes 'a' + 2, which is c.
        Assert.Equal(letters, numbers.Select(n => ((char)('a' + n)).ToString()));
        Assert.Equal(letters, list.Select(c => c.ToString()));
        Assert.Equal(recorded, ArrayUtils.lastOrder);
    }

    [Fact]
    public void A_list_shuffle_is_recorded_too_and_the_same_seed_gives_the_same_swaps()
    {
        List<int> list = [10, 20, 30, 40];
        EngineRandom.Seed(9);
        ArrayUtils.randomizeList(list);
        var first = ArrayUtils.lastOrder!;
        EngineRandom.Seed(9);
        // The contents differ from the list on purpose: the swaps depend on the seed and the
        // length, not on the elements.
        ArrayUtils.randomize(new int[4]);

        Assert.Equal(first, ArrayUtils.lastOrder);
        // Sorted before comparing, so this checks only that no element was lost or doubled.
        Assert.Equal([10, 20, 30, 40], list.Order());
    }

    [Fact]
    public void Shuffling_one_element_or_none_records_that_many_swaps()
    {
        int[] one = [7];
        ArrayUtils.randomize(one);
        Assert.Equal([7], one);
        // A single element is recorded as one swap with itself, at position 0; an empty array
        // gives an empty record, not null.
        Assert.Equal([0], ArrayUtils.lastOrder!);

        ArrayUtils.randomize(Array.Empty<int>());
        Assert.Equal([], ArrayUtils.lastOrder!);
    }

    [Fact]
    public void A_replay_without_a_shuffle_first_is_refused()
    {
        // Relies on the constructor having cleared the record. Both replays refuse even a single
        // element, where there would be nothing to move.
        var array = Assert.Throws<InvalidOperationException>(() => ArrayUtils.randomizeSameOrder(new[] { 1 }));
        var list = Assert.Throws<InvalidOperationException>(() => ArrayUtils.randomizeListSameOrder(new List<int> { 1 }));

        Assert.Equal("You need to use randomize first to use randomizeSameOrder!", array.Message);
        Assert.Equal("You need to use randomize first to use randomizeListSameOrder!", list.Message);
    }

    [Fact]
    public void A_replay_of_another_length_is_refused_and_leaves_the_items_as_they_were()
    {
        // The record holds three swaps; the array below is one shorter and the list one longer, so
        // both directions are covered.
        ArrayUtils.randomize(new[] { 1, 2, 3 });
        int[] array = [1, 2];
        List<int> list = [1, 2, 3, 4];

        var arrayError = Assert.Throws<ArgumentException>(() => ArrayUtils.randomizeSameOrder(array));
        var listError = Assert.Throws<ArgumentException>(() => ArrayUtils.randomizeListSameOrder(list));

        Assert.Equal("The given array needs to be same length as previously randomized array!", arrayError.Message);
        Assert.Equal("The given list needs to be same length as previously randomized list!", listError.Message);
        // The length is checked before the first swap, so a refused replay leaves nothing half
        // shuffled.
        Assert.Equal([1, 2], array);
        Assert.Equal([1, 2, 3, 4], list);
    }

    /// <summary>
    /// Membership ignores how often an element occurs, so 1,1,2 matches 1,2,2. The lengths must
    /// still agree: 1,2 does not match 1,2,2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2 }, new[] { 1, 2, 2 }, true, false)]
    [InlineData(new[] { 1, 2, 3 }, new[] { 3, 2, 1 }, true, false)]
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2, 3 }, true, true)]
    [InlineData(new[] { 1, 2 }, new[] { 2, 3 }, false, false)]
    [InlineData(new[] { 1, 2 }, new[] { 1, 2, 2 }, false, false)]
    [InlineData(new int[0], new int[0], true, true)]
    public void Arrays_compare_by_membership_or_by_position(int[] a, int[] b, bool sameElements, bool sameOrder)
    {
        Assert.Equal(sameElements, ArrayUtils.compareArrays(a, b));
        Assert.Equal(sameOrder, ArrayUtils.compareOrderedArrays(a, b));
    }

    /// <summary>
    /// The first array is filtered by what the second contains, so 1,1,3 against 1 keeps both ones.
    /// A set intersection would keep only one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 3 }, new[] { 1 }, new[] { 1, 1 })]
    [InlineData(new[] { 3, 2, 1 }, new[] { 1, 3, 5 }, new[] { 3, 1 })]
    [InlineData(new[] { 1, 2 }, new int[0], new int[0])]
    public void Common_elements_keep_the_first_arrays_order_and_repetitions(int[] a, int[] b, int[] common) =>
        Assert.Equal(common, ArrayUtils.getCommonElements(a, b));

    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 4 }, false)]
    [InlineData(new[] { 4, 5, 6 }, false)]
    [InlineData(new[] { 4, 5, 4 }, true)]
    public void Duplicates_are_two_positions_holding_equal_elements(int[] array, bool expected) =>
        Assert.Equal(expected, ArrayUtils.hasDuplicates(array));

    [Fact]
    public void Arrays_join_into_a_new_array_and_into_text()
    {
        int[] first = [1, 2];

        var joined = ArrayUtils.Concat(first, [3]);
        ArrayUtils.printArray(joined);
        ArrayUtils.printList(new List<string> { "x", "y" });

        Assert.Equal([1, 2, 3], joined);
        // Joining must not write into its inputs.
        Assert.Equal([1, 2], first);
        Assert.Equal("1,2,3", ArrayUtils.ArrayToString(joined));
        Assert.Equal("1-2-3", ArrayUtils.ArrayToString(joined, "-"));
        Assert.Equal("-4,0", ArrayUtils.ArrayToString(new[] { -4, 0 }));
        Assert.Equal("", ArrayUtils.ArrayToString(Array.Empty<int>()));
        // Each print call writes one console line, joined with commas like ArrayToString without a
        // separator.
        Assert.Equal(["1,2,3", "x,y"], _host.Console.Lines.Select(l => l.Text));
    }

    public void Dispose()
    {
        // Cleared again because the static record would outlive this test.
        ArrayUtils.lastOrder = null;
        _host.Dispose();
    }
}
