/*
 * Turns queued input events into state that can be polled during a frame. Snapshot resets what
 * lasts one frame, drains the source, then applies the events in order; the query members read the
 * result until the next Snapshot. Held keys, held buttons, the pointer position and unfinished
 * touches carry over between frames.
 */
using System.Numerics;

namespace Kiv.Engine.Input;

/// <summary>This frame's keys, buttons, pointer, text and touches, made from the events of the source.</summary>
internal sealed class InputState
{
    public const int ButtonCount = 3;

    private readonly HashSet<KeyCode> _held = [];
    /// <summary>
    /// A key pressed and released within one frame ends up in both _down and _up but not in _held,
    /// so a quick tap still shows.
    /// </summary>
    private readonly HashSet<KeyCode> _down = [];
    private readonly HashSet<KeyCode> _up = [];
    private readonly bool[] _buttonsHeld = new bool[ButtonCount];
    private readonly bool[] _buttonsDown = new bool[ButtonCount];
    private readonly bool[] _buttonsUp = new bool[ButtonCount];
    private readonly List<InputEvent> _events = [];
    private readonly List<Touch> _touches = [];
    private readonly System.Text.StringBuilder _text = new();

    public Vector2 PointerPosition { get; private set; }

    public float ScrollDelta { get; private set; }

    public string TypedText { get; private set; } = "";

    public bool AnyKeyDown => _down.Count > 0 || Array.IndexOf(_buttonsDown, true) >= 0;

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>This frame's events in the order they happened.</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    public void Snapshot(IInputSource? source)
    {
        _down.Clear();
        _up.Clear();
        Array.Clear(_buttonsDown);
        Array.Clear(_buttonsUp);
        _text.Clear();
        ScrollDelta = 0f;
        // Must come before the new events are applied, or a touch ending this frame would be
        // removed before it could be read.
        AgeTouches();
        // Drain appends to the list, so leftovers would be applied a second time.
        _events.Clear();
        source?.Drain(_events);
        foreach (var e in _events)
            Apply(e);
        TypedText = _text.ToString();
    }

    public bool Key(KeyCode key) => _held.Contains(key);

    public bool KeyDown(KeyCode key) => _down.Contains(key);

    public bool KeyUp(KeyCode key) => _up.Contains(key);

    /// <summary>
    /// An index outside 0..2 gives false instead of throwing.
    /// </summary>
    public bool Button(int button) => button is >= 0 and < ButtonCount && _buttonsHeld[button];

    public bool ButtonDown(int button) => button is >= 0 and < ButtonCount && _buttonsDown[button];

    public bool ButtonUp(int button) => button is >= 0 and < ButtonCount && _buttonsUp[button];

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                // Add returns false for a key already held, so repeated KeyDown events make no new
                // press.
                if (_held.Add(e.Key))
                    _down.Add(e.Key);
                break;
            case InputEventKind.KeyUp:
                if (_held.Remove(e.Key))
                    _up.Add(e.Key);
                break;
            // Events for buttons out of range match no case and are dropped.
            case InputEventKind.ButtonDown when e.Button is >= 0 and < ButtonCount:
                if (!_buttonsHeld[e.Button])
                    _buttonsDown[e.Button] = true;
                _buttonsHeld[e.Button] = true;
                break;
            case InputEventKind.ButtonUp when e.Button is >= 0 and < ButtonCount:
                if (_buttonsHeld[e.Button])
                    _buttonsUp[e.Button] = true;
                _buttonsHeld[e.Button] = false;
                break;
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                break;
            case InputEventKind.Text:
                _text.Append(e.Text);
                break;
            case InputEventKind.Scroll:
                // Summed over the frame: scrolls of 1 and -0.5 leave 0.5.
                ScrollDelta += e.Scroll;
                break;
            case InputEventKind.Touch:
                ApplyTouch(e);
                break;
        }
    }

    private void ApplyTouch(InputEvent e)
    {
        // A finger that begins and moves in one frame stays Began at its newest position, so its
        // start is not lost. Any other phase replaces the stored one, so Began then Ended shows
        // just Ended.
        var index = _touches.FindIndex(t => t.FingerId == e.FingerId);
        var touch = new Touch(e.FingerId, e.Position, e.Phase);
        if (index < 0)
            _touches.Add(touch);
        else if (_touches[index].Phase == TouchPhase.Began && e.Phase == TouchPhase.Moved)
            _touches[index] = touch with { Phase = TouchPhase.Began };
        else
            _touches[index] = touch;
    }

    // Ended touches are reported for one frame; ongoing ones become stationary until they move again.
    private void AgeTouches()
    {
        // Removal goes first; otherwise the loop would turn finished touches into stationary ones.
        _touches.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (var i = 0; i < _touches.Count; i++)
            _touches[i] = _touches[i] with { Phase = TouchPhase.Stationary };
    }
}
