namespace Kiv.Engine.Platform;

/// <summary>Says in plain words why a file or folder could not be used, for messages that people read.</summary>
public static class FileProblem
{
    // .NET keeps the system's error number in HResult on Unix and the Win32 code (0x8007xxxx) on Windows.
    private const int UnixNoSpace = 28;
    private const int UnixReadOnlyFileSystem = 30;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsWriteProtect = unchecked((int)0x80070013);

    /// <summary>Whether the error says the disk has no room left.</summary>
    public static bool IsDiskFull(Exception e) =>
        e is IOException { HResult: UnixNoSpace or WindowsDiskFull or WindowsHandleDiskFull };

    /// <summary>
    /// "permission denied", "the disk is full", "the file system is read-only", "it is a folder, not a file", ...;
    /// <paramref name="path"/> (the file that failed) tells a folder opened as a file from a refused permission.
    /// </summary>
    public static string Describe(Exception e, string? path = null)
    {
        if (path is not null && Directory.Exists(path))
            return "it is a folder, not a file";
        if (path is not null && FileStandingInPath(path) is { } file)
            return file + " is a file, not a folder";
        return e switch
        {
            UnauthorizedAccessException => "permission denied",
            _ when IsDiskFull(e) => "the disk is full",
            IOException { HResult: UnixReadOnlyFileSystem or WindowsWriteProtect } => "the file system is read-only",
            FileNotFoundException or DirectoryNotFoundException => "it does not exist",
            _ => e.Message.TrimEnd('.'),
        };
    }

    /// <summary>The nearest folder above <paramref name="path"/> that is in fact a file, or null.</summary>
    public static string? FileStandingInPath(string path)
    {
        for (var above = Path.GetDirectoryName(Path.GetFullPath(path)); above is not null; above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
                return above;
            if (Directory.Exists(above))
                return null;
        }

        return null;
    }
}
