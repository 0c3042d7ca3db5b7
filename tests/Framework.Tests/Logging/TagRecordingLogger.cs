/*
 * Collects message texts in arrival order for tests of tag filtering, which is left to the base
 * class and the tags passed to it. Levels, tags and contexts are not kept, so an error and a
 * warning with equal text look alike.
 */
using Kiv.Engine.Core;
using KivUtils.Common.Logging;

namespace Kiv.Framework.Tests.Logging;

/// <summary>A filtered logger that keeps the texts of the messages it was given.</summary>
internal sealed class TagRecordingLogger(params string[]? handledTags) : FilteredLogger(handledTags)
{
    public List<string> Texts { get; } = [];

    /// <summary>
    /// Shared sink for errors, warnings and plain messages; a null message is stored as "null".
    /// </summary>
    public override void LogError(string[] tags, object? message) => Texts.Add(message?.ToString() ?? "null");

    public override void LogError(string[] tags, object? message, SceneObject? context) => LogError(tags, message);

    /// <summary>
    /// Stores only the exception's message, so it cannot go through LogError, which would store the
    /// full ToString text.
    /// </summary>
    public override void LogException(string[] tags, Exception? exception) => Texts.Add(exception?.Message ?? "null");

    public override void LogException(string[] tags, Exception? exception, SceneObject? context) => LogException(tags, exception);

    public override void LogWarning(string[] tags, object? message) => LogError(tags, message);

    public override void LogWarning(string[] tags, object? message, SceneObject? context) => LogError(tags, message);

    public override void Log(string[] tags, object? message) => LogError(tags, message);

    public override void Log(string[] tags, object? message, SceneObject? context) => LogError(tags, message);
}
