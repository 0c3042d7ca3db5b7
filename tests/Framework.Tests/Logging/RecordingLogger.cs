/*
 * Records each message a test logs as a level, comma-joined tags, a text and a capture mark. The
 * logging calls carry no capture flag, so CanHandle stores it and Keep reads it back: CanHandle
 * has to run before the logging call, on the same thread. Context objects are dropped.
 */
using Kiv.Engine.Core;
using KivUtils.Common.Logging;

namespace Kiv.Framework.Tests.Logging;

/// <summary>Takes every message and keeps it, noting whether the facade marked it as captured.</summary>
internal class RecordingLogger : UnfilteredLogger
{
    /// <summary>
    /// One slot per thread keeps parallel messages from overwriting each other's flag between
    /// CanHandle and Keep. Being static, it is shared by the instances on a thread, so the latest
    /// CanHandle call wins.
    /// </summary>
    [ThreadStatic]
    private static bool _lastAskedAboutCapture;

    private readonly List<Received> _received = [];

    public IReadOnlyList<Received> Received
    {
        get
        {
            // Copies under the lock that Keep takes, so a test can enumerate the result while
            // other threads still log.
            lock (_received)
                return [.. _received];
        }
    }

    public override bool CanHandle(string[] tags, bool isCapture)
    {
        _lastAskedAboutCapture = isCapture;
        return base.CanHandle(tags, isCapture);
    }

    public override void LogError(string[] tags, object? message) => Keep("error", tags, message);

    public override void LogError(string[] tags, object? message, SceneObject? context) => Keep("error", tags, message);

    public override void LogException(string[] tags, Exception? exception) => Keep("exception", tags, exception?.Message);

    public override void LogException(string[] tags, Exception? exception, SceneObject? context) => Keep("exception", tags, exception?.Message);

    public override void LogWarning(string[] tags, object? message) => Keep("warning", tags, message);

    public override void LogWarning(string[] tags, object? message, SceneObject? context) => Keep("warning", tags, message);

    public override void Log(string[] tags, object? message) => Keep("info", tags, message);

    public override void Log(string[] tags, object? message, SceneObject? context) => Keep("info", tags, message);

    protected virtual void Keep(string level, string[] tags, object? message)
    {
        lock (_received)
            _received.Add(new Received(level, string.Join(",", tags), message?.ToString() ?? "null", _lastAskedAboutCapture));
    }
}
