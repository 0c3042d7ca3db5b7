using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Common.Logging.File;
using static KivUtils.Common.Logging.Online.InternalOnlineLogger;

namespace KivUtils.Common.Logging.Online;

/// <summary>
/// The logging facade's online logger: it takes the messages tagged "SAVE_FILE" and queues them for
/// <see cref="InternalOnlineLogger"/>. Errors and exceptions go at <see cref="LogLevel.CRITICAL"/> when their tags
/// hold "CRITICAL", else at <see cref="LogLevel.ERROR"/>; warnings at <see cref="LogLevel.WARNING"/>; the rest at
/// <see cref="LogLevel.INFO"/>. A logger made before <see cref="InitializeInternalLogger"/> handles nothing, ever.
/// </summary>
public sealed class OnlineLogger : FilteredLogger
{
    public OnlineLogger()
        : base([CommonTags.FILE_TAG]) => CheckinInit(silent: false);

    /// <summary>Whether the sending half was started in this run; from any thread.</summary>
    public static bool InternalLoggerInitialized => FrameworkScope.Running?.Find<RunState>()?.Initialized ?? false;

    /// <summary>Starts the sending half, once per run.</summary>
    public static void InitializeInternalLogger()
    {
        if (InternalLoggerInitialized)
        {
            EngineLog.Warning("Internal logger already initialized");
            return;
        }

        InternalOnlineLogger.Init();
        FrameworkScope.Current.GetOrAdd(static () => new RunState()).Initialized = true;
    }

    public override void LogError(string[] tags, object? message) => Queue(tags, message, ErrorLevel(tags));

    public override void LogError(string[] tags, object? message, SceneObject? context) => LogError(tags, message);

    public override void LogException(string[] tags, Exception? exception)
    {
        if (exception is not null && CheckinInit(silent: true))
            InternalOnlineLogger.LogException(exception, tags, ErrorLevel(tags));
    }

    public override void LogException(string[] tags, Exception? exception, SceneObject? context) => LogException(tags, exception);

    public override void LogWarning(string[] tags, object? message) => Queue(tags, message, LogLevel.WARNING);

    public override void LogWarning(string[] tags, object? message, SceneObject? context) => LogWarning(tags, message);

    public override void Log(string[] tags, object? message) => Queue(tags, message, LogLevel.INFO);

    public override void Log(string[] tags, object? message, SceneObject? context) => Log(tags, message);

    private static LogLevel ErrorLevel(string[]? tags) =>
        tags is not null && Array.IndexOf(tags, CommonTags.CRITICAL) >= 0 ? LogLevel.CRITICAL : LogLevel.ERROR;

    private void Queue(string[] tags, object? message, LogLevel level)
    {
        if (CheckinInit(silent: true))
            InternalOnlineLogger.Log(message?.ToString() ?? "null", tags ?? [], level, CallStackText.Capture());
    }

    /// <summary>Passes once the sending half is initialised; otherwise this logger stops handling anything.</summary>
    private bool CheckinInit(bool silent)
    {
        if (InternalLoggerInitialized)
            return true;
        if (!silent)
            EngineLog.Error("InternalLogger not initialized, call OnlineLogger.InitializeInternalLogger() first");
        HandledTags = [];
        return false;
    }

    private sealed class RunState
    {
        public volatile bool Initialized;
    }
}
