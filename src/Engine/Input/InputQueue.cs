namespace Kiv.Engine.Input;

/// <summary>
/// The one way input enters the engine: a platform backend or a test script enqueues what the user did as it
/// happens, and the frame loop drains it, in that order, at the start of each frame. Safe to fill from any thread.
/// </summary>
public sealed class InputQueue : IInputSource
{
    private readonly Lock _lock = new();
    private readonly List<InputEvent> _queue = [];

    public void Enqueue(InputEvent e)
    {
        lock (_lock)
            _queue.Add(e);
    }

    public void Drain(List<InputEvent> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        lock (_lock)
        {
            into.AddRange(_queue);
            _queue.Clear();
        }
    }
}
