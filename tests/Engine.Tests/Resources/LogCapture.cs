/*
 * Subscribes to the engine log on construction and gathers messages until disposed; without
 * disposal the static event would keep calling it.
 */
using Kiv.Engine.Platform;

namespace Kiv.Engine.Tests.Resources;

/// <summary>Collects what the engine console receives while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Also serves as the lock, since messages can arrive on any writing thread.
    /// </summary>
    private readonly List<(LogType Type, string Text)> _messages = [];

    public LogCapture() => EngineLog.MessageReceivedThreaded += OnMessage;

    public IReadOnlyList<(LogType Type, string Text)> Messages
    {
        get
        {
            // Returns a copy, so a caller can enumerate it while new messages arrive.
            lock (_messages)
                return [.. _messages];
        }
    }

    public void Dispose() => EngineLog.MessageReceivedThreaded -= OnMessage;

    private void OnMessage(string text, string stackTrace, LogType type)
    {
        lock (_messages)
            _messages.Add((type, text));
    }
}
