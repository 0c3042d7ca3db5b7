using System.Numerics;
using Kiv.Engine.Input;

namespace Kiv.Engine.Headless;

/// <summary>
/// Input a test scripts: events queued now are seen by the next frame. They go through the same
/// <see cref="InputQueue"/> as the window's, so a scripted test drives the engine exactly as a user does.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputQueue _queue = new();

    public Vector2 PointerPosition { get; private set; }

    public void Drain(List<InputEvent> into) => _queue.Drain(into);

    public void Enqueue(InputEvent e) => _queue.Enqueue(e);

    /// <summary>Moves the pointer to a screen position in pixels (origin bottom-left).</summary>
    public void MovePointer(Vector2 screen)
    {
        PointerPosition = screen;
        Enqueue(InputEvent.PointerMove(screen));
    }

    public void Press(int button = 0) => Enqueue(InputEvent.ButtonDown(button));

    public void Release(int button = 0) => Enqueue(InputEvent.ButtonUp(button));

    public void KeyDown(KeyCode key) => Enqueue(InputEvent.KeyDown(key));

    public void KeyUp(KeyCode key) => Enqueue(InputEvent.KeyUp(key));

    public void Type(string text) => Enqueue(InputEvent.TextTyped(text));

    public void Touch(int fingerId, TouchPhase phase, Vector2 screen) => Enqueue(InputEvent.Touch(fingerId, phase, screen));
}
