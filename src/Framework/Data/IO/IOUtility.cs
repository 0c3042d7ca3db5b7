using System.Globalization;
using Kiv.Engine.Platform;
using Kiv.Engine.Web;

namespace KivUtils.Data.IO;

/// <summary>Temporary files in the persistent data folder, free space, and copies of streaming assets.</summary>
public static class IOUtility
{
    private const string TempPrefix = "kiv_tmp";
    private const int MostFailedDeletions = 50;
    private const int CopyBufferBytes = 1_048_576;
    private const int StreamingCopyTimeoutSeconds = 10;

    /// <summary>The folder temporary files go to (the persistent data folder), made when missing.</summary>
    public static string GetTempFolder()
    {
        var folder = App.PersistentDataPath + "/";
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// A free temporary file name for <paramref name="extension"/> (with or without its dot). An old file of that
    /// name is deleted first; when it cannot be, the next numbered name is tried; null once 50 deletions failed.
    /// </summary>
    public static string? GetTempFile(string extension)
    {
        var bareExtension = extension.TrimStart('.');
        if (bareExtension.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || bareExtension.Contains('\\'))
            throw new ArgumentException("A temporary file's extension cannot hold a path: \"" + extension + "\".");
        var folder = GetTempFolder();
        var candidate = Path.Combine(folder, TempPrefix + "." + bareExtension);
        var failedDeletions = 0;
        while (File.Exists(candidate) || Directory.Exists(candidate))
        {
            if (TryDelete(candidate))
                break;
            EngineLog.Error("Could not delete old temp....");
            if (++failedDeletions >= MostFailedDeletions)
                return null;
            candidate = Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, TempPrefix + "{0}+.{1}", failedDeletions - 1, bareExtension));
        }

        return candidate;
    }

    public static string WriteToTempFile(byte[] data, string extension)
    {
        using var source = new MemoryStream(data, writable: false);
        return WriteToTempFile(source, data.Length, extension);
    }

    /// <summary>
    /// Copies <paramref name="source"/> into a new temporary file and returns its path. A length of 0 or less is
    /// taken from a seekable stream. Raises an input/output error when the folder has too little free space.
    /// </summary>
    public static string WriteToTempFile(Stream source, long sourceLength, string extension)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.CanSeek)
        {
            if (sourceLength <= 0)
                sourceLength = Math.Max(0, source.Length - source.Position);
            source.Position = 0;
        }

        var space = GetAvailableSpace(GetTempFolder());
        if (space != long.MaxValue && sourceLength > 0 && space < sourceLength)
            throw new IOException("Not enough space on device!");
        var path = GetTempFile(extension) ?? throw new IOException("Could not delete old temp file or use new one withing reason!");
        using (var target = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, CopyBufferBytes))
        {
            source.CopyTo(target, CopyBufferBytes);
            target.Flush();
        }

        return path;
    }

    /// <summary>Free bytes on the volume of <paramref name="path"/> (the persistent data folder when null); <see cref="long.MaxValue"/> when unknown.</summary>
    public static long GetAvailableSpace(string? path = null)
    {
        try
        {
            var drive = new DriveInfo(Path.GetFullPath(path ?? App.PersistentDataPath));
            return drive.TotalSize > 0 && drive.AvailableFreeSpace >= 0 ? drive.AvailableFreeSpace : long.MaxValue;
        }
        catch (Exception e)
        {
            EngineLog.Error("StatFs failed: " + e.Message);
            return long.MaxValue;
        }
    }

    /// <summary>Deletes every temporary file; false when one could not be deleted (the others still are).</summary>
    public static bool CleanTempFiles(bool canClean)
    {
        if (!canClean)
            return true;
        var allDeleted = true;
        foreach (var file in Directory.GetFiles(GetTempFolder(), TempPrefix + "*.*"))
            allDeleted &= TryDelete(file);
        return allDeleted;
    }

    /// <summary>
    /// Copies a file of the streaming-assets folder to a temporary file, for players that need a plain file, through
    /// a web request with a 10-second time-out. The task ends on the main thread, in the frame the copy is published;
    /// a missing file, a name that leads outside the folder or a copy that fails gives an unsuccessful result.
    /// </summary>
    public static Task<StreamingAssetsLoadResult> GetRawFileFromStreamingAsset(string assetName)
    {
        try
        {
            var target = GetTempFile(Path.GetExtension(assetName));
            if (target is null)
                return Task.FromResult(new StreamingAssetsLoadResult());
            var request = WebRequest.Get(Path.Combine(App.StreamingAssetsPath, assetName));
            request.Timeout = StreamingCopyTimeoutSeconds;
            request.DownloadPath = target;
            var loaded = new TaskCompletionSource<StreamingAssetsLoadResult>();
            request.Completed += done =>
            {
                var success = done.Result == WebRequestResult.Success;
                var error = done.Error;
                done.Dispose();
                if (success)
                {
                    EngineLog.Info("Extracted " + assetName + " to " + target);
                    loaded.SetResult(new StreamingAssetsLoadResult { Success = true, FileName = target });
                    return;
                }

                EngineLog.Warning("Could not extract " + assetName + ": " + error);
                CleanTempFiles(true);
                loaded.SetResult(new StreamingAssetsLoadResult());
            };
            request.Send();
            return loaded.Task;
        }
        catch (Exception e)
        {
            return Task.FromException<StreamingAssetsLoadResult>(e);
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return !File.Exists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
