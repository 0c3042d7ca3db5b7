using System.Globalization;
using System.Text;
using Kiv.Engine.Platform;

namespace KivUtils.Common.Logging.File;

/// <summary>
/// Owns one log file: a new time-stamped file per run, at most <see cref="MaxFileCount"/> of them kept when
/// <see cref="GuardFileCount"/> is set, one flushed entry per message. Problems are reported as console warnings and
/// never raised to the code that logged; after one the writer drops every further message for the rest of the run.
/// A concrete writer calls <see cref="CreateFile"/> in its constructor. Safe to call from any thread.
/// </summary>
public abstract class LogFileWriter : IDisposable
{
    private const string FileTimeFormat = "dd-MM-yyyy-HH-mm-ss";
    private const string EntryTimeFormat = "HH-mm-ss";
    private const int LastNameCounter = 10;
    private static readonly UTF8Encoding Utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _writeLock = new();
    private volatile bool _isUsable;
    private int _missingCreateReported;

    /// <summary>Closes the file when the application quits.</summary>
    protected LogFileWriter(string baseFileName)
    {
        BaseFileName = baseFileName;
        App.Quitting += Dispose;
    }

    /// <summary>First part of the file names: BASE_dd-MM-yyyy-HH-mm-ss.log.</summary>
    public string BaseFileName { get; }

    /// <summary>The file in use; null until one is open.</summary>
    public string? FullFilePath { get; private set; }

    public bool CreateWasCalled { get; private set; }

    /// <summary>A file is open and writable.</summary>
    public bool IsUsable => _isUsable;

    public bool IsDisposed { get; private set; }

    /// <summary>The tags whose messages this writer takes, besides the general log; null for the general writer.</summary>
    public abstract IReadOnlySet<string>? HandledTags { get; }

    /// <summary>Whether older files of this writer are deleted so that at most <see cref="MaxFileCount"/> remain.</summary>
    public abstract bool GuardFileCount { get; }

    public abstract int MaxFileCount { get; }

    public abstract string? FolderPath { get; }

    /// <summary>The open file, UTF-8 without byte-order mark; null until one is open.</summary>
    protected StreamWriter? Writer { get; private set; }

    /// <summary>Flushes and closes the file, once.</summary>
    public virtual void Dispose()
    {
        lock (_writeLock)
        {
            if (IsDisposed)
                return;
            IsDisposed = true;
            _isUsable = false;
            App.Quitting -= Dispose;
            try
            {
                Writer?.Dispose();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // Every entry was flushed when written, so a failing close loses nothing.
            }
        }

        GC.SuppressFinalize(this);
    }

    public virtual void Write(string[] tags, object? message) => Write(WriteTag(tags, message));

    /// <summary>"[A][B] message" with the tags in upper case; the message alone without tags; a null message reads "null".</summary>
    protected virtual string WriteTag(string[] tags, object? message) => TaggedText.Format(tags, message, upperCaseTags: true);

    /// <summary>Appends one entry: the time, the text and the call stack, flushed at once.</summary>
    public void Write(string text)
    {
        if (!CreateWasCalled)
        {
            // Once only: a writer that takes console errors would otherwise feed this error back into itself forever.
            if (Interlocked.Exchange(ref _missingCreateReported, 1) == 0)
                EngineLog.Error("CreateFile should be called before Write (" + BaseFileName + ")");
            return;
        }

        if (!_isUsable)
            return;

        // The stack is the expensive part of an entry; it is taken outside the lock so threads do not queue behind it.
        var stack = CallStackText.Capture();
        Exception? failure = null;
        lock (_writeLock)
        {
            if (!_isUsable)
                return;
            try
            {
                // Piece by piece: the entry is never put together as one more string.
                var writer = Writer!;
                writer.Write('[');
                writer.Write(DateTime.Now.ToString(EntryTimeFormat, CultureInfo.InvariantCulture));
                writer.Write(']');
                writer.Write(text);
                writer.Write('\n');
                writer.Write(stack);
                writer.Write('\n');
                writer.WriteLine();
                writer.Flush();
            }
            catch (Exception e)
            {
                _isUsable = false;
                failure = e;
            }
        }

        // The writer is already unusable, so this warning coming back as a captured message is dropped here.
        if (failure is not null && FileProblem.IsDiskFull(failure))
            EngineLog.Warning("The log " + FullFilePath + " cannot be written: the disk is full. Nothing more is written to it in this run; free some space for the next.");
        else if (failure is not null)
            EngineLog.Warning("Error during file writing (" + BaseFileName + ") - " + failure.Message + " - " + text);
    }

    /// <summary>The folder of the general log: the persistent data folder.</summary>
    protected static string GetDefaultLogFolder() => App.PersistentDataPath;

    /// <summary>Opens this run's file; the writer stays unusable (with a console warning) when that fails.</summary>
    protected void CreateFile()
    {
        CreateWasCalled = true;
        var folder = FolderPath;
        if (string.IsNullOrWhiteSpace(BaseFileName) || string.IsNullOrWhiteSpace(folder))
        {
            EngineLog.Warning("BaseFileName or FolderPath is null or empty (" + BaseFileName + ")");
            return;
        }

        var name = BaseFileName + "_" + DateTime.Now.ToString(FileTimeFormat, CultureInfo.InvariantCulture);
        if (!EnforceFileCountGuard())
        {
            _isUsable = false;
            EngineLog.Warning("Failed to enforce file count guard, will not log to file (" + BaseFileName + ")");
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
            var stream = OpenFirstFreeName(folder, name);
            if (stream is null)
            {
                EngineLog.Warning("Failed to find available file name (" + BaseFileName + ")");
                return;
            }

            FullFilePath = stream.Name;
            Writer = new StreamWriter(stream, Utf8WithoutMark);
            _isUsable = true;
        }
        catch (Exception)
        {
            _isUsable = false;
            EngineLog.Warning("Error during file creation (" + BaseFileName + ")");
        }
    }

    /// <summary>Deletes the oldest files of this writer so that the new one brings their number back to <see cref="MaxFileCount"/>; false on any error.</summary>
    protected bool EnforceFileCountGuard()
    {
        var folder = FolderPath;
        if (!GuardFileCount || !Directory.Exists(folder))
            return true;
        try
        {
            var files = new DirectoryInfo(folder).GetFiles("*" + BaseFileName + "*.log").OrderBy(f => f.LastWriteTimeUtc).ToList();
            if (files.Count >= MaxFileCount)
            {
                foreach (var oldest in files.Take(files.Count - MaxFileCount + 1))
                    oldest.Delete();
            }

            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    // The plain name, then the names with counters 1 to 10. A name is claimed by creating the file, so two writers
    // starting at once never share one.
    private static FileStream? OpenFirstFreeName(string folder, string name)
    {
        for (var counter = 0; counter <= LastNameCounter; counter++)
        {
            var path = Path.Combine(folder, (counter == 0 ? name : string.Format(CultureInfo.InvariantCulture, "{0}_{1}", name, counter)) + ".log");
            if (System.IO.File.Exists(path))
                continue;
            try
            {
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite);
            }
            catch (IOException) when (System.IO.File.Exists(path))
            {
                // Taken by another writer since the check.
            }
        }

        return null;
    }
}
