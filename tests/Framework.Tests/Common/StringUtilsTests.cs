/*
 * Fixes the exact results of the static text helpers in StringUtils, from word wrapping and
 * resolution text to file names, line ends and Base64. The helpers keep no state that the tests
 * depend on, so there is no host to set up and each test is a direct call. The tables hold the
 * edge cases, and a changed row means changed behaviour for callers.
 */
using Kiv.Engine.Platform;
using KivUtils.Common;

namespace Kiv.Framework.Tests.Common;

public sealed class StringUtilsTests
{
    /// <summary>
    /// With limit 5, "ab cd" just fits and "ef" moves down. "abcdefgh" is too long but stays whole,
    /// and the break before it leaves an empty first line. A "\n" disappears from the result, while
    /// "&lt;br&gt;" stays at the head of the next line, followed by a space.
    /// </summary>
    [Theory]
    [InlineData("ab cd ef", 5, "\n", new[] { "ab cd", "ef" })]
    [InlineData("ab\ncd", 10, "\n", new[] { "ab", "cd" })]
    [InlineData("abcdefgh ij", 5, "\n", new[] { "", "abcdefgh", "ij" })]
    [InlineData("ab<br>cd ef", 20, "<br>", new[] { "ab", "<br> cd ef" })]
    [InlineData("one two three", 100, "\n", new[] { "one two three" })]
    public void WordWrap_breaks_at_spaces_and_line_feeds_and_never_inside_a_word(string input, int limit, string lineFeed, string[] lines) =>
        Assert.Equal(lines, StringUtils.WordWrap(input, limit, lineFeed));

    [Fact]
    public void A_resolution_turns_into_text_and_back()
    {
        var text = StringUtils.resolutionToString(new Resolution(1280, 720));
        var back = StringUtils.stringToResolution(text);

        Assert.Equal("1280x720", text);
        // The text carries only width and height, so the third value comes back as 0.
        Assert.Equal(new Resolution(1280, 720, 0), back);
    }

    /// <summary>
    /// The separator is a small x, there must be exactly two parts, and both must be whole numbers
    /// above zero.
    /// </summary>
    [Theory]
    [InlineData("1280X720")]
    [InlineData("1280x720x1")]
    [InlineData("axb")]
    [InlineData("-1x720")]
    [InlineData("1280x")]
    [InlineData("0x720")]
    [InlineData("1280x-5")]
    public void A_malformed_resolution_text_is_refused(string text)
    {
        var error = Assert.Throws<FormatException>(() => StringUtils.stringToResolution(text));

        // Compared letter for letter, spelling included, so this text and the one in StringUtils
        // must change together.
        Assert.Equal("Input string was in wrong format, accaptable format is for ex. 1024x768", error.Message);
    }

    /// <summary>
    /// Blanks around the number are accepted, blanks inside are not. 2147483648 is one above
    /// int.MaxValue and gives false instead of an overflow error.
    /// </summary>
    [Theory]
    [InlineData("42", true)]
    [InlineData(" 42 ", true)]
    [InlineData("-7", true)]
    [InlineData("4 2", false)]
    [InlineData("2147483648", false)]
    [InlineData("", false)]
    [InlineData("4.0", false)]
    public void isInt_of_a_text_accepts_whole_32_bit_integers(string text, bool isInt) => Assert.Equal(isInt, StringUtils.isInt(text));

    [Theory]
    [InlineData('7', true)]
    [InlineData('0', true)]
    [InlineData('+', false)]
    [InlineData('a', false)]
    public void isInt_of_a_character_accepts_digits_only(char c, bool isInt) => Assert.Equal(isInt, StringUtils.isInt(c));

    /// <summary>
    /// Outer blanks are trimmed and accents dropped, then each run of other characters becomes one
    /// underscore: " (" turns into "_", and the closing bracket leaves the last one.
    /// </summary>
    [Theory]
    [InlineData(" Cântec (1) ", "Cantec_1_")]
    [InlineData("a\tb\r\nc", "a_b_c")]
    [InlineData("Țară   mare", "Tara_mare")]
    public void NormalizeFileName_makes_a_safe_name(string name, string normalized) => Assert.Equal(normalized, StringUtils.NormalizeFileName(name));

    [Fact]
    public void RemoveAccents_turns_romanian_letters_into_plain_ones() =>
        Assert.Equal("aaist AAIST", StringUtils.RemoveAccents("ăâîșț ĂÂÎȘȚ"));

    /// <summary>
    /// In the first row a lone "\n" comes before the "\r\n", and "\r\n" still wins.
    /// </summary>
    [Theory]
    [InlineData("a\nb\r\nc", "\r\n")]
    [InlineData("a\nb", "\n")]
    [InlineData("a\rb", "\r")]
    public void DetectNewLine_prefers_crlf_then_lf_then_cr(string text, string lineEnd) => Assert.Equal(lineEnd, StringUtils.DetectNewLine(text));

    [Fact]
    public void DetectNewLine_of_a_single_line_is_the_platforms() => Assert.Equal(Environment.NewLine, StringUtils.DetectNewLine("one line"));

    [Fact]
    public void Base64_round_trips_utf8_and_refuses_malformed_text()
    {
        Assert.Equal("Bună ziua", StringUtils.Base64Decode(StringUtils.Base64Encode("Bună ziua")));
        Assert.Equal("YQ==", StringUtils.Base64Encode("a"));
        Assert.Throws<FormatException>(() => StringUtils.Base64Decode("not base64!"));
    }
}
