using System.Collections;
using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Ui;
using KivUtils.Events;

namespace KivUtils.Interface.UI;

/// <summary>
/// A question or notice over the main interface: yes and no, or ok. A timed question counts down the seconds in its
/// text (in place of <see cref="TIMER_MARKER"/>) and answers no by itself when they run out. It closes only by an
/// answer, which its listeners hear one frame after the press; each activation starts without listeners, so callers
/// subscribe after activating it.
/// </summary>
public sealed class MessageBox : InterfaceCanvasElement
{
    /// <summary>Replaced in the message by the seconds left.</summary>
    public const string TIMER_MARKER = "%T%";

    public delegate void MessageBoxButtonDeleage(MessageBoxButton pressed);

    public enum MessageBoxType
    {
        YES_NO_TIMEOUT = 0,
        YES_NO = 1,
        OK = 2,
    }

    public enum MessageBoxButton
    {
        YES = 0,
        NO = 1,
        OK = 2,
    }

    /// <summary>Answers yes; shown for questions.</summary>
    public UiButton? yesButton;

    /// <summary>Answers no; shown for questions.</summary>
    public UiButton? noButton;

    /// <summary>Answers a notice.</summary>
    public UiButton? okButton;

    /// <summary>Shows the message.</summary>
    public UiText? textField;

    /// <summary>The kind of box now shown.</summary>
    public MessageBoxType currentType;

    /// <summary>The message with the marker still in it.</summary>
    public string currentMessage = "";

    /// <summary>Seconds left of a timed question.</summary>
    public int currentTime;

    private bool _initDone;
    private DelayedCallHandle? _countdown;

    // The activation an answer belongs to: a press is taken once, and a listener that asks a new question keeps it shown.
    private int _activation;
    private int _answered = -1;

    public event MessageBoxButtonDeleage? MessageBoxButtonPressed;

    /// <summary>Shows <paramref name="message"/> as a box of <paramref name="type"/>, timed questions counting down from <paramref name="seconds"/>.</summary>
    public void Activate(MessageBoxType type, string message, int seconds)
    {
        MouseEventProccessor.Instance.captureEvents = false;
        currentType = type;
        currentMessage = message ?? "";
        currentTime = seconds;
        Activate();
    }

    public override void Activate()
    {
        Init();
        MessageBoxButtonPressed = null;
        StopCountdown();
        _activation++;
        SceneObject.SetActive(true);
        var question = currentType is MessageBoxType.YES_NO_TIMEOUT or MessageBoxType.YES_NO;
        yesButton!.SceneObject.SetActive(question);
        noButton!.SceneObject.SetActive(question);
        okButton!.SceneObject.SetActive(!question);
        textField!.Text = currentMessage;
        if (currentType == MessageBoxType.YES_NO_TIMEOUT)
        {
            ShowTime();
            _countdown = InvokeRepeating(decreaseTime, 1f, 1f);
        }
    }

    /// <summary>A message box closes only by an answer.</summary>
    public override void closeMe() => EngineLog.Warning("Messagebox cannot be force closed!");

    private void Init()
    {
        if (_initDone)
            return;
        foreach (var (button, field) in new[] { (yesButton, nameof(yesButton)), (noButton, nameof(noButton)), (okButton, nameof(okButton)) })
        {
            if (button is null)
                throw new InvalidOperationException("MessageBox on \"" + Name + "\" needs its " + field + ".");
        }

        if (textField is null)
            throw new InvalidOperationException("MessageBox on \"" + Name + "\" needs its textField.");
        yesButton!.OnClick.AddListener(() => dispatchPressed(MessageBoxButton.YES));
        noButton!.OnClick.AddListener(() => dispatchPressed(MessageBoxButton.NO));
        okButton!.OnClick.AddListener(() => dispatchPressed(MessageBoxButton.OK));
        _initDone = true;
    }

    private void decreaseTime()
    {
        currentTime--;
        ShowTime();
        if (currentTime == 0)
            dispatchPressed(MessageBoxButton.NO);
    }

    private void ShowTime() => textField!.Text = currentMessage.Replace(TIMER_MARKER, currentTime.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private void dispatchPressed(MessageBoxButton button)
    {
        StopCountdown();
        if (_answered == _activation)
            return;
        _answered = _activation;
        StartRoutine(delayedDispatchPressed(button));
    }

    private IEnumerator delayedDispatchPressed(MessageBoxButton button)
    {
        var answering = _activation;
        yield return null;
        MessageBoxButtonPressed?.Invoke(button);
        MouseEventProccessor.Instance.captureEvents = true;
        if (_activation == answering)
            SceneObject.SetActive(false);
    }

    private void StopCountdown()
    {
        if (_countdown is { } countdown)
            CancelInvoke(countdown);
        _countdown = null;
    }
}
