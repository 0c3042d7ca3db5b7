using System.Globalization;
using System.Text.Json;

namespace KivUtils.Interface.Android;

/// <summary>
/// A download list kept in two arrays and filled by <see cref="parse"/> from an object whose keys are "file0",
/// "file1", ... (stopping at the first missing number), each holding "name" and "size" (bytes, a decimal number or
/// its text). A malformed list raises a <see cref="FormatException"/> and leaves the arrays as they were.
/// </summary>
public abstract class FileDownloadList : IDownloadList
{
    /// <summary>The files' names.</summary>
    public string[] fileNames = [];

    /// <summary>The files' sizes in bytes, by the same index.</summary>
    public long[] fileSizeInBytes = [];

    public override string[] getFileNames() => fileNames;

    public override long[] getFileSizez() => fileSizeInBytes;

    public override void parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var names = new List<string>();
        var sizes = new List<long>();
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("A download list must be a JSON object.");
            for (var i = 0; root.TryGetProperty("file" + i.ToString(CultureInfo.InvariantCulture), out var entry); i++)
            {
                names.Add(entry.GetProperty("name").GetString() ?? throw new FormatException("Entry file" + i + " has no name."));
                sizes.Add(Size(entry.GetProperty("size"), i));
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new FormatException("The download list cannot be read: " + e.Message, e);
        }

        fileNames = [.. names];
        fileSizeInBytes = [.. sizes];
    }

    private static long Size(JsonElement size, int index)
    {
        if (size.ValueKind == JsonValueKind.Number && size.TryGetInt64(out var number) && number >= 0)
            return number;
        if (size.ValueKind == JsonValueKind.String && long.TryParse(size.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out var text))
            return text;
        throw new FormatException("Entry file" + index + " has no size in bytes.");
    }
}
