using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Ui;

namespace KivUtils.Interface.UI;

/// <summary>
/// A strip on the main interface that tells the grown-ups, in the current language, what cannot work on this computer
/// (<see cref="PlaybackNotices"/>): each kind of problem once per run, for a while or until closed. It covers nothing
/// a child plays with, so play goes on around it. Hidden when there is nothing new to tell, and while the main
/// interface is about to give way to the first run's intro (it tells it when the interface shows again).
/// </summary>
public sealed class NoticeBanner : Behaviour
{
    /// <summary>Where the notices are written, one to a line.</summary>
    public UiText? message;

    /// <summary>Hides the banner; optional.</summary>
    public UiButton? closeButton;

    /// <summary>The main interface of the scene; optional.</summary>
    public MainInterface? mainInterface;

    /// <summary>Seconds the banner shows before it hides by itself.</summary>
    public float shownSeconds = 15f;

    private IReadOnlyList<PlaybackNotice> _shown = [];

    /// <summary>The notices the banner is telling now; empty while it is hidden.</summary>
    public IReadOnlyList<PlaybackNotice> Shown => _shown;

    // Started, not created: by then the main interface knows whether its intro is due.
    protected override void OnStart()
    {
        _shown = mainInterface is { IntroIsDue: true } ? [] : PlaybackNotices.TakeUntold();
        if (_shown.Count == 0)
        {
            SceneObject.SetActive(false);
            return;
        }

        EngineLog.Info("The notice banner tells: " + string.Join(", ", _shown.Select(n => n.Problem)) + ".");
        closeButton?.OnClick.AddListener(Hide);
        LanguageChoice.Changed += Write;
        Write();
        Invoke(Hide, shownSeconds);
    }

    protected override void OnDestroyed() => LanguageChoice.Changed -= Write;

    private void Write()
    {
        if (message is not null)
            message.Text = string.Join("\n", _shown.Select(n => n.Text));
    }

    private void Hide()
    {
        CancelInvokes();
        _shown = [];
        SceneObject.SetActive(false);
    }
}
