using System.Globalization;
using System.Text.Json.Serialization;

namespace KivUtils.Data.API;

/// <summary>The newest package the server knows: its version, its download address and its size in bytes.</summary>
[JsonConverter(typeof(ServerVersionConverter))]
public sealed class ServerVersion
{
    /// <summary>Two to four dot-separated whole numbers; null when the server named none or no valid one.</summary>
    public Version? Version { get; set; }

    public string? URL { get; set; }

    public long Size { get; set; }

    public bool IsValid() => Version is not null && URL is not null && Size > 0;

    /// <summary>
    /// Reads a version number of two to four dot-separated non-negative whole numbers (digits only); anything else,
    /// "UNKNOWN" included, is no version.
    /// </summary>
    internal static Version? ParseVersion(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        var parts = text.Split('.');
        if (parts.Length is < 2 or > 4)
            return null;
        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0 || !parts[i].All(char.IsAsciiDigit)
                || !int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
                return null;
        }

        return numbers.Length switch
        {
            2 => new Version(numbers[0], numbers[1]),
            3 => new Version(numbers[0], numbers[1], numbers[2]),
            _ => new Version(numbers[0], numbers[1], numbers[2], numbers[3]),
        };
    }
}
