using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace KivUtils.Common.Logging.File;

/// <summary>
/// Writes every message, captured console lines included, to the general log and to the writers registered for the
/// message's tags. The tag map is guarded by this logger's lock; each file by its writer's own lock, and writers are
/// called outside this logger's lock.
/// </summary>
public sealed class FileLogger : UnfilteredLogger
{
    private readonly object _writersLock = new();
    private readonly Dictionary<string, HashSet<LogFileWriter>> _writersByTags = new(StringComparer.Ordinal);

    internal FileLogger() => DefaultFileWriter = new DefaultFileWriter();

    /// <summary>The general log's writer.</summary>
    public DefaultFileWriter DefaultFileWriter { get; }

    /// <summary>A copy of the registered writers of each tag.</summary>
    public IReadOnlyDictionary<string, IReadOnlyCollection<LogFileWriter>> WritersByTags
    {
        get
        {
            lock (_writersLock)
                return _writersByTags.ToDictionary(p => p.Key, p => (IReadOnlyCollection<LogFileWriter>)[.. p.Value]);
        }
    }

    public override void LogError(string[] tags, object? message) => Log(WithLevelTag("ERROR", tags), message);

    public override void LogError(string[] tags, object? message, SceneObject? context) => LogError(tags, message);

    public override void LogWarning(string[] tags, object? message) => Log(WithLevelTag("WARNING", tags), message);

    public override void LogWarning(string[] tags, object? message, SceneObject? context) => LogWarning(tags, message);

    public override void LogException(string[] tags, Exception? exception)
    {
        if (exception is not null)
            Log(WithLevelTag("EXCEPTION", tags), exception.ToString());
    }

    public override void LogException(string[] tags, Exception? exception, SceneObject? context) => LogException(tags, exception);

    public override void Log(string[] tags, object? message)
    {
        List<LogFileWriter>? tagged = null;
        lock (_writersLock)
        {
            if (_writersByTags.Count > 0 && tags is not null)
            {
                foreach (var tag in tags)
                {
                    if (tag is null || !_writersByTags.TryGetValue(tag, out var writers))
                        continue;
                    tagged ??= [];
                    foreach (var writer in writers)
                    {
                        if (!tagged.Contains(writer))
                            tagged.Add(writer);
                    }
                }
            }
        }

        // The general log first, so a message stands there before anything its other writers report about it.
        DefaultFileWriter.Write(tags!, message);
        if (tagged is not null)
        {
            foreach (var writer in tagged)
                writer.Write(tags!, message);
        }
    }

    public override void Log(string[] tags, object? message, SceneObject? context) => Log(tags, message);

    /// <summary>Registers a new <typeparamref name="T"/> under each of its tags; false when it cannot be registered.</summary>
    public bool RegisterWriter<T>() where T : LogFileWriter, new()
    {
        lock (_writersLock)
            return VerifyWriterType<T>() && ProcessNewWriter(new T());
    }

    /// <summary>Registers the writer that <paramref name="constructor"/> makes from <paramref name="param"/>; false for a null parameter.</summary>
    public bool RegisterWriter<T, P>(P param, Func<P, T> constructor) where T : LogFileWriter
    {
        if (param is null)
            return false;
        lock (_writersLock)
            return VerifyWriterType<T>() && ProcessNewWriter(constructor(param));
    }

    /// <summary>Removes the first writer of type <typeparamref name="T"/> from each tag; the writers are not closed.</summary>
    public bool RemoveWriter<T>() where T : LogFileWriter
    {
        if (typeof(T) == typeof(DefaultFileWriter))
            return false;
        var removed = false;
        lock (_writersLock)
        {
            foreach (var (tag, writers) in _writersByTags.ToList())
            {
                if (writers.OfType<T>().FirstOrDefault() is not { } writer)
                    continue;
                writers.Remove(writer);
                removed = true;
                if (writers.Count == 0)
                    _writersByTags.Remove(tag);
            }
        }

        return removed;
    }

    /// <summary>Closes every registered writer and the general log.</summary>
    public override void Dispose()
    {
        LogFileWriter[] writers;
        lock (_writersLock)
        {
            writers = [.. _writersByTags.Values.SelectMany(w => w).Distinct()];
            _writersByTags.Clear();
        }

        foreach (var writer in writers)
            writer.Dispose();
        DefaultFileWriter.Dispose();
        base.Dispose();
    }

    private static string[] WithLevelTag(string tag, string[] tags)
    {
        if (tags is null || tags.Length == 0)
            return [tag];
        return Array.IndexOf(tags, tag) >= 0 ? tags : [tag, .. tags];
    }

    private bool VerifyWriterType<T>() where T : LogFileWriter
    {
        if (typeof(T) == typeof(DefaultFileWriter))
        {
            EngineLog.Error("DefaultFileWriter cannot be registered");
            return false;
        }

        return !_writersByTags.Values.Any(writers => writers.Any(w => w is T));
    }

    private bool ProcessNewWriter(LogFileWriter writer)
    {
        if (writer.HandledTags is not { } tags)
        {
            EngineLog.Warning("Custom file writers must have non null HandledTags");
            // Not kept, so its file is closed now rather than at quit.
            writer.Dispose();
            return false;
        }

        foreach (var tag in tags)
        {
            if (!_writersByTags.TryGetValue(tag, out var writers))
                _writersByTags[tag] = writers = [];
            writers.Add(writer);
        }

        return true;
    }
}
