using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Kiv.Engine.Platform;

namespace KivUtils.Interface.Video;

/// <summary>
/// The captions of one video, read from a SubRip file (UTF-8 with or without a byte-order mark, any line endings,
/// captions of several rows). A block that cannot be read is left out; one console warning names the file and the
/// line of the first such block, so a single bad caption never costs the others.
/// </summary>
public sealed partial class CaptionTrack
{
    private CaptionTrack(IReadOnlyList<SubRipCue> cues) => Cues = cues;

    /// <summary>The captions in the order they start.</summary>
    public IReadOnlyList<SubRipCue> Cues { get; }

    /// <summary>The captions of <paramref name="text"/>; <paramref name="fileName"/> names the source in the warning.</summary>
    public static CaptionTrack Parse(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.TrimStart('\uFEFF').Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Split('\n');
        var cues = new List<SubRipCue>();
        var skipped = 0;
        var firstSkippedLine = 0;
        var i = 0;
        while (i < lines.Length)
        {
            if (string.IsNullOrWhiteSpace(lines[i]))
            {
                i++;
                continue;
            }

            var blockStart = i;
            var block = new List<string>();
            while (i < lines.Length && !string.IsNullOrWhiteSpace(lines[i]))
                block.Add(lines[i++].Trim());
            if (ReadBlock(block) is { } cue)
            {
                cues.Add(cue);
            }
            else if (skipped++ == 0)
            {
                firstSkippedLine = blockStart + 1;
            }
        }

        if (skipped > 0)
            EngineLog.Warning($"Captions \"{fileName}\": {skipped} unreadable caption(s) left out, the first at line {firstSkippedLine}.");
        return new CaptionTrack([.. cues.OrderBy(c => c.Start)]);
    }

    /// <summary>The captions in the file at <paramref name="path"/>, or null when there is no such file. Reads the disk: not for the main thread.</summary>
    public static CaptionTrack? Load(string path)
    {
        try
        {
            return File.Exists(path) ? Parse(File.ReadAllText(path, Encoding.UTF8), path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Captions \"{path}\" cannot be read ({e.Message.TrimEnd('.')}); the video plays without them.");
            return null;
        }
    }

    /// <summary>The caption shown at <paramref name="seconds"/> into the video, or null between captions; of two that overlap, the later one.</summary>
    public string? LineAt(double seconds)
    {
        string? shown = null;
        foreach (var cue in Cues)
        {
            if (cue.Start > seconds)
                break;
            if (seconds < cue.End)
                shown = cue.Text;
        }

        return shown;
    }

    // An optional number row, the timing row, then at least one row of text.
    private static SubRipCue? ReadBlock(List<string> block)
    {
        var timing = block.FindIndex(row => row.Contains("-->", StringComparison.Ordinal));
        if (timing is < 0 or > 1 || (timing == 1 && !int.TryParse(block[0], NumberStyles.None, CultureInfo.InvariantCulture, out _)))
            return null;
        var match = TimingRow().Match(block[timing]);
        if (!match.Success)
            return null;
        var start = Seconds(match.Groups["start"]);
        var end = Seconds(match.Groups["end"]);
        var text = string.Join("\n", block.Skip(timing + 1).Select(row => Markup().Replace(row, "")).Where(row => row.Length > 0));
        return end <= start || text.Length == 0 ? null : new SubRipCue(start, end, text);
    }

    private static double Seconds(Group time)
    {
        var parts = time.Value.Split(':', ',', '.');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture) * 3600) + (int.Parse(parts[1], CultureInfo.InvariantCulture) * 60)
            + int.Parse(parts[2], CultureInfo.InvariantCulture) + (int.Parse(parts[3].PadRight(3, '0'), CultureInfo.InvariantCulture) / 1000.0);
    }

    // "00:00:01,000 --> 00:00:03,450", a full stop allowed for the comma, position hints after it ignored.
    [GeneratedRegex(@"^(?<start>\d{1,2}:[0-5]\d:[0-5]\d[,.]\d{1,3})\s*-->\s*(?<end>\d{1,2}:[0-5]\d:[0-5]\d[,.]\d{1,3})(\s.*)?$", RegexOptions.CultureInvariant)]
    private static partial Regex TimingRow();

    // Styling tags (<i>, <font color=...>, {\an8}) are not ours to draw.
    [GeneratedRegex(@"<[^>]*>|\{\\[^}]*\}", RegexOptions.CultureInvariant)]
    private static partial Regex Markup();
}
