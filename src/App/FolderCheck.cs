using Kiv.Engine.Platform;

namespace Kiv.Launcher;

/// <summary>Tells, before anything is started, whether the folders the program was given can be used, and why not.</summary>
internal static class FolderCheck
{
    /// <summary>Why the program cannot list <paramref name="folder"/>; null when it can.</summary>
    public static string? WhyNotReadable(string folder)
    {
        if (File.Exists(folder))
            return "it is a file, not a folder";
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator();
            entries.MoveNext();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileProblem.Describe(e);
        }
    }

    /// <summary>Why the program cannot keep files in <paramref name="folder"/> (made when missing); null when it can.</summary>
    public static string? WhyNotWritable(string folder)
    {
        if (File.Exists(folder))
            return "it is a file, not a folder";
        var probe = Path.Combine(folder, ".kiv-write-check-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(folder);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                // Made and removed: the folder takes new files.
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileProblem.Describe(e, probe);
        }
    }
}
