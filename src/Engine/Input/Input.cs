using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Input;

/// <summary>This frame's input. Pointer positions are screen pixels with the origin at the bottom-left and y up.</summary>
public static class Input
{
    private static InputState State => EngineLoop.Require().Input;

    public static bool GetKey(KeyCode key) => State.Key(key);

    public static bool GetKeyDown(KeyCode key) => State.KeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.KeyUp(key);

    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>Button 0 is the left (primary) button, 1 the right, 2 the middle.</summary>
    public static bool GetMouseButton(int button) => State.Button(button);

    public static bool GetMouseButtonDown(int button) => State.ButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.ButtonUp(button);

    public static Vector3 MousePosition => new(State.PointerPosition, 0f);

    public static float MouseScrollDelta => State.ScrollDelta;

    /// <summary>Text typed during this frame.</summary>
    public static string InputString => State.TypedText;

    /// <summary>
    /// Everything the user did since the last frame, in order: several presses, releases, moves and key changes can
    /// fall into one frame, and the frame's states above only sum them up.
    /// </summary>
    public static IReadOnlyList<InputEvent> Events => State.Events;

    public static int TouchCount => State.Touches.Count;

    public static Touch GetTouch(int index) => State.Touches[index];

    public static bool TouchSupported => App.IsMobile;
}
