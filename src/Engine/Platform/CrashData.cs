using System.Collections.Concurrent;
using System.Text;

namespace Kiv.Engine.Platform;

/// <summary>Key-value user data written with a crash report, so a report tells what the user was doing.</summary>
public static class CrashData
{
    private static readonly ConcurrentDictionary<string, string> Values = new();

    public static void SetUserData(string key, string value) => Values[key] = value;

    public static string? GetUserData(string key) => Values.TryGetValue(key, out var value) ? value : null;

    public static IReadOnlyDictionary<string, string> All => Values;

    public static string ReportFolder => Path.Combine(App.PersistentDataPath, "crashes");

    /// <summary>Writes a report of <paramref name="exception"/> with the user data; returns its path, or null when it cannot be written.</summary>
    public static string? WriteReport(Exception exception)
    {
        var text = new StringBuilder()
            .AppendLine("Product: " + App.ProductName + " " + App.Version)
            .AppendLine("Time: " + DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture))
            .AppendLine("User data:");
        foreach (var (key, value) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
            text.AppendLine("  " + key + " = " + value);
        text.AppendLine().AppendLine(exception.ToString());
        try
        {
            Directory.CreateDirectory(ReportFolder);
            var path = Path.Combine(ReportFolder, "crash-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".txt");
            File.WriteAllText(path, text.ToString());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("The crash report could not be written: " + e.Message);
            return null;
        }
    }

    public static void Clear() => Values.Clear();
}
