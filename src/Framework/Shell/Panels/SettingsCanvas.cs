using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Ui;
using KivUtils.Events;
using KivUtils.Interface.Data;
using KivUtils.Interface.Video;

namespace KivUtils.Interface.UI;

/// <summary>
/// The settings panel: the picture quality, how videos are played, the language, captions on videos, and the effect
/// and voice volumes.
/// The language applies as soon as it is chosen; the rest is saved by the apply button, which then closes the panel.
/// The background-volume row is hidden, and its slider keeps the value the panel was made with.
/// </summary>
public sealed class SettingsCanvas : InterfaceCanvasElement
{
    private const float CloseAfterApplySeconds = 0.1f;
    private const int CaptionsOnIndex = 0;
    private const int CaptionsOffIndex = 1;

    /// <summary>The picture quality; its options are the engine's quality level names.</summary>
    public TextOptionsUI? QualityTextOption;

    /// <summary>How videos are played; its object may be switched off in the panel.</summary>
    public TextOptionsUI? VideoPlaybackModeOption;

    /// <summary>The language of the framework's texts; optional.</summary>
    public TextOptionsUI? LanguageOption;

    /// <summary>Captions on lesson videos: the first option is on, the second off; optional.</summary>
    public TextOptionsUI? CaptionsOption;

    /// <summary>Closes the panel without saving.</summary>
    public UiButton? CloseButton;

    /// <summary>Saves the choices and closes the panel.</summary>
    public UiButton? ApplyButton;

    /// <summary>Hidden: progress is not reset from this panel.</summary>
    public UiButton? ResetProgressButton;

    /// <summary>The background volume; its row is hidden and apply saves the value it was made with.</summary>
    public UiSlider? MusicVolumeSlider;

    /// <summary>The volume of sound effects.</summary>
    public UiSlider? SFXVolumeSlider;

    /// <summary>The volume of spoken words.</summary>
    public UiSlider? VoiceVolumeSlider;

    /// <summary>Not read by the panel.</summary>
    public string Version = "0.0.0";

    private ISettings? _settings;

    public bool InitDone { get; private set; }

    /// <summary>The at-creation step has run.</summary>
    public bool AwakeRunGuard { get; private set; }

    /// <summary>The text of a video playback mode in the current language.</summary>
    public static string MapPlayBackModeToString(MobileVideoPlaybackMode mode) => mode switch
    {
        MobileVideoPlaybackMode.FROM_FILE_SYSTEM => LanguageProvider.currentLanguage.getText("MOBILE_VIDEO_PLAYBACK_MODE_FILE"),
        MobileVideoPlaybackMode.FROM_STREAMING_ASSETS => LanguageProvider.currentLanguage.getText("MOBILE_VIDEO_PLAYBACK_MODE_STREAMING_ASSETS"),
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "There is no video playback mode " + (int)mode + "."),
    };

    /// <summary>Shows the panel with the settings as they are, and switches the scene's pointer events off.</summary>
    public override void Activate()
    {
        if (!InitDone)
            Init();
        MouseEventProccessor.Instance.captureEvents = false;
        Required(QualityTextOption).SetOptionWithoutEvent(Quality.Level);
        if (Required(VideoPlaybackModeOption).SceneObject.ActiveSelf)
            VideoPlaybackModeOption!.CurrentOptionIndex = _settings!.MobileVideoPlaybackMode;
        LanguageOption?.SetOptionWithoutEvent(LanguageChoice.Current.Name);
        CaptionsOption?.SetOptionWithoutEvent(_settings!.Captions ? CaptionsOnIndex : CaptionsOffIndex);
        Required(MusicVolumeSlider).OnValueChanged.RemoveAllListeners();
        Required(SFXVolumeSlider).Value = _settings!.sfxVolume;
        Required(VoiceVolumeSlider).Value = _settings.voiceVolume;
        MouseEventProccessor.Instance.captureEvents = false;
        SceneObject.SetActive(true);
    }

    /// <summary>Hides the panel and raises <see cref="InterfaceCanvasElement.ElementClosed"/>; whoever opened it turns the pointer back on.</summary>
    public override void closeMe()
    {
        SceneObject.SetActive(false);
        dispatchClosed();
    }

    /// <summary>Progress is not reset from this panel; its button is hidden.</summary>
    public void DoResetProgress()
    {
    }

    protected override void OnCreate()
    {
        if (AwakeRunGuard)
            return;
        AwakeRunGuard = true;
        base.OnCreate();
        Required(QualityTextOption).SetOptions([.. Quality.Names]);
        Required(ResetProgressButton).OnClick.AddListener(DoResetProgress);
        PopulateLanguageDependentOptions();
        Required(ApplyButton).OnClick.AddListener(ApplySettings);
        Required(CloseButton).OnClick.AddListener(closeMe);
        ResetProgressButton!.SceneObject.SetActive(false);
        Required(MusicVolumeSlider).Placement.Parent?.SceneObject.SetActive(false);
        if (LanguageOption is not null)
        {
            LanguageOption.SetOptions([.. LanguageChoice.Languages.Select(l => l.Name)]);
            LanguageOption.OnOptionChanged += (index, _) => LanguageChoice.Choose(LanguageChoice.Languages[index].Code);
        }

        LanguageChoice.Changed += PopulateLanguageDependentOptions;
    }

    protected override void OnDestroyed() => LanguageChoice.Changed -= PopulateLanguageDependentOptions;

    private void Init()
    {
        if (!AwakeRunGuard)
            OnCreate();
        _settings = SettingsFactory.Settings ?? throw new InvalidOperationException("The settings panel needs the settings, which start-up registers first.");
        InitDone = true;
    }

    // In the current language; the chosen options stay chosen.
    private void PopulateLanguageDependentOptions()
    {
        Required(VideoPlaybackModeOption).SetOptions([.. Enum.GetValues<MobileVideoPlaybackMode>().Order().Select(MapPlayBackModeToString)]);
        var texts = LanguageProvider.currentLanguage;
        CaptionsOption?.SetOptions([texts.getText("SETTINGS_ON"), texts.getText("SETTINGS_OFF")]);
    }

    private void ApplySettings()
    {
        var quality = Required(QualityTextOption).CurrentOptionIndex;
        if (quality != _settings!.QualityLevel)
        {
            _settings.QualityLevel = quality;
            Quality.SetLevel(quality);
        }

        // A chooser switched off in the panel never showed the stored mode, so it has nothing to save.
        if (Required(VideoPlaybackModeOption).SceneObject.ActiveSelf)
            _settings.MobileVideoPlaybackMode = VideoPlaybackModeOption!.CurrentOptionIndex;
        _settings.sfxVolume = Required(SFXVolumeSlider).Value;
        _settings.backgroundVolume = Required(MusicVolumeSlider).Value;
        _settings.voiceVolume = Required(VoiceVolumeSlider).Value;
        if (CaptionsOption is not null)
            _settings.Captions = CaptionsOption.CurrentOptionIndex == CaptionsOnIndex;
        Invoke(closeMe, CloseAfterApplySeconds);
    }

    private T Required<T>(T? part) where T : class =>
        part ?? throw new InvalidOperationException("The settings panel on \"" + Name + "\" lacks one of its parts (" + typeof(T).Name + ").");
}
