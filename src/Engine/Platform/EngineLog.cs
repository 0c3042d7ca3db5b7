using System.Diagnostics;

namespace Kiv.Engine.Platform;

/// <summary>
/// The engine console. Every message is echoed to standard output (unless turned off) and raised
/// through <see cref="MessageReceivedThreaded"/> on the thread that wrote it, so listeners must be thread-safe.
/// Its own frames are hidden from stack traces, so a trace starts at the code that logged.
/// </summary>
[StackTraceHidden]
public static class EngineLog
{
    private static readonly object EchoLock = new();

    /// <summary>Raised on the writing thread with the text, the stack trace and the kind of message.</summary>
    public static event LogMessageHandler? MessageReceivedThreaded;

    /// <summary>Whether messages are also written to standard output.</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Info(object? message) => Write(LogType.Log, Text(message), CallerStack());

    public static void Warning(object? message) => Write(LogType.Warning, Text(message), CallerStack());

    public static void Error(object? message) => Write(LogType.Error, Text(message), CallerStack());

    public static void Exception(Exception exception) =>
        Write(LogType.Exception, exception.GetType().FullName + ": " + exception.Message, exception.StackTrace ?? CallerStack());

    public static void Assert(bool condition, object? message = null)
    {
        if (!condition)
            Write(LogType.Assert, message is null ? "Assertion failed" : "Assertion failed: " + Text(message), CallerStack());
    }

    private static string Text(object? message) => message?.ToString() ?? "Null";

    // Frames of this class are left out so the trace starts at the code that logged; file and line lookups
    // would triple the cost of every console line.
    private static string CallerStack() => new StackTrace(2, false).ToString();

    private static void Write(LogType type, string text, string stackTrace)
    {
        if (EchoToConsole)
        {
            lock (EchoLock)
                Console.Out.WriteLine(Prefix(type) + text);
        }

        MessageReceivedThreaded?.Invoke(text, stackTrace, type);
    }

    private static string Prefix(LogType type) => type switch
    {
        LogType.Warning => "Warning: ",
        LogType.Error => "Error: ",
        LogType.Assert => "Assert: ",
        LogType.Exception => "Exception: ",
        _ => "",
    };
}
