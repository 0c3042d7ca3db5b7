using Kiv.Engine.Core;

namespace KivUtils.Common.Logging;

/// <summary>
/// A destination for log messages. The facade asks <see cref="CanHandle"/> first and then calls the operation of the
/// message's level. Messages may arrive on any thread (captured console lines come from the thread that wrote them).
/// </summary>
public abstract class AbstractLogger : IDisposable
{
    public abstract void LogError(string[] tags, object? message);

    public abstract void LogError(string[] tags, object? message, SceneObject? context);

    public abstract void LogException(string[] tags, Exception? exception);

    public abstract void LogException(string[] tags, Exception? exception, SceneObject? context);

    public abstract void LogWarning(string[] tags, object? message);

    public abstract void LogWarning(string[] tags, object? message, SceneObject? context);

    /// <summary>Logs at info level.</summary>
    public abstract void Log(string[] tags, object? message);

    public abstract void Log(string[] tags, object? message, SceneObject? context);

    /// <summary>Whether this logger takes a message with these tags; <paramref name="isCapture"/> marks lines captured from the console.</summary>
    public abstract bool CanHandle(string[] tags, bool isCapture);

    /// <summary>The line text: "[A][B] message", or the message alone without tags; a null message reads "null".</summary>
    protected virtual string WriteTag(string[] tags, object? message) => TaggedText.Format(tags, message, upperCaseTags: false);

    public virtual void Dispose() => GC.SuppressFinalize(this);

    public void LogError(string tag, object? message) => LogError([tag], message);

    public void LogError(string tag, object? message, SceneObject? context) => LogError([tag], message, context);

    public void LogException(string tag, Exception? exception) => LogException([tag], exception);

    public void LogException(string tag, Exception? exception, SceneObject? context) => LogException([tag], exception, context);

    public void LogWarning(string tag, object? message) => LogWarning([tag], message);

    public void LogWarning(string tag, object? message, SceneObject? context) => LogWarning([tag], message, context);

    public void Log(string tag, object? message) => Log([tag], message);

    public void Log(string tag, object? message, SceneObject? context) => Log([tag], message, context);
}
