using Kiv.Engine.Input;
using Microsoft.Xna.Framework.Input;
using NVector2 = System.Numerics.Vector2;

namespace Kiv.Engine.Desktop.Input;

/// <summary>
/// Turns two polled states of the mouse and keyboard into the engine's input events: keys and buttons that went
/// down or up, pointer moves (screen pixels, origin bottom-left, y up) and wheel notches.
/// </summary>
internal static class InputChanges
{
    /// <summary>One notch of a mouse wheel in the window system's units.</summary>
    public const float WheelUnitsPerNotch = 120f;

    public static void Compare(MouseState before, MouseState now, int windowHeight, List<InputEvent> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (before.Position != now.Position)
            into.Add(InputEvent.PointerMove(ToScreen(now.X, now.Y, windowHeight)));
        Button(before.LeftButton, now.LeftButton, 0, into);
        Button(before.RightButton, now.RightButton, 1, into);
        Button(before.MiddleButton, now.MiddleButton, 2, into);
        if (now.ScrollWheelValue != before.ScrollWheelValue)
            into.Add(InputEvent.Wheel((now.ScrollWheelValue - before.ScrollWheelValue) / WheelUnitsPerNotch));
    }

    public static void Compare(KeyboardState before, KeyboardState now, List<InputEvent> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var key in before.GetPressedKeys())
        {
            if (now.IsKeyUp(key) && KeyMap.ToKeyCode(key) is var code and not KeyCode.None)
                into.Add(InputEvent.KeyUp(code));
        }

        foreach (var key in now.GetPressedKeys())
        {
            if (before.IsKeyUp(key) && KeyMap.ToKeyCode(key) is var code and not KeyCode.None)
                into.Add(InputEvent.KeyDown(code));
        }
    }

    /// <summary>A window position (origin top-left, y down) as a screen position: the top row is windowHeight - 1.</summary>
    public static NVector2 ToScreen(int x, int y, int windowHeight) => new(x, windowHeight - 1 - y);

    private static void Button(ButtonState before, ButtonState now, int button, List<InputEvent> into)
    {
        if (before == now)
            return;
        into.Add(now == ButtonState.Pressed ? InputEvent.ButtonDown(button) : InputEvent.ButtonUp(button));
    }
}
