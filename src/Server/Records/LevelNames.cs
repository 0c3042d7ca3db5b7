namespace Kiv.Server.Records;

/// <summary>The names of the record levels, 0 to 7, as the program names them.</summary>
public static class LevelNames
{
    public static readonly IReadOnlyList<string> All = ["EMERGENCY", "ALERT", "CRITICAL", "ERROR", "WARNING", "NOTICE", "INFO", "DEBUG"];

    public static string Of(int level) => level >= 0 && level < All.Count ? All[level] : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
