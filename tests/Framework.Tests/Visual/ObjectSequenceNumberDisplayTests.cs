/*
 * Checks a number display made of three digit sequences, each with ten children of which one is
 * shown. Display builds it while inactive, and Shown turns the visible children into a string such
 * as "- 4 2". Numbers reach the display in two ways: setNumber draws at once, while a direct write
 * to currentNumber is drawn by the next frame.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Visual;

public sealed class ObjectSequenceNumberDisplayTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    // What each digit sequence shows, most significant first: "-" for a hidden digit, else the child index shown.
    [Theory]
    [InlineData(7, true, 0, "- - 7")]
    [InlineData(105, true, 0, "1 0 5")]
    [InlineData(40, true, 0, "- 4 0")]
    [InlineData(7, false, 0, "0 0 7")]
    [InlineData(0, false, 0, "0 0 0")]
    [InlineData(125, true, 1, "0 1 4")]
    public void Each_digit_selects_its_child_and_leading_zeros_hide(int number, bool autoHideZero, int spritesStartFrom, string expected)
    {
        // With spritesStartFrom at 1, child 0 stands for digit 1, so 125 shows the children 0, 1
        // and 4.
        var display = Display(d => (d.AutoHideZero, d.spritesStartFrom) = (autoHideZero, spritesStartFrom));
        _host.Step();
        // Drops what the first frame wrote while drawing the starting number, so the last check
        // covers setNumber alone.
        _host.Console.Clear();

        display.setNumber(number);

        Assert.Equal(expected, Shown(display));
        Assert.Equal((number, number), (display.currentNumber, display.oldCurrentNumber));
        Assert.Empty(_host.Console.Warnings);
    }

    [Fact]
    public void Zero_after_another_number_shows_only_the_last_digit_as_child_zero()
    {
        var display = Display();
        _host.Step();
        // Showing 5 first makes the 0 a real change. The last digit must stay visible, or zero
        // would leave the display blank.
        display.setNumber(5);

        display.setNumber(0);

        Assert.Equal("- - 0", Shown(display));
    }

    [Theory]
    [InlineData(1000, "Cannot display 1000. Maximum amount of digits is: 3")]
    [InlineData(-1, "Cannot display -1. Value must be positive.")]
    public void A_number_it_cannot_show_is_refused_with_a_warning_and_the_display_keeps_what_it_showed(int number, string warning)
    {
        var display = Display();
        _host.Step();
        // Gives the display a known number, so a refused one can be seen to change nothing,
        // neither the digits nor currentNumber.
        display.setNumber(42);

        display.setNumber(number);

        Assert.Equal("- 4 2", Shown(display));
        Assert.Equal(42, display.currentNumber);
        Assert.Equal([warning], _host.Console.Warnings);
    }

    [Fact]
    public void The_first_frame_draws_the_starting_number_and_later_frames_draw_a_number_the_game_set()
    {
        var display = Display();

        _host.Step();
        Assert.Equal("- - 0", Shown(display));

        // Bypasses setNumber. The next frame has to notice the difference from oldCurrentNumber,
        // draw the digits and bring the two back in line.
        display.currentNumber = 318;
        _host.Step();
        Assert.Equal("3 1 8", Shown(display));
        Assert.Equal(318, display.oldCurrentNumber);
    }

    private static ObjectSequenceNumberDisplay Display(Action<ObjectSequenceNumberDisplay>? configure = null)
    {
        var holder = new SceneObject("score");
        holder.SetActive(false);
        var display = holder.AddComponent<ObjectSequenceNumberDisplay>();
        // The first sequence is the most significant digit, so three of them reach 999 and 1000 is
        // refused.
        display.numbers = [.. Enumerable.Range(0, 3).Select(i => Sequences.Make("digit " + i, 10, holder))];
        configure?.Invoke(display);
        holder.SetActive(true);
        return display;
    }

    /// <summary>
    /// A hidden digit is one whose own object is inactive; it gives "-" instead of a child index.
    /// </summary>
    private static string Shown(ObjectSequenceNumberDisplay display) =>
        string.Join(" ", display.numbers.Select(s => s.SceneObject.ActiveSelf ? s.Shown() : "-"));

    public void Dispose() => _host.Dispose();
}
