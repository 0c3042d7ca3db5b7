using KivUtils.Data;

namespace KivUtils.Interface.Data;

/// <summary>
/// Writes the settings file through its storage layers off the main thread, one write at a time. A change hands over
/// the document's text and returns at once; texts handed over while a write runs merge into the next one, which
/// writes only the newest, so a slider dragged for a second makes a couple of writes, not sixty. Each write replaces
/// every copy whole, in layer order, so a crash leaves each copy at the last text written or the one before.
/// </summary>
internal sealed class SettingsWriter(SaveFile file)
{
    private readonly object _gate = new();
    private string? _waiting;
    private bool _writing;

    /// <summary>How many writes reached the layers so far.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Main thread: queues <paramref name="storedText"/>, replacing any text still waiting.</summary>
    public void Write(string storedText)
    {
        lock (_gate)
        {
            _waiting = storedText;
            if (_writing)
                return;
            _writing = true;
        }

        _ = Task.Run(WriteWhileWaiting);
    }

    /// <summary>Waits until nothing is waiting or being written; false when <paramref name="timeout"/> ran out first.</summary>
    public bool WaitUntilWritten(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_writing)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                    return !_writing;
            }

            return true;
        }
    }

    private void WriteWhileWaiting()
    {
        for (; ; )
        {
            string text;
            lock (_gate)
            {
                if (_waiting is null)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }

                text = _waiting;
                _waiting = null;
            }

            // Each layer reports its own failure; nothing here may end the writer with a text still waiting.
            file.WriteThroughLayers(text);
            WriteCount++;
        }
    }
}
