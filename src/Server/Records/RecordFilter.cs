using System.Globalization;
using Kiv.Server.Storage;

namespace Kiv.Server.Records;

/// <summary>
/// Reads a records query from the address: "from" and "to" (seconds since 1970, or a date and time, UTC when no
/// zone is given), "product", "level" (a number or a name), "installation" and "limit". Empty values are no filter.
/// </summary>
public static class RecordFilter
{
    /// <summary>The query, or null with the reason in <paramref name="problem"/>.</summary>
    public static RecordQuery? Parse(IQueryCollection values, out string problem)
    {
        problem = "";
        string? Text(string name) => values[name].ToString() is { Length: > 0 } text ? text.Trim() : null;

        long? from = null, to = null;
        int? level = null;
        var limit = RecordQuery.DefaultLimit;
        if (Text("from") is { } fromText && (from = Seconds(fromText)) is null)
            problem = "\"from\" is not a time";
        else if (Text("to") is { } toText && (to = Seconds(toText)) is null)
            problem = "\"to\" is not a time";
        else if (Text("level") is { } levelText && (level = Level(levelText)) is null)
            problem = "\"level\" is not a level from 0 to 7 or one of " + string.Join(", ", LevelNames.All);
        else if (Text("limit") is { } limitText && (!int.TryParse(limitText, NumberStyles.None, CultureInfo.InvariantCulture, out limit) || limit < 1 || limit > RecordQuery.LargestLimit))
            problem = "\"limit\" is not a whole number from 1 to " + RecordQuery.LargestLimit;
        return problem.Length > 0 ? null : new RecordQuery(from, to, Text("product"), level, Text("installation"), limit);
    }

    /// <summary>Seconds since 1970 of a time given as such or as a date and time (UTC when no zone is given).</summary>
    public static long? Seconds(string text)
    {
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds))
            return seconds;
        return DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var time) ? time.ToUnixTimeSeconds() : null;
    }

    private static int? Level(string text)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            return number < LevelNames.All.Count ? number : null;
        var index = LevelNames.All.ToList().FindIndex(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
        return index >= 0 ? index : null;
    }
}
