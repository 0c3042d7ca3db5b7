namespace KivUtils.Events;

/// <summary>What happened between the pointer and an object; the values are fixed.</summary>
public enum MouseEventType
{
    /// <summary>The primary button was released over the object.</summary>
    CLICK = 0,

    /// <summary>A click that a handler with double clicks on turned into a double click; the processor never sends it.</summary>
    DOUBLE_CLICK = 1,

    /// <summary>The pointer is still over the same object this frame.</summary>
    OVER = 2,

    /// <summary>The pointer arrived over the object this frame.</summary>
    ENTER = 3,

    /// <summary>The primary button was pressed over the object this frame.</summary>
    DOWN = 4,

    /// <summary>The primary button is held over the object, in frames other than those of the press and the release.</summary>
    PRESSED = 5,

    /// <summary>The primary button was released over the object this frame.</summary>
    UP = 6,

    /// <summary>The pointer left the object.</summary>
    EXIT = 7,
}
