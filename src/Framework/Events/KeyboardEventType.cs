namespace KivUtils.Events;

/// <summary>What a monitored key did this frame.</summary>
public enum KeyboardEventType
{
    UP = 0,
    DOWN = 1,
    PRESSED = 2,
}
