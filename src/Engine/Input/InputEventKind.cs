/*
 * Tells InputState which part of an event to read and apply.
 */
namespace Kiv.Engine.Input;

public enum InputEventKind
{
    KeyDown,
    KeyUp,
    ButtonDown,
    ButtonUp,
    PointerMove,
    Text,
    Scroll,
    Touch,
}
