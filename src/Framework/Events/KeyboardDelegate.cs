using Kiv.Engine.Input;

namespace KivUtils.Events;

/// <summary>A monitored key (or the key it is mapped to) went up, went down, or is held.</summary>
public delegate void KeyboardDelegate(KeyboardEventType keyboardEventType, KeyCode keyCode);
