/*
 * Covers the grid coordinate as text and as a value. parseRaw and ToString(true) share the bare
 * "x,y" form and must stay each other's inverse, while plain ToString adds brackets for reading.
 */
using System.Numerics;
using KivUtils.GameUtil;

namespace Kiv.Framework.Tests.Games;

public sealed class GridPointTests
{
    [Theory]
    [InlineData("2,3", 2, 3)]
    [InlineData("-1,10", -1, 10)]
    public void The_raw_form_reads_back_into_the_point(string raw, int x, int y)
    {
        var point = GridPoint.parseRaw(raw);

        Assert.Equal((x, y), (point.x, point.y));
        Assert.Equal(raw, point.ToString(true));
        Assert.Equal("(" + raw + ")", point.ToString());
        Assert.Equal(point.ToString(), point.ToString(false));
    }

    [Fact]
    public void A_text_without_two_pieces_is_not_a_point() =>
        Assert.Throws<FormatException>(() => GridPoint.parseRaw("23"));

    [Fact]
    public void Points_add_subtract_and_compare_by_their_coordinates()
    {
        var a = new GridPoint(2, 3);
        GridPoint? absent = null;

        // The operators compare coordinates, not instances, so two separately made points are
        // equal. A null operand is allowed and equals only null, as the next checks show.
        Assert.True(a + new GridPoint(1, -1) == new GridPoint(3, 2));
        Assert.True(a - new GridPoint(2, 3) == GridPoint.Zero);
        Assert.True(absent == null);
        Assert.False(a == absent);
        Assert.True(a != absent);
        Assert.False(a != new GridPoint(2, 3));
        Assert.True(a.Equals(new GridPoint(2, 3)));
        Assert.Equal(new Vector2(2, 3), (Vector2)a);
    }
}
