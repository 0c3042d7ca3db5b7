using System.Text;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Content;

/// <summary>
/// Reads one file of the content folder and tells a missing file from one that is there but cannot be read, so a
/// file the user may not read is reported as such and not as missing.
/// </summary>
internal readonly record struct ContentFile(byte[]? Bytes, string? Problem)
{
    /// <summary>There is no such file (and nothing kept it from being looked for).</summary>
    public bool IsMissing => Bytes is null && Problem is null;

    /// <summary>The bytes as UTF-8 text, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes is [0xEF, 0xBB, 0xBF, ..] ? Bytes.AsSpan(3) : Bytes ?? []);

    public static ContentFile Read(string path)
    {
        try
        {
            return new ContentFile(File.ReadAllBytes(path), null);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException && FileProblem.FileStandingInPath(path) is null)
        {
            return new ContentFile(null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ContentFile(null, CannotRead(e, path));
        }
    }

    /// <summary>"cannot be read (permission denied)" and the like.</summary>
    public static string CannotRead(Exception e, string? path = null) => "cannot be read (" + FileProblem.Describe(e, path) + ")";
}
