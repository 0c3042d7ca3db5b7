/*
 * Drives a MessageBox built from the test template through its question, countdown and notice
 * forms, using simulated frames and scripted clicks. Ask opens the box and records each answer
 * with the frame it arrived in, and the tests then compare the answers, the shown text and the
 * active buttons. The box itself counts down as the host steps, so time moves only when a test
 * steps or clicks.
 */
using Kiv.Engine.Headless;
using KivUtils.Events;
using KivUtils.Interface.UI;
using static KivUtils.Interface.UI.MessageBox;

namespace Kiv.Framework.Tests.Shell;

public sealed class MessageBoxTests : IDisposable
{
    private const string ResolutionQuestion = "Dorești să păstrezi această rezoluție?\r\nÎn %T% secunde vei reveni la rezoluția anterioară.";

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The frame is kept beside the button so a test can tell in which frame the answer came, not
    /// just that it came.
    /// </summary>
    private readonly List<(MessageBoxButton Button, long Frame)> _answers = [];
    private readonly MessageBox _box;

    public MessageBoxTests()
    {
        PanelTemplates.WriteAll(_host);
        _box = PanelTemplates.Make<MessageBox>(PanelTemplates.Box);
    }

    public void Dispose() => _host.Dispose();

    private string Shown => _box.textField!.Text;

    /// <summary>
    /// The listener is added after Activate because activating drops the listeners of the previous
    /// use; added before, it would never hear the answer.
    /// </summary>
    private void Ask(MessageBoxType type, string message, int seconds)
    {
        _box.Activate(type, message, seconds);
        _box.MessageBoxButtonPressed += pressed => _answers.Add((pressed, Kiv.Engine.Core.Time.FrameCount));
    }

    [Fact]
    public void A_timed_question_counts_down_in_its_text_and_answers_no_one_frame_after_the_time_runs_out()
    {
        Ask(MessageBoxType.YES_NO_TIMEOUT, ResolutionQuestion, 15);
        Assert.True(_box.SceneObject.ActiveSelf);
        Assert.Equal((true, true, false), (_box.yesButton!.SceneObject.ActiveSelf, _box.noButton!.SceneObject.ActiveSelf, _box.okButton!.SceneObject.ActiveSelf));
        Assert.Equal("Dorești să păstrezi această rezoluție?\r\nÎn 15 secunde vei reveni la rezoluția anterioară.", Shown);
        // Pointer capture is off while the box is open and returns once it has closed.
        Assert.False(MouseEventProccessor.Instance.captureEvents);

        var seen = new List<string>();
        // Steps frame by frame and keeps a number only when it differs from the last one kept.
        // Fifteen seconds must give 15, 14, ... 1, 0, which is sixteen entries with none skipped
        // or repeated.
        while (_box.currentTime > 0)
        {
            _host.Step();
            var seconds = System.Text.RegularExpressions.Regex.Match(Shown, "-?[0-9]+").Value;
            if (seen.Count == 0 || seen[^1] != seconds)
                seen.Add(seconds);
        }

        Assert.Equal(Enumerable.Range(0, 16).Reverse().Select(s => s.ToString(System.Globalization.CultureInfo.InvariantCulture)), seen);
        // The loop ends in the frame where currentTime reaches 0. The answer must still be missing
        // then and arrive in the next frame, hence ranOut + 1.
        var ranOut = Kiv.Engine.Core.Time.FrameCount;
        Assert.InRange(Kiv.Engine.Core.Time.Now, 14.99, 15.02);
        Assert.Empty(_answers);
        _host.Step();
        Assert.Equal([(MessageBoxButton.NO, ranOut + 1)], _answers);
        Assert.False(_box.SceneObject.ActiveSelf);
        Assert.True(MouseEventProccessor.Instance.captureEvents);
        // Two more seconds show that the answer is not repeated after the box has closed.
        _host.StepSeconds(2);
        Assert.Single(_answers);
    }

    [Fact]
    public void Yes_after_five_seconds_stops_the_countdown_and_is_heard_once()
    {
        Ask(MessageBoxType.YES_NO_TIMEOUT, "Mai ai %T% secunde (%T%)", 15);
        _host.StepSeconds(5);
        // Both %T% markers are replaced, and 15 - 5 leaves 10.
        Assert.Equal("Mai ai 10 secunde (10)", Shown);
        // A second press before the answer is heard is not a second answer.
        PanelTemplates.Click(_host, "yes");
        PanelTemplates.Click(_host, "no");
        // Twelve seconds would outlast the remaining ten, so a countdown still running would have
        // added a NO. currentTime staying at 10 shows that it stopped.
        _host.StepSeconds(12);
        Assert.Equal([MessageBoxButton.YES], _answers.Select(a => a.Button));
        Assert.Equal(10, _box.currentTime);
        Assert.False(_box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_no_seconds_the_countdown_goes_below_zero_and_never_answers()
    {
        // Starting from 0 means no automatic answer: the count runs on to -1, -2, -3 and the
        // question stays open.
        Ask(MessageBoxType.YES_NO_TIMEOUT, "%T%", 0);
        _host.StepSeconds(3.01);
        Assert.Equal(("-3", -3), (Shown, _box.currentTime));
        Assert.Empty(_answers);
        Assert.True(_box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_notice_shows_only_ok_keeps_its_marker_and_cannot_be_closed_without_an_answer()
    {
        Ask(MessageBoxType.OK, "Gata în %T%", 5);
        Assert.Equal((false, false, true), (_box.yesButton!.SceneObject.ActiveSelf, _box.noButton!.SceneObject.ActiveSelf, _box.okButton!.SceneObject.ActiveSelf));
        // A forced close only logs a warning. The six seconds after it exceed the 5 passed in,
        // showing that the OK type ignores the seconds.
        _box.closeMe();
        _host.StepSeconds(6);
        Assert.Equal(["Messagebox cannot be force closed!"], _host.Console.Warnings);
        Assert.Equal("Gata în %T%", Shown);
        Assert.True(_box.SceneObject.ActiveSelf);

        PanelTemplates.Click(_host, "ok");
        _host.Step();
        Assert.Equal([MessageBoxButton.OK], _answers.Select(a => a.Button));
    }

    [Fact]
    public void Each_activation_starts_without_the_listeners_of_the_last()
    {
        Ask(MessageBoxType.YES_NO, "Întâi?", 0);
        PanelTemplates.Click(_host, "yes");
        _host.Step();
        // Activates directly, not through Ask, so no new listener is added. If the first one had
        // survived, the NO would appear in the list.
        _box.Activate(MessageBoxType.YES_NO, "Apoi?", 0);
        PanelTemplates.Click(_host, "no");
        _host.Step();
        Assert.Equal([MessageBoxButton.YES], _answers.Select(a => a.Button));
    }
}
