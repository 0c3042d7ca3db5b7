/*
 * Checks how differences between two input snapshots become engine events, and how single keys and
 * typed characters are translated. The snapshots are built by hand, so no window or device is
 * needed. Expected lists are compared in order, so the sequence of events is part of what is
 * tested.
 */
using Kiv.Engine.Desktop.Input;
using Kiv.Engine.Input;
using Microsoft.Xna.Framework.Input;
using NVector2 = System.Numerics.Vector2;

namespace Kiv.App.Tests;

public sealed class InputChangesTests
{
    /// <summary>
    /// MouseState takes its buttons as left, middle, right, while this helper takes left, right,
    /// middle; name the arguments when calling it.
    /// </summary>
    private static MouseState Mouse(int x, int y, int wheel = 0, bool left = false, bool right = false, bool middle = false) =>
        new(x, y, wheel, Pressed(left), Pressed(middle), Pressed(right), ButtonState.Released, ButtonState.Released);

    private static ButtonState Pressed(bool down) => down ? ButtonState.Pressed : ButtonState.Released;

    [Fact]
    public void MouseChangesBecomeEventsWithTheOriginAtTheBottomLeft()
    {
        var events = new List<InputEvent>();
        // With a height of 720, y = 0 at the top becomes 720 - 1 - 0 = 719. A wheel change of 240
        // becomes 2, at 120 per notch.
        InputChanges.Compare(Mouse(10, 20), Mouse(30, 0, wheel: 240, left: true, middle: true), 720, events);
        Assert.Equal(
        [
            InputEvent.PointerMove(new NVector2(30, 719)),
            InputEvent.ButtonDown(0),
            InputEvent.ButtonDown(2),
            InputEvent.Wheel(2f),
        ], events);

        events.Clear();
        // The pointer stays put, so no move is expected. Releases and presses mix in button order
        // 0, 1, 2, and the wheel gives (120 - 240) / 120 = -1.
        InputChanges.Compare(Mouse(30, 0, wheel: 240, left: true, middle: true), Mouse(30, 0, wheel: 120, right: true), 720, events);
        Assert.Equal([InputEvent.ButtonUp(0), InputEvent.ButtonDown(1), InputEvent.ButtonUp(2), InputEvent.Wheel(-1f)], events);

        events.Clear();
        InputChanges.Compare(Mouse(5, 5), Mouse(5, 5), 720, events);
        Assert.Empty(events);
    }

    [Fact]
    public void KeysThatWentUpAndDownAreReportedOnceAndUnknownKeysAreLeftOut()
    {
        var events = new List<InputEvent>();
        // LeftShift is held in both states and gives nothing; VolumeUp is newly down but has no
        // engine key, so it is dropped.
        InputChanges.Compare(new KeyboardState(Keys.A, Keys.LeftShift), new KeyboardState(Keys.LeftShift, Keys.Escape, Keys.D7, Keys.VolumeUp), events);
        Assert.Equal([InputEvent.KeyUp(KeyCode.A), InputEvent.KeyDown(KeyCode.Escape), InputEvent.KeyDown(KeyCode.Alpha7)], events);
    }

    [Theory]
    [InlineData(Keys.Enter, KeyCode.Return)]
    [InlineData(Keys.Back, KeyCode.Backspace)]
    [InlineData(Keys.Left, KeyCode.LeftArrow)]
    [InlineData(Keys.NumPad3, KeyCode.Keypad3)]
    [InlineData(Keys.F12, KeyCode.F12)]
    [InlineData(Keys.OemPlus, KeyCode.Equals)]
    [InlineData(Keys.Z, KeyCode.Z)]
    [InlineData(Keys.PrintScreen, KeyCode.None)]
    public void KeysMapToTheEnginesKeyCodes(Keys key, KeyCode code) => Assert.Equal(code, KeyMap.ToKeyCode(key));

    /// <summary>
    /// Backspace passes through as a character and carriage return becomes a newline; null means
    /// the character gives no text.
    /// </summary>
    [Theory]
    [InlineData('ș', "ș")]
    [InlineData('A', "A")]
    [InlineData('\b', "\b")]
    [InlineData('\r', "\n")]
    [InlineData('\t', null)]
    [InlineData('\u001b', null)]
    public void TypedCharactersBecomeTextForInputFields(char typed, string? text) => Assert.Equal(text, DesktopInputSource.TypedText(typed));
}
