using System.Runtime.InteropServices;
using System.Text;
using Kiv.Engine.Input;
using NVector2 = System.Numerics.Vector2;

namespace Kiv.Engine.Desktop.Input;

/// <summary>
/// Turns SDL's events, as they happen, into the engine's input events: pointer moves, the three buttons (each press
/// and release where it happened), wheel steps, key changes, typed text and touches. Window positions (origin
/// top-left, y down) become screen pixels (origin bottom-left, y up).
/// </summary>
internal sealed class SdlInputTranslator(InputQueue queue)
{
    /// <summary>Bytes of SDL2's event union.</summary>
    public const int EventSize = 56;

    private const uint KeyDown = 0x300;
    private const uint KeyUp = 0x301;
    private const uint TextInput = 0x303;
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint MouseWheel = 0x403;
    private const uint FingerDown = 0x700;
    private const uint FingerUp = 0x701;
    private const uint FingerMotion = 0x702;
    private const uint WheelFlipped = 1;

    private readonly Lock _lock = new();
    private readonly Dictionary<long, int> _fingers = [];
    private (int Width, int Height) _windowSize = (1, 1);
    private NVector2? _pointer;

    /// <summary>The window's drawing area in pixels, for turning positions upside up and touches into pixels.</summary>
    public void SetWindowSize(int width, int height)
    {
        lock (_lock)
            _windowSize = (Math.Max(1, width), Math.Max(1, height));
    }

    /// <summary>Where the pointer is before any event says so (a window position).</summary>
    public void SetPointer(int x, int y)
    {
        lock (_lock)
            MoveTo(ToScreen(x, y));
    }

    /// <summary>Reads one SDL event; events that are not input are left out.</summary>
    public void Translate(ReadOnlySpan<byte> sdlEvent)
    {
        lock (_lock)
        {
            switch (Read<uint>(sdlEvent, 0))
            {
                case MouseMotion:
                    MoveTo(ToScreen(Read<int>(sdlEvent, 20), Read<int>(sdlEvent, 24)));
                    break;
                case MouseButtonDown or MouseButtonUp when ButtonOf(sdlEvent[16]) is { } button:
                    MoveTo(ToScreen(Read<int>(sdlEvent, 20), Read<int>(sdlEvent, 24)));
                    queue.Enqueue(sdlEvent[17] != 0 ? InputEvent.ButtonDown(button) : InputEvent.ButtonUp(button));
                    break;
                case MouseWheel:
                    var steps = Read<float>(sdlEvent, 32);
                    queue.Enqueue(InputEvent.Wheel(Read<uint>(sdlEvent, 24) == WheelFlipped ? -steps : steps));
                    break;
                case KeyDown or KeyUp:
                    Key(sdlEvent);
                    break;
                case TextInput:
                    var text = sdlEvent.Slice(12, 32);
                    var end = text.IndexOf((byte)0);
                    queue.Enqueue(InputEvent.TextTyped(Encoding.UTF8.GetString(end < 0 ? text : text[..end])));
                    break;
                case FingerDown or FingerUp or FingerMotion:
                    Finger(sdlEvent);
                    break;
            }
        }
    }

    private static T Read<T>(ReadOnlySpan<byte> bytes, int offset) where T : struct => MemoryMarshal.Read<T>(bytes[offset..]);

    // SDL counts left 1, middle 2, right 3; the engine left 0, right 1, middle 2.
    private static int? ButtonOf(byte sdlButton) => sdlButton switch
    {
        1 => 0,
        2 => 2,
        3 => 1,
        _ => null,
    };

    private NVector2 ToScreen(float x, float y) => new(x, _windowSize.Height - 1 - y);

    private void MoveTo(NVector2 position)
    {
        if (_pointer == position)
            return;
        _pointer = position;
        queue.Enqueue(InputEvent.PointerMove(position));
    }

    // A held key repeats only as text (Backspace keeps erasing); the key itself went down once.
    private void Key(ReadOnlySpan<byte> sdlEvent)
    {
        var down = Read<uint>(sdlEvent, 0) == KeyDown;
        var repeat = sdlEvent[13] != 0;
        var code = SdlKeyMap.ToKeyCode(Read<int>(sdlEvent, 20));
        if (code != KeyCode.None && !repeat)
            queue.Enqueue(down ? InputEvent.KeyDown(code) : InputEvent.KeyUp(code));
        if (down && code switch { KeyCode.Backspace => "\b", KeyCode.Return or KeyCode.KeypadEnter => "\n", _ => null } is { } text)
            queue.Enqueue(InputEvent.TextTyped(text));
    }

    // Fingers get small numbers from 0 while they touch; positions come as fractions of the window.
    private void Finger(ReadOnlySpan<byte> sdlEvent)
    {
        var type = Read<uint>(sdlEvent, 0);
        var id = Read<long>(sdlEvent, 16);
        var position = ToScreen(Read<float>(sdlEvent, 24) * _windowSize.Width, Read<float>(sdlEvent, 28) * _windowSize.Height);
        if (!_fingers.TryGetValue(id, out var finger))
        {
            if (type != FingerDown)
                return;
            finger = Enumerable.Range(0, _fingers.Count + 1).First(n => !_fingers.ContainsValue(n));
            _fingers[id] = finger;
        }

        var phase = type switch
        {
            FingerDown => TouchPhase.Began,
            FingerUp => TouchPhase.Ended,
            _ => TouchPhase.Moved,
        };
        if (type == FingerUp)
            _fingers.Remove(id);
        queue.Enqueue(InputEvent.Touch(finger, phase, position));
    }
}
