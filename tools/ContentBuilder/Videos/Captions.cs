using System.Globalization;
using System.Text;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// Writes a video's caption file (NAME.ro.srt, SubRip, UTF-8): one caption per spoken line, shown while it is heard,
/// broken into two rows when it is long.
/// </summary>
public static class Captions
{
    private const int LongestRow = 42;

    public static void Write(string path, IEnumerable<Cue> cues)
    {
        ArgumentNullException.ThrowIfNull(cues);
        var text = new StringBuilder();
        var number = 0;
        foreach (var cue in cues)
        {
            text.Append(CultureInfo.InvariantCulture, $"{++number}\n{Time(cue.Start)} --> {Time(cue.End)}\n");
            text.Append(Rows(cue.Words)).Append("\n\n");
        }

        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
    }

    private static string Time(double seconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalHours:00}:{span.Minutes:00}:{span.Seconds:00},{span.Milliseconds:000}");
    }

    // A long line breaks at the space nearest its middle, so the two rows are about as long.
    private static string Rows(string words)
    {
        if (words.Length <= LongestRow)
            return words;
        var middle = words.Length / 2;
        var best = -1;
        for (var i = 0; i < words.Length; i++)
        {
            if (words[i] == ' ' && (best < 0 || Math.Abs(i - middle) < Math.Abs(best - middle)))
                best = i;
        }

        return best < 0 ? words : words[..best] + "\n" + words[(best + 1)..];
    }
}
