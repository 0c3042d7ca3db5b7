/*
 * Checks how pointer input turns into events, button states and selection. Tests place elements on
 * a shared overlay canvas, script the pointer through the host, and read a PointerRecorder's log,
 * a listener's count or UiEvents.Current. Input set on the host takes effect at the next step, so
 * the number and place of steps decide which events appear.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Ui;

namespace Kiv.Engine.Tests.Ui;

public sealed class UiEventsTests : IDisposable
{
    private static readonly Vector2 Size = new(100f, 100f);

    /// <summary>
    /// Field initialisers run in the order written, so the host exists before the canvas is
    /// created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas = UiScene.Canvas();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void PointerEventsReachTheNearestHandlerAboveTheHitGraphicInOrder()
    {
        var log = new List<string>();
        var panel = UiScene.Element("panel", _canvas, new Vector2(100f, 100f), new Vector2(300f, 300f));
        panel.AddComponent<PointerRecorder>().Log = log;
        // The panel has no graphic of its own. The icon, at 100..200 on the screen, is what the
        // pointer hits, and having no handlers it leaves the events to the panel above it.
        var icon = UiScene.Image("icon", panel.GetComponent<RectPlacement>()!, Vector2.Zero, Size);

        _host.Input.MovePointer(new Vector2(150f, 150f));
        _host.Step();
        _host.Input.Press();
        _host.Step();
        _host.Input.Release();
        _host.Step();
        Assert.Equal(["panel.Enter", "panel.Down", "panel.Up", "panel.Click"], log);
        Assert.Equal(icon.SceneObject, UiEvents.Current.Hovered);

        log.Clear();
        // The pointer already rests on the icon, so no second Enter comes. The release at (900,
        // 900) is outside the panel, so Up and EndDrag still reach it but Click does not.
        _host.Drag(new Vector2(150f, 150f), new Vector2(160f, 150f), new Vector2(900f, 900f));
        Assert.Equal(["panel.Down", "panel.BeginDrag", "panel.Drag", "panel.Exit", "panel.Drag", "panel.Up", "panel.EndDrag"], log);
    }

    [Fact]
    public void ButtonClicksOnlyWhenPressedAndReleasedOverItWhileInteractable()
    {
        var button = UiScene.Element("button", _canvas, new Vector2(100f, 100f), Size);
        var image = button.AddComponent<UiImage>();
        var widget = button.AddComponent<UiButton>();
        var clicks = 0;
        widget.OnClick.AddListener(() => clicks++);

        _host.Click(new Vector2(150f, 150f));
        Assert.Equal(1, clicks);

        // The press is on the button, which spans 100..200, but the release at (400, 400) is not,
        // so the count stays at 1.
        _host.Drag(new Vector2(150f, 150f), new Vector2(400f, 400f));
        Assert.Equal(1, clicks);

        widget.Interactable = false;
        _host.Click(new Vector2(150f, 150f));
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, widget.State);
        Assert.Equal(widget.DisabledColor, image.StateTint);
    }

    [Fact]
    public void ButtonTintFollowsThePointer()
    {
        var button = UiScene.Element("button", _canvas, new Vector2(100f, 100f), Size);
        var image = button.AddComponent<UiImage>();
        var widget = button.AddComponent<UiButton>();

        _host.Input.MovePointer(new Vector2(150f, 150f));
        _host.Step();
        Assert.Equal(SelectionState.Highlighted, widget.State);
        Assert.Equal(widget.HighlightedColor, image.StateTint);
        _host.Input.Press();
        _host.Step();
        Assert.Equal(SelectionState.Pressed, widget.State);
        Assert.Equal(widget.PressedColor, image.StateTint);
        // Release and move fall into one frame, so the button goes straight from Pressed to Normal
        // with no highlighted frame between.
        _host.Input.Release();
        _host.Input.MovePointer(new Vector2(500f, 500f));
        _host.Step();
        Assert.Equal(SelectionState.Normal, widget.State);
        Assert.Equal(widget.NormalColor, image.StateTint);
    }

    [Fact]
    public void PressingAWidgetSelectsItAndPressingElsewhereDropsTheSelection()
    {
        var log = new List<string>();
        var first = UiScene.Element("first", _canvas, Vector2.Zero, Size);
        first.AddComponent<UiImage>();
        first.AddComponent<UiButton>();
        first.AddComponent<PointerRecorder>().Log = log;
        var second = UiScene.Element("second", _canvas, new Vector2(200f, 0f), Size);
        second.AddComponent<UiImage>();
        second.AddComponent<UiButton>();

        _host.Click(new Vector2(50f, 50f));
        Assert.Same(first, UiEvents.Current.Selected);
        Assert.True(first.GetComponent<UiButton>()!.IsSelected);

        _host.Click(new Vector2(250f, 50f));
        Assert.Same(second, UiEvents.Current.Selected);
        Assert.Contains("first.Deselect", log);

        _host.Click(new Vector2(1000f, 1000f));
        Assert.Null(UiEvents.Current.Selected);

        // Selecting from code notifies at once, so the log is read without a step. The destroyed
        // object is checked after a step, by which time the selection must have let go of it.
        UiEvents.Current.SetSelected(first);
        Assert.Equal("first.Select", log[^1]);
        first.DestroyNow();
        _host.Step();
        Assert.Null(UiEvents.Current.Selected);
    }

    [Fact]
    public void FailingHandlerIsReportedAndTheFrameLoopGoesOn()
    {
        // Failures must go to HookFailed and the console here; if they were rethrown, the
        // exception would leave the click and end the test.
        _host.Engine.RethrowHookExceptions = false;
        var button = UiScene.Element("button", _canvas, Vector2.Zero, Size);
        button.AddComponent<UiImage>();
        var widget = button.AddComponent<UiButton>();
        var after = 0;
        widget.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        _host.Engine.HookFailed += _ => after++;

        _host.Click(new Vector2(50f, 50f));
        // One more frame after the failure shows that the loop still runs, and the count of 1 that
        // this frame reports nothing new.
        _host.Step();
        Assert.Equal(1, after);
        Assert.Contains(_host.Console.Errors, e => e.Contains("boom"));
    }
}
