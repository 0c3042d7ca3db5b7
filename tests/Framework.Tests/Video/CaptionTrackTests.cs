/*
 * Checks how SubRip text is read into timed cues and how a cue is looked up by time. Parse cleans
 * and orders what it can read and logs one warning for everything it drops, which is why a
 * headless host with a console is kept for each test. LineAt then answers from the parsed track
 * alone.
 */
using Kiv.Engine.Headless;
using KivUtils.Interface.Video;

namespace Kiv.Framework.Tests.Video;

public sealed class CaptionTrackTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("1\n00:00:01,000 --> 00:00:02,500\nUnu.\n\n2\n00:00:03,000 --> 00:00:04,000\nDoi și\ntrei.\n")]
    [InlineData("\uFEFF1\r\n00:00:01,000 --> 00:00:02,500\r\nUnu.\r\n\r\n2\r\n00:00:03,000 --> 00:00:04,000\r\nDoi și\r\ntrei.\r\n\r\n")]
    [InlineData("00:00:03.000 --> 00:00:04.000 X1:10 X2:20\n<i>Doi</i> și\n{\\an8}trei.\n\n\n\n00:00:01,0 --> 00:00:02,5\nUnu.")]
    public void SubRipWithOrWithoutAMarkAnyLineEndingsAndSeveralRowsReadsTheSameCues(string text)
    {
        // The third text has no cue numbers, uses dots for commas, adds position marks and styling
        // tags, and lists the later cue first. Equal results show that these are stripped, that a
        // fraction of 5 reads as half a second, and that cues are sorted by start.
        var track = CaptionTrack.Parse(text, "a.ro.srt");

        Assert.Equal([new SubRipCue(1, 2.5, "Unu."), new SubRipCue(3, 4, "Doi și\ntrei.")], track.Cues);
        Assert.Empty(_host.Console.Warnings);
    }

    [Fact]
    public void BadBlocksAreLeftOutWithOneWarningNamingTheFileAndTheFirstBadLine()
    {
        const string text = "1\n00:00:01,000 --> 00:00:02,000\nUnu.\n\n"
            + "2\n00:00:03,000 -> 00:00:04,000\nno arrow\n\n"      // line 5
            + "3\n00:00:05,000 --> 00:00:04,000\nends first\n\n"   // line 9
            + "4\n00:00:06,000 --> 00:00:07,000\n\n"                // line 13, no text
            + "x\n00:00:08,000 --> 00:00:09,000\nnot a number\n\n"  // line 16
            + "6\n00:00:10,000 --> 00:00:11,000\nȘase.\n";

        var track = CaptionTrack.Parse(text, "broken.ro.srt");

        Assert.Equal(["Unu.", "Șase."], track.Cues.Select(c => c.Text));
        var warning = Assert.Single(_host.Console.Warnings);
        Assert.Contains("broken.ro.srt", warning, StringComparison.Ordinal);
        Assert.Contains("4 unreadable caption(s) left out, the first at line 5", warning, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0.5, null)]
    [InlineData(1.0, "Unu.")]
    [InlineData(1.99, "Unu.")]
    [InlineData(2.0, "Doi.")]
    [InlineData(3.0, null)]
    [InlineData(3.5, null)]
    public void ACueShowsFromItsStartUntilJustBeforeItsEnd(double seconds, string? expected)
    {
        // The cues touch at 2.0. An end is exclusive and a start inclusive, so 2.0 gives the
        // second line, while 3.0 gives none because nothing follows.
        var track = CaptionTrack.Parse("00:00:01,000 --> 00:00:02,000\nUnu.\n\n00:00:02,000 --> 00:00:03,000\nDoi.\n", "t.srt");

        Assert.Equal(expected, track.LineAt(seconds));
    }

    /// <summary>
    /// A missing file gives null rather than an exception, so callers can treat captions as
    /// optional.
    /// </summary>
    [Fact]
    public void AMissingFileHasNoTrack() => Assert.Null(CaptionTrack.Load(Path.Combine(Path.GetTempPath(), "kiv-no-such-captions.ro.srt")));
}
