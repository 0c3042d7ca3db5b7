/*
 * Prepares the main screen in OnCreate, then in OnStart either hands over to the intro or connects
 * the buttons and panels. Clicks lead to Open, which hides the panel held in activeCanvas and
 * shows the new one; a panel's ElementClosed event leads to a delayed clean-up that releases that
 * field. A resolution change borrows the same field for its question, and the answer keeps or
 * reverts the switch. OnCreate must come first, because the later steps use the settings and
 * panels it sets up.
 */
using System.Collections;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Common;
using KivUtils.Events;
using KivUtils.Interface.Android;
using KivUtils.Interface.Data;
using KivUtils.Interface.Events;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.UI;
using KivUtils.Interface.Video;
using KivUtils.Sound;
using static KivUtils.Interface.UI.MessageBox;

namespace KivUtils.Interface;

/// <summary>
/// The main screen's controller: plays the intro on the very first run, opens the settings and the table of
/// contents (one panel at a time), keeps the sound layers on the user's volumes and confirms a new resolution.
/// Panels given as templates are made here, for scenes that cannot hold them as objects.
/// </summary>
public sealed class MainInterface : Behaviour
{
    /// <summary>
    /// The %T% marker is passed on unreplaced, together with ResolutionSeconds, when the message
    /// box is activated.
    /// </summary>
    private const string ResolutionQuestion = "Dorești să păstrezi această rezoluție?\r\nÎn %T% secunde vei reveni la rezoluția anterioară.";
    private const int ResolutionSeconds = 15;

    public bool hasIntro = true;
    /// <summary>
    /// Passed to CapButton on every platform, but makes the intro movie offline only on mobile.
    /// </summary>
    public bool introIsOffline;
    public SceneObject? cuprinsButton;
    public SceneObject? settingsButton;
    public SettingsCanvas? settingsCanvas;
    public InterfaceCanvasElement? cuprinsCanvas;
    public MessageBox? messageBox;

    /// <summary>Made into <see cref="settingsCanvas"/> / <see cref="cuprinsCanvas"/> / <see cref="messageBox"/> when those are not set with the scene.</summary>
    public Template? settingsPanelTemplate;
    public Template? cuprinsPanelTemplate;
    public Template? messageBoxTemplate;

    /// <summary>An old version label; switched off when present.</summary>
    public SceneObject? versionIndicator;

    public ISettings? settings;
    /// <summary>
    /// The panel now open, or null; the delayed close handler compares against it to see whether
    /// another panel has taken over.
    /// </summary>
    public InterfaceCanvasElement? activeCanvas;
    /// <summary>
    /// Taken just before a switch and read only when the new resolution is not kept.
    /// </summary>
    public Resolution oldResolution;

    /// <summary>The very first run's intro has yet to start: this screen is about to give way to it.</summary>
    public bool IntroIsDue => hasIntro && settings is { playedIntro: false };

    /// <summary>
    /// Missing settings throw here, before the subscription and before any panel is made.
    /// </summary>
    protected override void OnCreate()
    {
        CapButton.isIntroOffline = introIsOffline;
        settings = SettingsFactory.Settings ?? throw new InvalidOperationException("The main interface needs the settings that start-up binds.");
        ActionList.currentChapterIndex = -1;
        if (ProductConfig.getInstance()?.showVersionText ?? false)
            VersionDisplayUtility.ShowAppVersion();
        settings.SettingsChanged += settingsChange;
        // A panel set with the scene wins; its template is used only when the field is null.
        settingsCanvas ??= Make<SettingsCanvas>(settingsPanelTemplate);
        cuprinsCanvas ??= Make<CuprinsCanvas>(cuprinsPanelTemplate);
        messageBox ??= Make<MessageBox>(messageBoxTemplate);
        // Must follow the line that makes the message box, and leaves an updater that already has
        // one alone.
        if (SceneObject.GetComponent<StandaloneUpdater>() is { messageBox: null } updater)
            updater.messageBox = messageBox;
    }

    protected override void OnDestroyed()
    {
        // Settings are still null if OnCreate threw before binding them.
        if (settings is not null)
            settings.SettingsChanged -= settingsChange;
    }

    protected override void OnStart()
    {
        Navigator.getInstance();
        if (versionIndicator.Exists())
        {
            EngineLog.Warning("Version indicator is deprecated, please remove it from the scene.");
            versionIndicator!.SetActive(false);
        }

        // Returning here leaves the buttons and panels unconnected, since the screen is about to
        // be replaced.
        if (IntroIsDue)
        {
            openIntro();
            return;
        }

        if (settingsButton.Exists() && settingsCanvas is not null)
        {
            settingsButton!.GetOrAddComponent<MouseEventSystem>().MouseEvent += settingsButtonClick;
            settingsCanvas.ElementClosed += uiElementClosed;
        }

        if (cuprinsCanvas is not null)
            cuprinsCanvas.ElementClosed += uiElementClosed;
        if (cuprinsButton.Exists())
            cuprinsButton!.GetOrAddComponent<MouseEventSystem>().MouseEvent += cuprinsClicked;
    }

    /// <summary>
    /// Gives null without a template; otherwise the search includes inactive objects, so a panel
    /// whose template starts switched off is still found.
    /// </summary>
    private static T? Make<T>(Template? template) where T : Component =>
        template is null ? null : SceneObject.Instantiate(template).GetComponentInChildren<T>(includeInactive: true);

    private void settingsChange(SettingsType type)
    {
        // SFX_VOLUME, for example, yields the SFX layer with sfxVolume; a setting that is not a
        // volume yields null, which fails the pattern below, so no layer is touched.
        var layer = type switch
        {
            SettingsType.BACKGROUND_VOLUME => (SoundManager.BACKGROUND, settings!.backgroundVolume),
            SettingsType.SFX_VOLUME => (SoundManager.SFX, settings!.sfxVolume),
            SettingsType.VOICE_VOLUME => (SoundManager.VOICE, settings!.voiceVolume),
            _ => ((string, float)?)null,
        };
        if (layer is var (name, volume))
            SoundManager.getInstance().getLayerByName(name)!.Volume = volume;
    }

    private void openIntro()
    {
        // A navigation is still running, so the request waits for it to end.
        if (Navigator.getInstance().isLoading)
        {
            StartRoutine(checkLoadedForIntro());
            return;
        }

        IntroMovie.Configure(App.IsMobile && introIsOffline);
        // Marked before the navigation starts, so IntroIsDue is already false from here on.
        settings!.playedIntro = true;
        NavigationEventSystem.getInstance().dispatchNavivigationStartEvent(
            new NavigationEventParams(NavigationEventParams.EventType.START, NavigationEventParams.NavigationTargetType.MOVIE, "intro"));
    }

    private IEnumerator checkLoadedForIntro()
    {
        // Waits at least one frame before the first test; openIntro then checks again for itself.
        do
            yield return Wait.EndOfFrame;
        while (Navigator.getInstance().isLoading);
        openIntro();
    }

    private void cuprinsClicked(SceneObject? target, MouseEventType type)
    {
        if (type == MouseEventType.CLICK && cuprinsCanvas is not null)
            Open(cuprinsCanvas);
    }

    private void settingsButtonClick(SceneObject? target, MouseEventType type)
    {
        if (type == MouseEventType.CLICK && settingsCanvas is not null)
            Open(settingsCanvas);
    }

    private void Open(InterfaceCanvasElement panel)
    {
        // Hides the previous panel directly, which keeps one panel visible at a time.
        if (activeCanvas is not null)
            activeCanvas.SceneObject.SetActive(false);
        activeCanvas = panel;
        panel.Activate();
    }

    /// <summary>Switches to <paramref name="newRes"/> (like "1024x768") and asks, for 15 seconds, whether to keep it.</summary>
    public void resolutionChangeRequested(string newRes)
    {
        // Closing the settings first matters: their delayed close handler runs after activeCanvas
        // below has become the message box, and so leaves the question open.
        settingsCanvas?.closeMe();
        var chosen = StringUtils.stringToResolution(newRes);
        // Must be read before SetResolution, or there would be nothing to go back to.
        oldResolution = settings!.getActualCurrentResolution();
        Display.SetResolution(chosen.Width, chosen.Height, settings.isFullScreen);
        KIVCam.Instance?.updateAspect(chosen.Width, chosen.Height);
        // Without a message box the new resolution simply stays, unasked and not stored in the
        // settings here.
        if (messageBox is null)
            return;
        activeCanvas = messageBox;
        messageBox.Activate(MessageBoxType.YES_NO_TIMEOUT, ResolutionQuestion, ResolutionSeconds);
        messageBox.MessageBoxButtonPressed += resolutionAnswer;
    }

    private void resolutionAnswer(MessageBoxButton pressed)
    {
        activeCanvas = null;
        // Only YES stores the resolution; any other answer restores the old size and camera
        // aspect.
        if (pressed == MessageBoxButton.YES)
        {
            settings!.resolution = settings.getActualCurrentResolution();
            return;
        }

        Display.SetResolution(oldResolution.Width, oldResolution.Height, settings!.isFullScreen);
        KIVCam.Instance?.updateAspect(oldResolution.Width, oldResolution.Height);
    }

    private void uiElementClosed(InterfaceCanvasElement element) => StartRoutine(doUIElementClosed(element));

    private IEnumerator doUIElementClosed(InterfaceCanvasElement element)
    {
        // The two frames let a panel opened in response to the close register itself in
        // activeCanvas first.
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        // A panel opened meanwhile (the resolution question after the settings closed) stays the open one.
        if (activeCanvas is not null && activeCanvas != element)
            yield break;
        // Reached only when no other panel has taken over, so the pointer is not switched on here
        // behind an open question.
        MouseEventProccessor.Instance.captureEvents = true;
        activeCanvas = null;
        // The reminder appears only if the video check has not run, offline videos are chosen and
        // a message box exists; it then becomes the active panel.
        if (VideoDownloader.VideoState == VideoDownloader.State.CEHCK_NOT_RUN && settings!.OfflineVideoStorage && messageBox is not null)
        {
            activeCanvas = messageBox;
            messageBox.Activate(MessageBoxType.OK, LanguageProvider.currentLanguage.getText("VIDEO_CEHCK_NOT_RUN"), 0);
        }
    }
}
