/*
 * Feeds hand-built SDL event records to the translator and compares what comes out of the input
 * queue with a complete expected list, so a missing, extra or misplaced event fails the test.
 * Event writes the raw bytes, small helpers name the common layouts, and Drain passes the records
 * through the translator before emptying the queue. Positions rest on the 1280 by 720 window set
 * in the constructor: y is turned over as 719 - y.
 */
using System.Buffers.Binary;
using System.Text;
using Kiv.Engine.Desktop.Input;
using Kiv.Engine.Input;
using NVector2 = System.Numerics.Vector2;

namespace Kiv.App.Tests;

/// <summary>SDL's events, laid out byte for byte as SDL2 queues them, become the engine's events in order.</summary>
public sealed class SdlInputTranslatorTests
{
    private readonly InputQueue _queue = new();
    private readonly SdlInputTranslator _translator;

    public SdlInputTranslatorTests()
    {
        _translator = new SdlInputTranslator(_queue);
        // Without a size the translator could neither turn y over nor scale finger positions,
        // which SDL gives as fractions of the window.
        _translator.SetWindowSize(1280, 720);
    }

    /// <summary>
    /// The type goes into the first four bytes and each field to its own offset, little-endian;
    /// bytes not named stay zero. The runtime type of the boxed value decides how many bytes are
    /// written, so 1, 1u and (byte)1 are not interchangeable.
    /// </summary>
    private static byte[] Event(uint type, params (int Offset, object Value)[] fields)
    {
        var bytes = new byte[SdlInputTranslator.EventSize];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, type);
        foreach (var (offset, value) in fields)
        {
            switch (value)
            {
                case byte b:
                    bytes[offset] = b;
                    break;
                case int i:
                    BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(offset), i);
                    break;
                case uint u:
                    BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(offset), u);
                    break;
                case long l:
                    BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(offset), l);
                    break;
                case float f:
                    BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(offset), f);
                    break;
                case string s:
                    // No terminator is written, because the zeroed array supplies it: "ș!" takes
                    // three bytes from offset 12, and byte 15 stays zero.
                    Encoding.UTF8.GetBytes(s).CopyTo(bytes, offset);
                    break;
            }
        }

        return bytes;
    }

    private static byte[] Motion(int x, int y) => Event(0x400, (20, x), (24, y));

    /// <summary>
    /// The cast to byte matters: a plain 1 or 0 would be boxed as an int and fill four bytes from
    /// offset 17, running into x at 20.
    /// </summary>
    private static byte[] Button(bool down, byte button, int x, int y) => Event(down ? 0x401u : 0x402u, (16, button), (17, (byte)(down ? 1 : 0)), (20, x), (24, y));

    private static byte[] Key(bool down, int sdlKey, bool repeat = false) => Event(down ? 0x300u : 0x301u, (13, (byte)(repeat ? 1 : 0)), (20, sdlKey));

    private List<InputEvent> Drain(params byte[][] events)
    {
        foreach (var e in events)
            _translator.Translate(e);
        var into = new List<InputEvent>();
        _queue.Drain(into);
        return into;
    }

    [Fact]
    public void PressesAndReleasesComeWithTheirPositionsInOrderWithTheOriginAtTheBottomLeft()
    {
        // The repeated motion adds nothing, and a press at a new place is preceded by a move, here
        // to (30, 719 - 0). SDL's buttons 1, 3 and 2 become 0, 1 and 2, while button 4 is dropped.
        // The wheel follows the precise value at offset 32, not the whole number at 20, and
        // direction 1 reverses its sign.
        var events = Drain(
            Motion(10, 20), Motion(10, 20),
            Button(true, 1, 30, 0), Button(false, 1, 30, 0),
            Button(true, 3, 30, 0), Button(false, 2, 31, 0), Button(true, 4, 31, 0),
            Event(0x403, (20, 1), (24, 0u), (32, 1.5f)), Event(0x403, (20, 1), (24, 1u), (32, 1f)));
        Assert.Equal(
        [
            InputEvent.PointerMove(new NVector2(10, 699)),
            InputEvent.PointerMove(new NVector2(30, 719)), InputEvent.ButtonDown(0), InputEvent.ButtonUp(0),
            InputEvent.ButtonDown(1),
            InputEvent.PointerMove(new NVector2(31, 719)), InputEvent.ButtonUp(2),
            InputEvent.Wheel(1.5f), InputEvent.Wheel(-1f),
        ], events);
    }

    [Fact]
    public void KeysGoDownOnceTextArrivesAsTypedAndEditingKeysAddTheirControlCharacters()
    {
        // SDL marks keys that have no character of their own by setting this bit over the
        // scancode.
        const int Scancode = 1 << 30;
        // The letter gives no text by itself, since typed text comes in the 0x303 event. A
        // repeated backspace adds its control character again but no second KeyDown, and the last
        // scancode gives no event.
        var events = Drain(
            Key(true, 'a'), Key(false, 'a'),
            Key(true, '\b'), Key(true, '\b', repeat: true), Key(false, '\b'),
            Key(true, Scancode | 88), Key(true, Scancode | 58), Key(true, Scancode | 98), Key(true, Scancode | 89),
            Key(true, Scancode | 0x7F), Event(0x303, (12, "ș!")));
        Assert.Equal(
        [
            InputEvent.KeyDown(KeyCode.A), InputEvent.KeyUp(KeyCode.A),
            InputEvent.KeyDown(KeyCode.Backspace), InputEvent.TextTyped("\b"), InputEvent.TextTyped("\b"), InputEvent.KeyUp(KeyCode.Backspace),
            InputEvent.KeyDown(KeyCode.KeypadEnter), InputEvent.TextTyped("\n"), InputEvent.KeyDown(KeyCode.F1),
            InputEvent.KeyDown(KeyCode.Keypad0), InputEvent.KeyDown(KeyCode.Keypad1),
            InputEvent.TextTyped("ș!"),
        ], events);
    }

    [Fact]
    public void FingersGetSmallNumbersAndWindowPixelsWhileTheyTouch()
    {
        byte[] Finger(uint type, long id, float x, float y) => Event(type, (16, id), (24, x), (28, y));
        // Finger 77 moves without having touched, so it is ignored. Fingers 9001 and 42 get 0 and
        // 1; once 9001 lifts, 0 is free again and goes to finger 5. The point (0.5, 0.25) becomes
        // x = 0.5 * 1280 = 640 and y = 719 - 0.25 * 720 = 539. A y of 1 gives -1, so the result is
        // not clamped to the window.
        var events = Drain(
            Finger(0x702, 77, 0.5f, 0.5f),
            Finger(0x700, 9001, 0.5f, 0.25f), Finger(0x700, 42, 0f, 1f),
            Finger(0x702, 9001, 0.75f, 0.25f), Finger(0x701, 9001, 0.75f, 0.25f),
            Finger(0x700, 5, 0.25f, 0.5f));
        Assert.Equal(
        [
            InputEvent.Touch(0, TouchPhase.Began, new NVector2(640, 539)), InputEvent.Touch(1, TouchPhase.Began, new NVector2(0, -1)),
            InputEvent.Touch(0, TouchPhase.Moved, new NVector2(960, 539)), InputEvent.Touch(0, TouchPhase.Ended, new NVector2(960, 539)),
            InputEvent.Touch(0, TouchPhase.Began, new NVector2(320, 359)),
        ], events);
    }
}
