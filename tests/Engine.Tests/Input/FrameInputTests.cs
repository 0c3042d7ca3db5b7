/*
 * Queues several input events before a single step and checks the state, the event list and the
 * widgets that result. The host's input methods stand for the window, and nothing is asserted
 * until Step has run a frame on what was queued. The alias EngineInput is needed because plain
 * Input would bind to this test namespace instead of the engine's class.
 */
using System.Numerics;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using Kiv.Engine.Tests.Ui;
using Kiv.Engine.Ui;
using EngineInput = Kiv.Engine.Input.Input;

namespace Kiv.Engine.Tests.Input;

/// <summary>Quick input that falls into one frame, as a real window delivers it: nothing is lost and order holds.</summary>
public sealed class FrameInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AKeyTapAndAClickInsideOneFrameAreBothSeenAndTheFrameKeepsTheirOrder()
    {
        _host.Input.KeyDown(KeyCode.Space);
        _host.Input.KeyUp(KeyCode.Space);
        _host.Input.MovePointer(new Vector2(10f, 20f));
        _host.Input.Press();
        _host.Input.Release();
        _host.Step();

        // Down and up are both reported for the frame, yet the key does not count as held, because
        // its last event was a release. The mouse button follows the same rule.
        Assert.True(EngineInput.GetKeyDown(KeyCode.Space) && EngineInput.GetKeyUp(KeyCode.Space) && !EngineInput.GetKey(KeyCode.Space));
        Assert.True(EngineInput.GetMouseButtonDown(0) && EngineInput.GetMouseButtonUp(0) && !EngineInput.GetMouseButton(0));
        Assert.Equal(
            [InputEventKind.KeyDown, InputEventKind.KeyUp, InputEventKind.PointerMove, InputEventKind.ButtonDown, InputEventKind.ButtonUp],
            EngineInput.Events.Select(e => e.Kind));

        // Events and the down and up flags last for one frame, so a frame without new input must
        // clear them.
        _host.Step();
        Assert.Empty(EngineInput.Events);
        Assert.False(EngineInput.GetKeyDown(KeyCode.Space) || EngineInput.GetMouseButtonUp(0));
    }

    [Fact]
    public void ClicksInsideOneFrameEachReachTheWidgetWhereTheyHappened()
    {
        var canvas = UiScene.Canvas();
        // The point (150,150) used below lies inside this button, and (600,600) lies outside it.
        var button = UiScene.Element("button", canvas, new Vector2(100f, 100f), new Vector2(100f, 100f));
        button.AddComponent<UiImage>();
        var clicks = 0;
        button.AddComponent<UiButton>().OnClick.AddListener(() => clicks++);

        // A double click inside one frame counts twice.
        _host.Input.MovePointer(new Vector2(150f, 150f));
        _host.Input.Press();
        _host.Input.Release();
        _host.Input.Press();
        _host.Input.Release();
        _host.Step();
        Assert.Equal(2, clicks);

        // Pressed on the button, released away from it, then the pointer comes back, all in one frame: no click.
        _host.Input.Press();
        _host.Input.MovePointer(new Vector2(600f, 600f));
        _host.Input.Release();
        _host.Input.MovePointer(new Vector2(150f, 150f));
        _host.Step();
        Assert.Equal(2, clicks);

        // Pressed away from it and released on it: no click either.
        _host.Input.MovePointer(new Vector2(600f, 600f));
        _host.Input.Press();
        _host.Input.MovePointer(new Vector2(150f, 150f));
        _host.Input.Release();
        _host.Step();
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The value follows the pointer between press and release, and moves after the release must
    /// not count. The track starts at x = 100 and is 1000 wide, so letting go at 350 gives (350 -
    /// 100) / 1000 = 0.25. Using the frame's final pointer position, 1000, would give 0.9 instead.
    /// </summary>
    [Fact]
    public void ADragThatEndsInsideAFrameLeavesTheSliderWhereThePointerLetGo()
    {
        var canvas = UiScene.Canvas();
        var track = UiScene.Element("slider", canvas, new Vector2(100f, 100f), new Vector2(1000f, 50f));
        track.AddComponent<UiImage>();
        var slider = track.AddComponent<UiSlider>();

        _host.Input.MovePointer(new Vector2(800f, 125f));
        _host.Input.Press();
        _host.Input.MovePointer(new Vector2(600f, 125f));
        _host.Input.MovePointer(new Vector2(350f, 125f));
        _host.Input.Release();
        _host.Input.MovePointer(new Vector2(1000f, 125f));
        _host.Step();
        Assert.Equal(0.25f, slider.Value, 0.001f);
    }

    [Fact]
    public void TypingAndEditingKeysInsideOneFrameApplyInTheOrderTheyCame()
    {
        var canvas = UiScene.Canvas();
        var obj = UiScene.Element("field", canvas, new Vector2(100f, 100f), new Vector2(400f, 80f));
        obj.AddComponent<UiImage>();
        var field = obj.AddComponent<UiInputField>();
        // Typed text goes to the selected element, so the field is selected before any typing.
        UiEvents.Current.SetSelected(obj);
        _host.Step();

        _host.Input.Type("ab");
        _host.Input.KeyDown(KeyCode.Backspace);
        _host.Input.KeyUp(KeyCode.Backspace);
        _host.Input.Type("c");
        _host.Step();
        // "ab" loses its b to Backspace and then gains c. Handling all text before the editing
        // keys would give "ab" instead.
        Assert.Equal("ac", field.Text);
    }
}
