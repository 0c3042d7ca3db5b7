/*
 * Pins MultiDimensionalArray used as a single row: indexing, enumeration and elements agree on the
 * order, and a bad index is reported by its value.
 */
using KivUtils.Common;

namespace Kiv.Framework.Tests.Common;

public sealed class MultiDimensionalArrayTests
{
    [Fact]
    public void A_row_holds_its_elements_in_index_order()
    {
        var row = new MultiDimensionalArray<string>(3) { [0] = "a", [2] = "c" };
        row[1] = "b";

        Assert.Equal(3, row.Length);
        Assert.Equal(["a", "b", "c"], row);
        Assert.Equal(["a", "b", "c"], row.elements);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_index_outside_the_row_names_the_index(int index)
    {
        var row = new MultiDimensionalArray<int>(3);

        var read = Assert.Throws<IndexOutOfRangeException>(() => row[index]);
        var write = Assert.Throws<IndexOutOfRangeException>(() => row[index] = 1);

        // Built from the runtime's default message, so it holds in any display language; index 3
        // adds "(3)".
        Assert.Equal(new IndexOutOfRangeException().Message + "(" + index + ")", read.Message);
        Assert.Equal(read.Message, write.Message);
    }
}
