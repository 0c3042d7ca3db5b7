using System.Text.RegularExpressions;

namespace Kiv.Framework.Tests.Logging;

/// <summary>Reading log files the way a person would while the program still writes them.</summary>
internal static partial class LogFiles
{
    public static string Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Each entry's first line, without its time stamp.</summary>
    public static List<string> Headers(string log) =>
        [.. log.Split('\n').Where(l => EntryHeader().IsMatch(l)).Select(l => l["[HH-mm-ss]".Length..])];

    /// <summary>Whole entries: the header line with its time stamp and the stack lines under it.</summary>
    public static List<string> Entries(string log) =>
        [.. EntryStart().Split(log).Where(e => e.Length > 0)];

    [GeneratedRegex(@"^\[\d\d-\d\d-\d\d\]", RegexOptions.Multiline)]
    private static partial Regex EntryHeader();

    [GeneratedRegex(@"(?=^\[\d\d-\d\d-\d\d\])", RegexOptions.Multiline)]
    private static partial Regex EntryStart();
}
