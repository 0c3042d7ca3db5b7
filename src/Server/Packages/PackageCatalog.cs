using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Kiv.Server.Packages;

/// <summary>
/// The folder of published packages: one subfolder per package name, holding each published file beside a
/// descriptor "FILE.release.json" that gives its version ({"version": "1.2.0"}). A file without a descriptor is not
/// published, so writing the descriptor last publishes a file whole. The folder is read on every question, so
/// publishing needs no restart.
/// </summary>
public sealed partial class PackageCatalog(string folder, ILogger<PackageCatalog> log)
{
    public const string DescriptorSuffix = ".release.json";

    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>The published file of the package with the highest version; null when there is none.</summary>
    public PublishedPackage? Newest(string packageName) =>
        IsPlainName(packageName) && Directory.Exists(Path.Combine(Folder, packageName))
            ? Directory.EnumerateFiles(Path.Combine(Folder, packageName), "*" + DescriptorSuffix)
                .Select(descriptor => Read(packageName, Path.GetFileName(descriptor)[..^DescriptorSuffix.Length]))
                .OfType<PublishedPackage>()
                .OrderByDescending(p => p.Number)
                .ThenByDescending(p => p.FileName, StringComparer.Ordinal)
                .FirstOrDefault()
            : null;

    /// <summary>A published file of the package; null for anything else, names that could leave the folder included.</summary>
    public PublishedPackage? Find(string packageName, string fileName) =>
        IsPlainName(packageName) && IsPlainName(fileName) && !fileName.EndsWith(DescriptorSuffix, StringComparison.OrdinalIgnoreCase)
            ? Read(packageName, fileName)
            : null;

    /// <summary>Two to four dot-separated whole numbers, the versions the program can compare; null otherwise.</summary>
    public static Version? ParseVersion(string? text)
    {
        var parts = (text ?? "").Split('.');
        if (parts.Length is < 2 or > 4)
            return null;
        var numbers = new int[4];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!parts[i].All(char.IsAsciiDigit) || !int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
                return null;
        }

        return parts.Length switch
        {
            2 => new Version(numbers[0], numbers[1]),
            3 => new Version(numbers[0], numbers[1], numbers[2]),
            _ => new Version(numbers[0], numbers[1], numbers[2], numbers[3]),
        };
    }

    // Letters, digits and the punctuation of package file names; never a path separator, never only dots.
    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9._+~-]{0,199}$")]
    private static partial Regex PlainName();

    private static bool IsPlainName(string name) => PlainName().IsMatch(name);

    private PublishedPackage? Read(string packageName, string fileName)
    {
        var file = new FileInfo(Path.Combine(Folder, packageName, fileName));
        var descriptor = file.FullName + DescriptorSuffix;
        if (!file.Exists || !File.Exists(descriptor))
            return null;
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(descriptor));
            var version = json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty("version", out var value) && value.ValueKind == JsonValueKind.String
                ? value.GetString()
                : null;
            if (ParseVersion(version) is not { } number)
            {
                log.LogWarning("The descriptor {Descriptor} gives no version of two to four whole numbers; the file is not offered.", descriptor);
                return null;
            }

            return new PublishedPackage(packageName, fileName, version!, number, file.FullName, file.Length, file.LastWriteTimeUtc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.LogWarning("The descriptor {Descriptor} cannot be read ({Problem}); the file is not offered.", descriptor, e.Message);
            return null;
        }
    }
}
