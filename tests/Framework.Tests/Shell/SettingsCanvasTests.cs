/*
 * Tests the settings panel against real stored settings: what it shows on activation, what apply
 * and close do with the choices, and what survives a restart. Open writes the templates, hands the
 * settings to SettingsFactory and creates the panel, and the constructor keeps both in fields. A
 * test that restarts the persistence host must call Open again and replace both fields before
 * going on. Choices are made with scripted clicks or by setting the widgets, then checked in the
 * settings.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Ui;
using Kiv.Framework.Tests.Data;
using KivUtils.Events;
using KivUtils.Interface;
using KivUtils.Interface.Data;
using KivUtils.Interface.UI;
using KivUtils.Interface.Video;

namespace Kiv.Framework.Tests.Shell;

public sealed class SettingsCanvasTests : IDisposable
{
    private readonly PersistenceHost _persistence = new();
    private SaveDataManager _settings;
    private SettingsCanvas _panel;

    public SettingsCanvasTests()
    {
        // Sets three quality levels and makes index 2 current, before the panel exists; the
        // expected options and the index 2 in the tests come from here.
        Quality.Configure(["Simplă", "Medie", "Frumoasă"], 2);
        (_settings, _panel) = Open();
    }

    public void Dispose() => _persistence.Dispose();

    /// <summary>
    /// Read through the property at each use, so that after a restart the calls go to the host that
    /// _persistence then holds.
    /// </summary>
    private Kiv.Engine.Headless.HeadlessHost Host => _persistence.Host;

    private TextOptionsUI Chooser(string name) => Part<TextOptionsUI>(name);

    private UiSlider Slider(string name) => Part<UiSlider>(name);

    // The panel's parts are found while it is hidden too.
    private T Part<T>(string name) where T : Component =>
        _panel.SceneObject.GetComponentsInChildren<T>(includeInactive: true).Single(c => c.Name == name);

    /// <summary>
    /// The settings reference is set before the panel is made, so the panel and the test work on
    /// the same settings.
    /// </summary>
    private (SaveDataManager, SettingsCanvas) Open()
    {
        PanelTemplates.WriteAll(Host);
        var settings = SaveDataManager.getInstance();
        SettingsFactory.SetSettingsReference(settings);
        return (settings, PanelTemplates.Make<SettingsCanvas>(PanelTemplates.Settings));
    }

    [Fact]
    public void Activating_shows_the_stored_settings_hides_the_extra_rows_and_switches_the_pointer_off()
    {
        _settings.sfxVolume = 0.3f;
        _settings.voiceVolume = 0.9f;
        _settings.MobileVideoPlaybackMode = 1;
        var modes = new List<int>();
        // Listeners are added before Activate so they catch what activation itself raises.
        Chooser("video").OnOptionChanged += (index, _) => modes.Add(index);
        var qualityEvents = 0;
        Chooser("quality").OnOptionChanged += (_, _) => qualityEvents++;

        _panel.Activate();
        Host.Step();

        Assert.True(_panel.SceneObject.ActiveInHierarchy);
        Assert.False(MouseEventProccessor.Instance.captureEvents);
        Assert.Equal(["Simplă", "Medie", "Frumoasă"], Chooser("quality").Options);
        // Quality is filled in quietly, with no event, while the playback mode raises exactly one,
        // the [1] checked below.
        Assert.Equal((2, 0), (Chooser("quality").CurrentOptionIndex, qualityEvents));
        Assert.Equal(["din memorie", "din fișier"], Chooser("video").Options);
        Assert.Equal(1, Chooser("video").CurrentOptionIndex);
        Assert.Equal([1], modes);
        // Sound effects and voice come from the stored settings set above; 0.42 is the template's
        // start value, so activation leaves the music slider alone.
        Assert.Equal((0.3f, 0.9f, 0.42f), (Slider("sfx").Value, Slider("voice").Value, Slider("music").Value));
        Assert.False(Part<UiButton>("reset").SceneObject.ActiveSelf);
        // The slider's parent is its row, so the whole row is hidden and not just the slider.
        Assert.False(Slider("music").Placement.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Apply_saves_the_choices_writes_the_hidden_music_slider_as_the_background_volume_and_closes()
    {
        var switched = new List<int>();
        Quality.Changed += switched.Add;
        var closed = new List<double>();
        _panel.ElementClosed += element =>
        {
            Assert.Same(_panel, element);
            closed.Add(Time.Now);
        };
        try
        {
            _panel.Activate();
            Host.Step();
            Slider("sfx").Value = 0.25f;
            Chooser("video").CurrentOptionIndex = 1;
            PanelTemplates.Click(Host, "apply");
            var applied = Time.Now;

            // Quality was 2 and was not touched, so applying it raises no change.
            Assert.Empty(switched);
            Assert.Equal(2, _settings.QualityLevel);
            // 0.42 comes from the hidden music slider. The voice volume of 1 was loaded on
            // activation over the template's 0.5, and apply writes it back unchanged.
            Assert.Equal((0.25f, 0.42f, 1f, 1), (_settings.sfxVolume, _settings.backgroundVolume, _settings.voiceVolume, _settings.MobileVideoPlaybackMode));
            Host.StepSeconds(0.2);
            // The panel closes about a tenth of a second after apply, so a test must step time
            // before it can see ElementClosed.
            Assert.InRange(Assert.Single(closed) - applied, 0.09, 0.12);
            Assert.False(_panel.SceneObject.ActiveSelf);

            _panel.Activate();
            // One step left moves quality from 2 to 1, and apply now raises the change once and
            // stores the new level.
            PanelTemplates.Click(Host, "qualityLeft");
            PanelTemplates.Click(Host, "apply");
            Assert.Equal([1], switched);
            Assert.Equal((1, 1), (Quality.Level, _settings.QualityLevel));
        }
        finally
        {
            // Quality.Changed is static and would keep the handler after this test. Removing it
            // with a new switched.Add works because delegates with the same target and method are
            // equal.
            Quality.Changed -= switched.Add;
        }
    }

    [Fact]
    public void A_playback_chooser_switched_off_in_the_panel_leaves_the_stored_mode_alone()
    {
        _settings.MobileVideoPlaybackMode = 1;
        // Only the chooser is switched off, so apply must skip it and keep the stored 1.
        Chooser("video").SceneObject.SetActive(false);
        _panel.Activate();
        PanelTemplates.Click(Host, "apply");
        Assert.Equal(1, _settings.MobileVideoPlaybackMode);
    }

    [Fact]
    public void The_close_button_hides_the_panel_and_says_so_without_saving()
    {
        var closed = 0;
        _panel.ElementClosed += _ => closed++;
        _panel.Activate();
        Slider("sfx").Value = 0.1f;
        PanelTemplates.Click(Host, "close");
        // Closing is heard right after the click, without the delay of apply, and the slider's 0.1
        // never reaches the stored 0.7.
        Assert.Equal((1, false, 0.7f), (closed, _panel.SceneObject.ActiveSelf, _settings.sfxVolume));
    }

    [Fact]
    public void The_playback_modes_have_the_texts_of_the_current_language_and_no_other_mode_has_one()
    {
        Assert.Equal("din fișier", SettingsCanvas.MapPlayBackModeToString(MobileVideoPlaybackMode.FROM_FILE_SYSTEM));
        Assert.Equal("din memorie", SettingsCanvas.MapPlayBackModeToString(MobileVideoPlaybackMode.FROM_STREAMING_ASSETS));
        // The cast gives a value without a text, as C# does not check enum casts. The mapping must
        // throw and not return a default.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => SettingsCanvas.MapPlayBackModeToString((MobileVideoPlaybackMode)2));
        Assert.Equal("mode", error.ParamName);
    }

    [Fact]
    public void A_chosen_language_is_current_at_once_and_after_a_restart()
    {
        _panel.Activate();
        Host.Step();
        // Română is the first option, so there is nothing further left and that button is
        // disabled.
        Assert.Equal(("Română", false), (Chooser("language").TextOption, Part<UiButton>("languageLeft").Interactable));

        PanelTemplates.Click(Host, "languageRight");
        // The language changes with the click itself, without apply, and the texts of the open
        // panel's other choosers follow.
        Assert.IsType<EnglishLanguageProvider>(LanguageProvider.currentLanguage);
        Assert.Equal(["from memory", "from file"], Chooser("video").Options);

        _persistence.Restart();
        (_settings, _panel) = Open();
        // Checked before the panel is activated: the stored choice is already in force once Open
        // has run.
        Assert.IsType<EnglishLanguageProvider>(LanguageProvider.currentLanguage);
        _panel.Activate();
        Assert.Equal(("English", "from memory"), (Chooser("language").TextOption, Chooser("video").TextOption));
        Assert.Empty(Host.Console.Warnings);

        PanelTemplates.Click(Host, "languageLeft");
        Assert.IsType<RomanianLanguageProvider>(LanguageProvider.currentLanguage);
        // The choice is stored as a language code under FlagName, not as the name shown in the
        // chooser.
        Assert.True(_settings.GetCustom<string>(LanguageChoice.FlagName, out var code));
        Assert.Equal("ro", code);
    }

    [Fact]
    public void The_captions_option_shows_the_stored_switch_in_the_current_language_and_apply_saves_it_across_a_restart()
    {
        _panel.Activate();
        Assert.Equal(["Pornite", "Oprite"], Chooser("captions").Options);
        Assert.Equal("Pornite", Chooser("captions").TextOption);

        // "Pornite" is the first option and stands for on, so one step right selects off.
        PanelTemplates.Click(Host, "captionsRight");
        PanelTemplates.Click(Host, "apply");
        Assert.False(_settings.Captions);

        _persistence.Restart();
        (_settings, _panel) = Open();
        LanguageChoice.Choose("en");
        _panel.Activate();
        Assert.Equal(("Off", false), (Chooser("captions").TextOption, _settings.Captions));
        // Picks on again but leaves through close, so the stored value must stay false.
        PanelTemplates.Click(Host, "captionsLeft");
        PanelTemplates.Click(Host, "close");
        Assert.False(_settings.Captions);
    }
}
