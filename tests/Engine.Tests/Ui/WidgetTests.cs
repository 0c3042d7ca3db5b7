/*
 * Checks the slider, input field, toggles and dropdown through scripted pointer and keyboard
 * input. Helpers or the tests build a widget from an image, which gives the pointer something to
 * hit, and add the component through UiScene.Add so that its settings are in place before it goes
 * live. Tests then collect what the change events report and compare that list with the widget's
 * final state, which shows both missing and surplus notifications.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using Kiv.Engine.Ui;

namespace Kiv.Engine.Tests.Ui;

public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// The host is initialised first and the canvas after it, in the order written, so the canvas's
    /// scene object is created with a host present.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas = UiScene.Canvas();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SliderDraggedWithThePointerReportsValuesInsideItsRange(bool wholeNumbers)
    {
        var (slider, fill) = Slider(min: 2f, max: 12f, wholeNumbers);
        var values = new List<float>();
        // Attached before the drag, so the first entry is the value set by the press itself.
        slider.OnValueChanged.AddListener(values.Add);

        // The track runs from x 100 to 500; the drag starts a quarter along and overshoots both ends.
        _host.Drag(new Vector2(200f, 120f), new Vector2(350f, 130f), new Vector2(800f, 120f), new Vector2(-50f, 300f), new Vector2(400f, 120f));

        // The press at x 200 is a quarter of the track: 2 + 0.25 × 10 = 4.5. The wider tolerance
        // accepts 4 or 5 when whole numbers are asked for. The last point, x 400, gives 2 + 0.75 ×
        // 10 = 9.5 in the same way.
        Assert.Equal(4.5f, values[0], wholeNumbers ? 0.5f : 0.01f);
        Assert.All(values, v => Assert.InRange(v, 2f, 12f));
        // Both ends are reached with the pointer far outside the slider, so a drag goes on after
        // leaving it and the value stops at the range's limits.
        Assert.Contains(12f, values);
        Assert.Contains(2f, values);
        Assert.Equal(9.5f, slider.Value, wholeNumbers ? 0.5f : 0.01f);
        if (wholeNumbers)
            Assert.All(values, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(slider.NormalizedValue, fill.AnchorMax.X, 0.001f);
    }

    [Fact]
    public void SliderWithItsMinimumAboveItsMaximumIsReportedWithItsNameAndSwapped()
    {
        var (slider, _) = Slider(min: 10f, max: 0f, wholeNumbers: false);

        // The error is there as soon as the helper returns, without a frame having run.
        Assert.Contains(_host.Console.Errors, e => e.Contains("\"volume\"") && e.Contains("minimum 10"));
        Assert.Equal((0f, 10f), (slider.MinValue, slider.MaxValue));
        slider.Value = 25f;
        Assert.Equal(10f, slider.Value);
        _host.Drag(new Vector2(300f, 120f), new Vector2(320f, 120f));
        Assert.InRange(slider.Value, 0f, 10f);
    }

    [Fact]
    public void SliderSetFromCodeIsClampedAndOnlyChangesRaiseTheEvent()
    {
        var (slider, _) = Slider(min: 0f, max: 1f, wholeNumbers: false);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        slider.Value = 0.25f;
        // Setting the same value again raises nothing. Then 7 is cut to 1, NaN becomes the minimum
        // 0, and SetValueWithoutNotify changes the value silently, so three entries remain.
        slider.Value = 0.25f;
        slider.Value = 7f;
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal([0.25f, 1f, 0f], values);
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void TypingTwelveAndEnterEndsTheEditWithTwelve()
    {
        var field = InputField();
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        _host.Click(new Vector2(150f, 125f));
        Assert.True(field.IsFocused);
        _host.Input.Type("1");
        _host.Step();
        _host.Input.Type("2");
        _host.Step();
        // PressKey runs its own frame, so the checks follow directly. Typed text, by contrast,
        // waits for the explicit step.
        _host.PressKey(KeyCode.Return);

        Assert.Equal(["1", "12"], changes);
        Assert.Equal(["12"], ends);
        Assert.False(field.IsFocused);
        Assert.Equal("12", field.TextComponent!.Text);
    }

    [Fact]
    public void EditingKeysMoveTheCaretAndRemoveWithinTheCharacterLimit()
    {
        var field = InputField(limit: 4);
        _host.Click(new Vector2(150f, 125f));

        // The backspace character inside typed text is dropped, not obeyed; only the Backspace key
        // deletes. So a, b, c and d go in, and e and f are refused by the limit of 4.
        _host.Input.Type("abc\bdef");
        _host.Step();
        Assert.Equal("abcd", field.Text);
        // The caret moves from 4 to 3, and Backspace removes the c before it.
        _host.PressKey(KeyCode.LeftArrow);
        _host.PressKey(KeyCode.Backspace);
        Assert.Equal("abd", field.Text);
        // From position 0, Delete removes the a after the caret. The typed "<" then goes in front
        // and moves the caret to 1, and it must show as a plain character, not as the start of
        // markup.
        _host.PressKey(KeyCode.Home);
        _host.PressKey(KeyCode.Delete);
        _host.Input.Type("<");
        _host.Step();
        Assert.Equal("<bd", field.Text);
        Assert.Equal(1, field.CaretPosition);
        Assert.Equal("<bd", field.TextComponent!.DisplayText);
    }

    [Fact]
    public void PressingElsewhereEndsTheEditAndADisabledFieldCannotBeTypedInto()
    {
        var field = InputField();
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        _host.Click(new Vector2(150f, 125f));
        _host.Input.Type("7");
        _host.Step();
        // The click lands on empty screen, which ends the edit with the text typed so far, just as
        // Enter does.
        _host.Click(new Vector2(1500f, 900f));
        Assert.Equal(["7"], ends);

        field.Interactable = false;
        _host.Click(new Vector2(150f, 125f));
        _host.Input.Type("8");
        _host.Step();
        Assert.False(field.IsFocused);
        Assert.Equal("7", field.Text);
    }

    [Fact]
    public void TogglesFlipOnClickAndAGroupKeepsOneOn()
    {
        var group = new SceneObject("group").AddComponent<UiToggleGroup>();
        // ToArray at the end matters: the query creates objects, so a lazy one would build a fresh
        // set of toggles on each pass. They stand at x 0, 200 and 400, each 100 wide.
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var obj = UiScene.Element("toggle" + i, _canvas, new Vector2(i * 200f, 0f), new Vector2(100f, 100f));
            obj.AddComponent<UiImage>();
            return UiScene.Add<UiToggle>(obj, t => t.Group = group);
        }).ToArray();
        var changes = new List<string>();
        foreach (var toggle in toggles)
            toggle.OnValueChanged.AddListener(on => changes.Add(toggle.Name + "=" + on));

        _host.Click(new Vector2(50f, 50f));
        _host.Click(new Vector2(450f, 50f));
        // A second click on the toggle that is on changes nothing while the group forbids
        // switching off. When the choice moves, the old toggle reports False before the new one
        // reports True.
        _host.Click(new Vector2(450f, 50f));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.Equal(["toggle0=True", "toggle0=False", "toggle2=True"], changes);

        group.AllowSwitchOff = true;
        _host.Click(new Vector2(450f, 50f));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void DropdownOpensItsOptionsAndClickingOneChoosesIt()
    {
        var obj = UiScene.Element("quality", _canvas, new Vector2(100f, 500f), new Vector2(300f, 60f));
        obj.AddComponent<UiImage>();
        var caption = UiScene.Element("caption", obj.GetComponent<RectPlacement>()!, Vector2.Zero, new Vector2(300f, 60f)).AddComponent<UiText>();
        var dropdown = UiScene.Add<UiDropdown>(obj, d =>
        {
            d.Options = ["Low", "Medium", "High"];
            d.CaptionText = caption;
        });
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        Assert.Equal("Low", caption.Text);

        _host.Click(new Vector2(200f, 530f));
        Assert.True(dropdown.IsExpanded);
        // The rectangles are read into an array while the list is open, since choosing an item
        // closes it. Items are stacked downwards from the box's lower edge at 500, so the third
        // starts at 500 - 3 × 60 = 320.
        var items = dropdown.List!.Placement.Children.Select(c => c.SceneObject.GetComponent<RectPlacement>()!.ScreenRect).ToArray();
        Assert.Equal(3, items.Length);
        Assert.Equal(new UiRect(100f, 320f, 300f, 60f), items[2]);

        _host.Click(items[2].Center);
        Assert.Equal(["High"], [dropdown.SelectedOption!]);
        Assert.Equal([2], chosen);
        Assert.Equal("High", caption.Text);
        Assert.False(dropdown.IsExpanded);

        _host.Click(new Vector2(200f, 530f));
        // A click outside closes the list without choosing, so no second index is reported.
        _host.Click(new Vector2(1500f, 100f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], chosen);
    }

    /// <summary>
    /// The track covers x 100 to 500 and y 100 to 140. The fill starts with no size, and the slider
    /// stretches it by moving its right anchor to the normalised value.
    /// </summary>
    private (UiSlider Slider, RectPlacement Fill) Slider(float min, float max, bool wholeNumbers)
    {
        var obj = UiScene.Element("volume", _canvas, new Vector2(100f, 100f), new Vector2(400f, 40f));
        obj.AddComponent<UiImage>();
        var fill = UiScene.Element("fill", obj.GetComponent<RectPlacement>()!, Vector2.Zero, Vector2.Zero).GetComponent<RectPlacement>()!;
        var slider = UiScene.Add<UiSlider>(obj, s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = wholeNumbers;
            s.FillRect = fill;
        });
        return (slider, fill);
    }

    /// <summary>
    /// The field covers (100, 100) to (300, 150), which is where the tests click. A limit of 0 does
    /// not restrict the length.
    /// </summary>
    private UiInputField InputField(int limit = 0)
    {
        var obj = UiScene.Element("pageNumber", _canvas, new Vector2(100f, 100f), new Vector2(200f, 50f));
        obj.AddComponent<UiImage>();
        var text = UiScene.Element("text", obj.GetComponent<RectPlacement>()!, Vector2.Zero, new Vector2(200f, 50f)).AddComponent<UiText>();
        text.Font = UiScene.Mono;
        return UiScene.Add<UiInputField>(obj, f =>
        {
            f.TextComponent = text;
            f.CharacterLimit = limit;
        });
    }
}
