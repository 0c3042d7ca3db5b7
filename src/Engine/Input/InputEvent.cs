using System.Numerics;

namespace Kiv.Engine.Input;

/// <summary>One thing the user did between two frames, as a platform backend or a test script reports it.</summary>
public readonly record struct InputEvent(InputEventKind Kind, KeyCode Key = KeyCode.None, int Button = 0, Vector2 Position = default, string? Text = null, float Scroll = 0f, int FingerId = 0, TouchPhase Phase = TouchPhase.Began)
{
    public static InputEvent KeyDown(KeyCode key) => new(InputEventKind.KeyDown, Key: key);

    public static InputEvent KeyUp(KeyCode key) => new(InputEventKind.KeyUp, Key: key);

    public static InputEvent ButtonDown(int button) => new(InputEventKind.ButtonDown, Button: button);

    public static InputEvent ButtonUp(int button) => new(InputEventKind.ButtonUp, Button: button);

    /// <summary>The pointer moved to a screen position in pixels (origin bottom-left, y up).</summary>
    public static InputEvent PointerMove(Vector2 position) => new(InputEventKind.PointerMove, Position: position);

    public static InputEvent TextTyped(string text) => new(InputEventKind.Text, Text: text);

    public static InputEvent Wheel(float delta) => new(InputEventKind.Scroll, Scroll: delta);

    /// <summary>A finger touched, moved or left the screen (phase Began, Moved, Ended or Canceled).</summary>
    public static InputEvent Touch(int fingerId, TouchPhase phase, Vector2 position) =>
        new(InputEventKind.Touch, Position: position, FingerId: fingerId, Phase: phase);
}
