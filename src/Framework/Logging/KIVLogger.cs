using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Common.Logging.File;

namespace KivUtils.Common.Logging;

/// <summary>
/// The facade every part of the framework logs through. It hands each message to the registered loggers that take
/// its tags, in registration order, and feeds what other code writes to the engine console to the same loggers,
/// marked as captured. Made on first use in each run of the engine; when the run ends it stops listening to the
/// console and closes its files. A message logged while no engine runs (a late write finishing on a pool thread)
/// goes straight to the engine console.
/// </summary>
public sealed class KIVLogger
{
    private static readonly KIVLogger OutsideRun = new(new DefaultLogger());

    private readonly object _setUpLock = new();
    private readonly object _registrationLock = new();

    // Replaced as a whole on every change, so threads that are dispatching keep walking the list they started with.
    private AbstractLogger[] _loggers = [];
    private volatile bool _ready;
    private bool _settingUp;

    private KIVLogger()
    {
        EngineLog.MessageReceivedThreaded += OnConsoleMessage;
        FrameworkScope.Current.WhenRunEnds(Close);
    }

    // Outside a run: the default logger alone, listening to nothing.
    private KIVLogger(AbstractLogger onlyLogger)
    {
        _loggers = [onlyLogger];
        _ready = true;
    }

    /// <summary>The facade of the running engine, made (with its default and file loggers) on first use.</summary>
    public static KIVLogger Instance
    {
        get
        {
            var instance = FrameworkScope.Current.GetOrAdd(static () => new KIVLogger());
            if (!instance._ready)
                instance.SetUp();
            return instance;
        }
    }

    private static KIVLogger Facade => FrameworkScope.Running is null ? OutsideRun : Instance;

    /// <summary>The registered loggers in registration order.</summary>
    public IReadOnlyList<AbstractLogger> Loggers => Volatile.Read(ref _loggers);

    /// <summary>The file logger made at start-up; kept here even while it is not registered.</summary>
    public FileLogger FileLogger { get; private set; } = null!;

    /// <summary>Makes the facade, its capture of the engine console, the default logger and the file logger, once per run.</summary>
    public static void Init() => _ = Instance;

    public static void RegisterLogger(AbstractLogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        if (!Instance.Add(logger))
            EngineLog.Error("Logger already registered");
    }

    public static void RemoveLogger(AbstractLogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        if (logger is DefaultLogger)
            EngineLog.Warning("Removing default logger");
        if (!Instance.Remove(logger))
            EngineLog.Warning("Logger not registered");
    }

    public static void RemoveLogger<T>() where T : AbstractLogger
    {
        if (typeof(T) == typeof(DefaultLogger))
            EngineLog.Warning("Removing default logger");
        foreach (var logger in Instance.Loggers.OfType<T>().ToList())
            RemoveLogger(logger);
    }

    public static void RegisterFileWriter<T>() where T : LogFileWriter, new()
    {
        if (!Instance.FileLogger.RegisterWriter<T>())
            EngineLog.Error("File writer not registered");
    }

    public static void RegisterFileWriter<T, P>(P param, Func<P, T> factoryMethod) where T : LogFileWriter
    {
        var instance = Instance;
        if (!instance.FileLogger.RegisterWriter(param, factoryMethod))
            RegisterLogger(instance.FileLogger);
    }

    public static bool RemoveFileWriter<T>() where T : LogFileWriter
    {
        var removed = Instance.FileLogger.RemoveWriter<T>();
        if (!removed)
            EngineLog.Error("File writer not registered");
        return removed;
    }

    public static void LogError(object? message, string tag) => Facade.DispatchError([tag], message, false);

    public static void LogError(object? message, SceneObject? context, string tag) => Facade.DispatchError([tag], message, context, false);

    public static void LogError(object? message, string[] tags) => Facade.DispatchError(tags ?? [], message, false);

    public static void LogError(object? message, SceneObject? context, string[] tags) => Facade.DispatchError(tags ?? [], message, context, false);

    public static void LogError(object? message) => Facade.DispatchError([], message, false);

    public static void LogError(object? message, SceneObject? context) => Facade.DispatchError([], message, context, false);

    public static void LogWarning(object? message, string tag) => Facade.DispatchWarning([tag], message, false);

    public static void LogWarning(object? message, SceneObject? context, string tag) => Facade.DispatchWarning([tag], message, context, false);

    public static void LogWarning(object? message, string[] tags) => Facade.DispatchWarning(tags ?? [], message, false);

    public static void LogWarning(object? message, SceneObject? context, string[] tags) => Facade.DispatchWarning(tags ?? [], message, context, false);

    public static void LogWarning(object? message) => Facade.DispatchWarning([], message, false);

    public static void LogWarning(object? message, SceneObject? context) => Facade.DispatchWarning([], message, context, false);

    public static void Log(object? message, string tag) => Facade.DispatchInfo([tag], message, false);

    public static void Log(object? message, SceneObject? context, string tag) => Facade.DispatchInfo([tag], message, context, false);

    public static void Log(object? message, string[] tags) => Facade.DispatchInfo(tags ?? [], message, false);

    public static void Log(object? message, SceneObject? context, string[] tags) => Facade.DispatchInfo(tags ?? [], message, context, false);

    public static void Log(object? message) => Facade.DispatchInfo([], message, false);

    public static void Log(object? message, SceneObject? context) => Facade.DispatchInfo([], message, context, false);

    public static void LogException(Exception? exception, string tag) => Facade.DispatchException([tag], exception, false);

    public static void LogException(Exception? exception, SceneObject? context, string tag) => Facade.DispatchException([tag], exception, context, false);

    public static void LogException(Exception? exception, string[] tags) => Facade.DispatchException(tags ?? [], exception, false);

    public static void LogException(Exception? exception, SceneObject? context, string[] tags) => Facade.DispatchException(tags ?? [], exception, context, false);

    public static void LogException(Exception? exception) => Facade.DispatchException([], exception, false);

    public static void LogException(Exception? exception, SceneObject? context) => Facade.DispatchException([], exception, context, false);

    private void SetUp()
    {
        lock (_setUpLock)
        {
            // A console line written while the file logger starts comes back here on this same thread: it goes to the
            // loggers registered so far instead of setting the facade up a second time.
            if (_ready || _settingUp)
                return;
            _settingUp = true;
            FileLogger = new FileLogger();
            Add(new DefaultLogger());
            Add(FileLogger);
            _ready = true;
        }
    }

    private void Close()
    {
        EngineLog.MessageReceivedThreaded -= OnConsoleMessage;
        lock (_setUpLock)
            FileLogger?.Dispose();
    }

    private bool Add(AbstractLogger logger)
    {
        lock (_registrationLock)
        {
            if (Array.IndexOf(_loggers, logger) >= 0)
                return false;
            Volatile.Write(ref _loggers, [.. _loggers, logger]);
            return true;
        }
    }

    private bool Remove(AbstractLogger logger)
    {
        lock (_registrationLock)
        {
            var index = Array.IndexOf(_loggers, logger);
            if (index < 0)
                return false;
            Volatile.Write(ref _loggers, [.. _loggers[..index], .. _loggers[(index + 1)..]]);
            return true;
        }
    }

    private void OnConsoleMessage(string text, string stackTrace, LogType type)
    {
        if (CaptureGuard.IgnoreCapture)
            return;
        switch (type)
        {
            case LogType.Error:
                DispatchError(["ERROR"], text, true);
                break;
            case LogType.Assert:
                DispatchError(["ASSERT"], text, true);
                break;
            case LogType.Warning:
                DispatchWarning(["WARNING"], text, true);
                break;
            case LogType.Log:
                DispatchInfo([], text, true);
                break;
            case LogType.Exception:
                DispatchError(["EXCEPTION"], text, true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type));
        }
    }

    // One walk for every level and form: a logger's failure ends it and reaches the caller.
    private void Dispatch<TMessage>(string[] tags, bool isCapture, TMessage message, SceneObject? context, Action<AbstractLogger, string[], TMessage, SceneObject?> call)
    {
        foreach (var logger in Volatile.Read(ref _loggers))
        {
            if (logger.CanHandle(tags, isCapture))
                call(logger, tags, message, context);
        }
    }

    private void DispatchError(string[] tags, object? message, bool isCapture) =>
        Dispatch(tags, isCapture, message, null, static (logger, t, m, _) => logger.LogError(t, m));

    private void DispatchError(string[] tags, object? message, SceneObject? context, bool isCapture) =>
        Dispatch(tags, isCapture, message, context, static (logger, t, m, c) => logger.LogError(t, m, c));

    private void DispatchWarning(string[] tags, object? message, bool isCapture) =>
        Dispatch(tags, isCapture, message, null, static (logger, t, m, _) => logger.LogWarning(t, m));

    private void DispatchWarning(string[] tags, object? message, SceneObject? context, bool isCapture) =>
        Dispatch(tags, isCapture, message, context, static (logger, t, m, c) => logger.LogWarning(t, m, c));

    private void DispatchInfo(string[] tags, object? message, bool isCapture) =>
        Dispatch(tags, isCapture, message, null, static (logger, t, m, _) => logger.Log(t, m));

    private void DispatchInfo(string[] tags, object? message, SceneObject? context, bool isCapture) =>
        Dispatch(tags, isCapture, message, context, static (logger, t, m, c) => logger.Log(t, m, c));

    private void DispatchException(string[] tags, Exception? exception, bool isCapture) =>
        Dispatch(tags, isCapture, exception, null, static (logger, t, e, _) => logger.LogException(t, e));

    private void DispatchException(string[] tags, Exception? exception, SceneObject? context, bool isCapture) =>
        Dispatch(tags, isCapture, exception, context, static (logger, t, e, c) => logger.LogException(t, e, c));
}
