using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Ui;
using KivUtils.Events;
using KivUtils.Interface;
using KivUtils.Interface.Data;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.UI;

namespace Kiv.Launcher.Showcase;

/// <summary>
/// Stands in for the main interface in the settings showcase: opens the product's settings panel and message box
/// over the scene, shows the answers, writes the version into a corner, and goes home behind the loading screen.
/// Until start-up does it, it makes the product configuration and registers the settings itself.
/// </summary>
public sealed class ShowcaseSettingsDirector : Behaviour
{
    public Template? LoadingScreen;
    public Template? SettingsPanel;
    public Template? MessageBox;

    public UiButton? SettingsButton;
    public UiButton? QuestionButton;
    public UiButton? NoticeButton;
    public UiButton? HomeButton;

    /// <summary>Says what the last question was answered.</summary>
    public UiText? Answer;

    public string HomeScene = "Showcase";

    /// <summary>Where the settings are kept, as the product configuration of the first scene would say.</summary>
    public string SaveFolder = "KivDemo";
    public string SettingsFile = "settings";

    /// <summary>A timed question; "%T%" shows the seconds left.</summary>
    public string Question = "Îți place să te joci?\nAi %T% secunde să răspunzi.";
    public int QuestionSeconds = 15;
    public string Notice = "Bravo! Ai deschis un anunț.";

    private SettingsCanvas? _settings;
    private KivUtils.Interface.UI.MessageBox? _box;

    protected override void OnStart()
    {
        RegisterSettings();
        if (LoadingScreen is not null)
            Navigator.getInstance().setLoadingScreenTemplate<LoadingScreen>(LoadingScreen);
        _settings = SceneObject.Instantiate(Required(SettingsPanel)).GetComponent<SettingsCanvas>();
        _box = SceneObject.Instantiate(Required(MessageBox)).GetComponent<KivUtils.Interface.UI.MessageBox>();
        _settings!.ElementClosed += _ => MouseEventProccessor.Instance.captureEvents = true;
        // The links of the settings say here that the program is offline.
        foreach (var link in _settings.GetComponentsInChildren<TextLinkHandler>(includeInactive: true))
            link.offlineNotice = _box;

        SettingsButton?.OnClick.AddListener(_settings.Activate);
        QuestionButton?.OnClick.AddListener(Ask);
        NoticeButton?.OnClick.AddListener(() => _box!.Activate(KivUtils.Interface.UI.MessageBox.MessageBoxType.OK, Notice, 0));
        HomeButton?.OnClick.AddListener(() => Navigator.getInstance().LoadLevel(HomeScene));
        if (ProductConfig.getInstance()?.showVersionText ?? false)
            VersionDisplayUtility.ShowAppVersion();
    }

    private static T Required<T>(T? value) where T : class =>
        value ?? throw new InvalidOperationException("The settings showcase lacks its " + typeof(T).Name + ".");

    private void Ask()
    {
        _box!.Activate(KivUtils.Interface.UI.MessageBox.MessageBoxType.YES_NO_TIMEOUT, Question, QuestionSeconds);
        _box.MessageBoxButtonPressed += pressed =>
        {
            if (Answer is not null)
                Answer.Text = "Răspuns: " + (pressed == KivUtils.Interface.UI.MessageBox.MessageBoxButton.YES ? "da" : "nu");
            EngineLog.Info("The question was answered " + pressed + ".");
        };
    }

    private void RegisterSettings()
    {
        if (ProductConfig.getInstance() is null)
        {
            var config = new SceneObject("CONFIG").AddComponent<ProductConfig>();
            config.SAVEFILE_FOLDER_NAME = SaveFolder;
            config.SETTINGS_FILE_NAME = SettingsFile;
            config.VERSION_STRING = App.Version;
        }

        if (SettingsFactory.Settings is not null)
            return;
        var settings = SaveDataManager.getInstance();
        SettingsFactory.SetSettingsReference(settings);
        if (settings.QualityLevel >= 0 && settings.QualityLevel < Quality.Names.Count)
            Quality.SetLevel(settings.QualityLevel);
    }
}
