using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace KivUtils.Common.Logging;

/// <summary>
/// Writes messages to the engine console. It takes only messages that were not captured from the console, and it
/// marks its own writes so the facade does not capture them back.
/// </summary>
public class DefaultLogger : AbstractLogger
{
    /// <summary>The key under which an exception's tags are kept in its data dictionary.</summary>
    public const string TagsDataKey = "Tags";

    public override bool CanHandle(string[] tags, bool isCapture) => !isCapture;

    public override void LogError(string[] tags, object? message) => WriteGuarded(EngineLog.Error, WriteTag(tags, message));

    // The engine console has no context parameter, so the context is not shown.
    public override void LogError(string[] tags, object? message, SceneObject? context) => LogError(tags, message);

    public override void LogWarning(string[] tags, object? message) => WriteGuarded(EngineLog.Warning, WriteTag(tags, message));

    public override void LogWarning(string[] tags, object? message, SceneObject? context) => LogWarning(tags, message);

    public override void Log(string[] tags, object? message) => WriteGuarded(EngineLog.Info, WriteTag(tags, message));

    public override void Log(string[] tags, object? message, SceneObject? context) => Log(tags, message);

    public override void LogException(string[] tags, Exception? exception)
    {
        // Nothing to show, and the console's exception channel cannot take a missing exception.
        if (exception is null)
            return;
        if (tags is { Length: > 0 })
            exception.Data[TagsDataKey] = tags;
        WriteGuarded(EngineLog.Exception, exception);
    }

    public override void LogException(string[] tags, Exception? exception, SceneObject? context) => LogException(tags, exception);

    private static void WriteGuarded<T>(Action<T> write, T value)
    {
        CaptureGuard.IgnoreCapture = true;
        try
        {
            write(value);
        }
        finally
        {
            CaptureGuard.IgnoreCapture = false;
        }
    }
}
