/*
 * Tests the option chooser by its shown text, its index, its buttons and the events it raises. The
 * constructor builds one from the template with the options a, b and c, and records each event as
 * "index:option" in a list shared by the assertions. The cases separate changes that raise the
 * event, by button or by index, from the quiet ones, and check that refused input alters nothing.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Ui;
using KivUtils.Interface.UI;

namespace Kiv.Framework.Tests.Shell;

public sealed class TextOptionsUITests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = [];
    private readonly TextOptionsUI _chooser;

    public TextOptionsUITests()
    {
        PanelTemplates.WriteAll(_host);
        _chooser = PanelTemplates.Make<TextOptionsUI>(PanelTemplates.Chooser);
        // Subscribed before SetOptions on purpose: the event lists the tests expect hold no entry
        // from it, so filling the options must stay silent.
        _chooser.OnOptionChanged += (index, option) => _events.Add(index + ":" + option);
        _chooser.SetOptions(["a", "b", "c"]);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static UiButton Button(string name) => SceneObject.Find(name)!.GetComponent<UiButton>()!;

    private static string Shown => SceneObject.Find("chooserText")!.GetComponent<UiText>()!.Text;

    [Fact]
    public void The_buttons_step_through_the_options_and_are_clickable_only_while_there_is_one_that_way()
    {
        // The first option is selected from the start, so only the right button can be used.
        Assert.Equal(("a", false, true), (Shown, Button("chooserLeft").Interactable, Button("chooserRight").Interactable));
        PanelTemplates.Click(_host, "chooserRight");
        PanelTemplates.Click(_host, "chooserRight");
        Assert.Equal(["1:b", "2:c"], _events);
        Assert.Equal(("c", "c", true, false), (Shown, _chooser.TextOption, Button("chooserLeft").Interactable, Button("chooserRight").Interactable));

        // A disabled button takes no click; its action, run anyway, stays at the end and still tells.
        PanelTemplates.Click(_host, "chooserRight");
        Assert.Equal(2, _events.Count);
        // Invoking OnClick goes round the disabled state. The index stays at 2, not 3, yet the
        // event is raised again, which makes the third entry.
        Button("chooserRight").OnClick.Invoke();
        Assert.Equal((2, "2:c"), (_chooser.CurrentOptionIndex, _events[^1]));
        Assert.Equal(3, _events.Count);

        PanelTemplates.Click(_host, "chooserLeft");
        Assert.Equal(("b", true, true), (Shown, Button("chooserLeft").Interactable, Button("chooserRight").Interactable));
    }

    /// <summary>
    /// The two values lie just outside the valid indexes 0 to 2, one on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_outside_the_options_is_refused_and_changes_nothing(int index)
    {
        // Starts from the middle option, so a refused write that moved the index either way would
        // show. This write raises the single "1:b" expected at the end.
        _chooser.CurrentOptionIndex = 1;
        var write = Assert.Throws<ArgumentException>(() => _chooser.CurrentOptionIndex = index);
        var quiet = Assert.Throws<ArgumentException>(() => _chooser.SetOptionWithoutEvent(index));
        Assert.Equal(["Invalid option index, must be between 0 and 3", "Invalid option index, must be between 0 and 3"], new[] { write.Message, quiet.Message });
        Assert.Equal((1, "b"), (_chooser.CurrentOptionIndex, Shown));
        Assert.Equal(["1:b"], _events);
    }

    [Fact]
    public void Choosing_without_the_event_shows_the_option_quietly_and_an_unknown_text_is_refused()
    {
        // Works by text or by index; both update the label and leave the event list empty.
        _chooser.SetOptionWithoutEvent("c");
        Assert.Equal((2, "c"), (_chooser.CurrentOptionIndex, Shown));
        _chooser.SetOptionWithoutEvent(0);
        Assert.Equal("a", Shown);
        Assert.Equal("Option not found in options list: d", Assert.Throws<ArgumentException>(() => _chooser.SetOptionWithoutEvent("d")).Message);
        Assert.Empty(_events);

        // New options replace the label at once: index 0 now reads "x" where it read "a".
        _chooser.SetOptions(["x", "y"]);
        Assert.Equal((0, "x"), (_chooser.CurrentOptionIndex, Shown));
    }
}
