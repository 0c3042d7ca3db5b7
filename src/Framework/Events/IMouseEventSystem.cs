namespace KivUtils.Events;

/// <summary>
/// A pointer-event handler on a scene object. Only behaviour components take part: the processor asks their
/// enabled switch and hands them to its filter.
/// </summary>
public interface IMouseEventSystem
{
    /// <summary>Whether the processor last sent this handler <see cref="MouseEventType.ENTER"/> and no <see cref="MouseEventType.EXIT"/> since.</summary>
    bool entered { get; set; }

    /// <summary>False once the handler is destroyed; the processor never sends anything to a handler that answers false.</summary>
    bool canProces { get; }

    /// <summary>Delivers one event.</summary>
    void dispatchMouse(MouseEventType type);
}
