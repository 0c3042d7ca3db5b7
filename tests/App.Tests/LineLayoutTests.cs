/*
 * Checks LineLayout's two steps without a font: Wrap splits text into lines using a supplied
 * measuring function, and Arrange turns line widths, a line height and a box into one corner per
 * line.
 */
using System.Numerics;
using Kiv.Engine.Rendering;

namespace Kiv.App.Tests;

public sealed class LineLayoutTests
{
    // Every character is 10 units wide, so widths are easy to read.
    private static float Measure(string text) => text.Length * 10f;

    /// <summary>
    /// A width of 0 means no wrapping, and an exact fit stays whole: nine characters take 90.
    /// "împreună" needs 80, so at 70 it breaks after seven characters. A box narrower than one
    /// character still gets one per line.
    /// </summary>
    [Theory]
    [InlineData("Bună ziua", 0f, new[] { "Bună ziua" })]
    [InlineData("Bună ziua", 90f, new[] { "Bună ziua" })]
    [InlineData("Bună ziua copii", 90f, new[] { "Bună ziua", "copii" })]
    [InlineData("Să învățăm împreună", 70f, new[] { "Să", "învățăm", "împreun", "ă" })]
    [InlineData("unu\ndoi trei\n\npatru", 70f, new[] { "unu", "doi", "trei", "", "patru" })]
    [InlineData("ab  cd", 30f, new[] { "ab", "cd" })]
    [InlineData("abc", 5f, new[] { "a", "b", "c" })]
    public void TextWrapsAtSpacesAndBreaksWordsWiderThanTheBox(string text, float width, string[] lines) =>
        Assert.Equal(lines, LineLayout.Wrap(text, width, Measure));

    [Fact]
    public void AWordIsNotBrokenInsideASurrogatePair()
    {
        // The emoji is two chars, so "a" plus its first half measures exactly 20 and would fit;
        // the break must not fall there.
        var lines = LineLayout.Wrap("a😀b", 20f, Measure);
        Assert.Equal("a😀b", string.Concat(lines));
        Assert.DoesNotContain(lines, l => l.Length > 0 && char.IsHighSurrogate(l[^1]));
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Top, 30f, 0f)]
    [InlineData(TextAlignment.BottomRight, 60f, 40f)]
    [InlineData(TextAlignment.Center, 30f, 20f)]
    [InlineData(TextAlignment.Left, 0f, 20f)]
    public void LinesArePlacedInTheBoxByTheAlignment(TextAlignment alignment, float firstX, float firstY)
    {
        // Two lines of 20 fill 40 of the 80 height. BottomRight therefore starts at x = 100 - 40 =
        // 60 and y = 80 - 40 = 40, and Center at half of each.
        var corners = LineLayout.Arrange([40f, 20f], 20f, new Vector2(100, 80), alignment);
        Assert.Equal(new Vector2(firstX, firstY), corners[0]);
        Assert.Equal(firstY + 20f, corners[1].Y);
    }

    [Fact]
    public void WithoutABoxTheTextIsAlignedAroundItsPoint()
    {
        // A zero box leaves negative space to share out: (0 - 40) / 2 = -20 and (0 - 20) / 2 =
        // -10.
        var corners = LineLayout.Arrange([40f], 20f, Vector2.Zero, TextAlignment.Center);
        Assert.Equal(new Vector2(-20, -10), corners[0]);
    }
}
