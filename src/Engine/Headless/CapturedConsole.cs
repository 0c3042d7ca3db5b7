/*
 * Subscribes to the engine log on construction and unsubscribes on Dispose, storing each message's
 * type and text and dropping its stack trace. Messages may arrive on any thread, so writers and
 * readers share one lock, and list readers get copies that later messages do not change.
 */
using Kiv.Engine.Platform;

namespace Kiv.Engine.Headless;

/// <summary>Every engine console message written while a host runs, from any thread, by kind.</summary>
public sealed class CapturedConsole : IDisposable
{
    private readonly object _gate = new();
    private readonly List<(LogType Type, string Text)> _lines = [];

    public CapturedConsole() => EngineLog.MessageReceivedThreaded += OnMessage;

    public IReadOnlyList<(LogType Type, string Text)> Lines
    {
        get
        {
            lock (_gate)
                return [.. _lines];
        }
    }

    public IReadOnlyList<string> Of(LogType type)
    {
        lock (_gate)
            return [.. _lines.Where(l => l.Type == type).Select(l => l.Text)];
    }

    public IReadOnlyList<string> Warnings => Of(LogType.Warning);

    /// <summary>
    /// Errors come first, then exceptions, so the order is by kind rather than arrival; Lines keeps
    /// the arrival order.
    /// </summary>
    public IReadOnlyList<string> Errors => [.. Of(LogType.Error), .. Of(LogType.Exception)];

    public bool Contains(string fragment)
    {
        lock (_gate)
            return _lines.Exists(l => l.Text.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_gate)
            _lines.Clear();
    }

    public void Dispose() => EngineLog.MessageReceivedThreaded -= OnMessage;

    private void OnMessage(string text, string stackTrace, LogType type)
    {
        lock (_gate)
            _lines.Add((type, text));
    }
}
