using Kiv.Engine.Platform;
using KivUtils.Data.IO.Common;

namespace KivUtils.Data.IO;

/// <summary>
/// A copy in the user's documents folder, under the save file's folder: the one a desktop user can see and back up.
/// Writes run off the main thread, one at a time per file in the order they were asked for, so an older text never
/// replaces a newer one; <see cref="FileWriteCompelte"/> is raised on the writing thread.
/// </summary>
public sealed class StandaloneSaveFileIO : AbstractSaveFileIO<Crypto>, ISaveFileIO
{
    public const int MAX_RETRIES = 5;

    private const string ReadFailure = "Cpuld not parse data";
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(200);
    private static readonly TimeSpan LongestWaitAtQuit = TimeSpan.FromSeconds(3);
    private static readonly object QueueGate = new();
    private static readonly Dictionary<string, Task> LastWriteByPath = [];
    private static bool _waitsAtQuit;

    public readonly string baseFolder;

    public StandaloneSaveFileIO() => baseFolder = App.UserDocumentsPath;

    public event FileWriteHandler? FileWriteCompelte;

    public bool SaveFileExists(string folderName, string fileName) => File.Exists(CopyPath(folderName, fileName));

    public string ReadFile(string folderName, string fileName, bool encrypted) =>
        DecryptCopy(File.ReadAllText(CopyPath(folderName, fileName)), encrypted, ReadFailure);

    public void RemoveLeftovers(string folderName, string fileName) => AtomicFile.RemoveLeftovers(CopyPath(folderName, fileName));

    public void WriteFile(string folderName, string fileName, string data, bool encrypted)
    {
        var path = CopyPath(folderName, fileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileWriteCompelte?.Invoke(false);
            return;
        }

        _ = WriteFileAsync(path, encrypted ? crypto.Encrypt(data) : data);
    }

    /// <summary>Waits until every write asked for so far has ended; false when <paramref name="timeout"/> ran out first.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A bounded wait at quit, so the last settings reach the disk before the process ends.")]
    public static bool WaitForPendingWrites(TimeSpan timeout)
    {
        Task[] pending;
        lock (QueueGate)
            pending = [.. LastWriteByPath.Values];
        return Task.WaitAll(pending, timeout);
    }

    private Task WriteFileAsync(string path, string text)
    {
        EngineLog.Info("Writing to " + path);
        lock (QueueGate)
        {
            if (!_waitsAtQuit)
            {
                _waitsAtQuit = true;
                App.Quitting += () => WaitForPendingWrites(LongestWaitAtQuit);
            }

            var previous = LastWriteByPath.GetValueOrDefault(path, Task.CompletedTask);
            var write = previous.ContinueWith(_ => WriteWithRetriesAsync(path, text), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
            LastWriteByPath[path] = write;
            write.ContinueWith(_ => ForgetIfLast(path, write), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            return write;
        }
    }

    private async Task WriteWithRetriesAsync(string path, string text)
    {
        for (var attempt = 1; ; attempt++)
        {
            bool stored;
            try
            {
                // A temporary file replaces the copy, so a crash mid-write leaves the previous copy whole.
                AtomicFile.WriteAllText(path, text);
                stored = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stored = false;
            }

            if (stored || attempt >= MAX_RETRIES)
            {
                FileWriteCompelte?.Invoke(stored);
                return;
            }

            await Task.Delay(RetryPause).ConfigureAwait(false);
        }
    }

    private static void ForgetIfLast(string path, Task write)
    {
        lock (QueueGate)
        {
            if (LastWriteByPath.GetValueOrDefault(path) == write)
                LastWriteByPath.Remove(path);
        }
    }

    private string CopyPath(string folderName, string fileName) =>
        Path.Combine(baseFolder, SaveFilePath.Segment(folderName, "folder"), SaveFilePath.Segment(fileName, "name") + ".sav");
}
