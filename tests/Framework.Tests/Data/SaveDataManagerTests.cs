/*
 * Checks SaveDataManager, the settings singleton, from its first start through upgrades, changes,
 * custom flags and errors. A test may place a stored file first, then calls getInstance, which
 * opens or creates the document, and compares properties, events and the decrypted text on disk.
 * Changes reach the disk through a writer that runs behind the setters, so a test waits, reopens
 * or quits before it looks for a changed value there. PersistenceHost supplies the configuration
 * that getInstance needs.
 */
using Kiv.Engine.Platform;
using KivUtils.Data;
using KivUtils.Interface;
using KivUtils.Interface.Data;

namespace Kiv.Framework.Tests.Data;

public sealed class SaveDataManagerTests : IDisposable
{
    /// <summary>
    /// The exact text of a first start: key order, spacing and numbers held as strings all matter.
    /// The resolution is the screen size the headless host reports.
    /// </summary>
    private const string FirstStartText =
        "{\"RESOLUTION\":\"1920x1080\", \"BACKGROUND_VOLUME\":\"0.126\", \"SFX_VOLUME\":\"0.7\", \"VOICE_VOLUME\":\"1\", "
        + "\"MOVIE_VOLUME\":\"1\", \"QUALITY\":\"2\", \"PLAYED_INTRO\":\"false\", \"GGS_ASK_STATE\":\"true\", \"GGS_AUTO_LOGIN\":\"true\", "
        + "\"VERSION\":\"10\", \"PROMPT_FOR_UPDATE\":\"true\", \"ACCEPTED_PRIVACY_POLICY\":\"false\", \"OFFLINE_VIDEO\":\"false\", "
        + "\"MOBILE_VIDEO_PLAYBACK_MODE\":\"0\", \"CAPTIONS\":\"true\"}";

    private readonly PersistenceHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AFirstStartWritesEveryKeyWithItsDefaultInOrderToEveryLayer()
    {
        var settings = SaveDataManager.getInstance();
        // The documents copy is written off the main thread, so it may not exist until this
        // returns.
        PersistenceHost.WaitForDocumentWrites();

        Assert.Equal(FirstStartText, StoredText());
        Assert.Equal(FirstStartText, PersistenceHost.Decrypt(Preferences.GetString(PersistenceHost.SettingsName)));
        Assert.Equal(FirstStartText, PersistenceHost.Decrypt(File.ReadAllText(PersistenceHost.DocumentsCopy(PersistenceHost.SettingsName))));
        Assert.Equal((0.126f, 0.7f, 1f, 1f), (settings.backgroundVolume, settings.sfxVolume, settings.voiceVolume, settings.MovieVolume));
        Assert.Equal(new Resolution(1920, 1080, 0), settings.resolution);
        Assert.Equal("High", settings.QualityLevelName);
        Assert.True(settings.isFullScreen);
        // A new document starts at version 10 and needs no upgrade.
        Assert.False(_host.Host.Console.Contains("Performed SaveFileUpdate"));
        Assert.Same(settings, SaveDataManager.getInstance());
    }

    [Fact]
    public void AVersion5FileGainsTheLaterSettingsKeepsItsValuesAndEndsAtVersion10()
    {
        // PROMPT_FOR_UPDATE is stored as false on purpose: the upgrade sets it to true, while the
        // other stored settings keep their values.
        StoreSettings("{\"RESOLUTION\":\"800x600\", \"BACKGROUND_VOLUME\":\"0.3\", \"OFFLINE_VIDEO\":\"true\", "
            + "\"GGS_ASK_STATE\":\"false\", \"GGS_AUTO_LOGIN\":\"false\", \"PROMPT_FOR_UPDATE\":\"false\", \"VERSION\":\"5\"}");

        var settings = SaveDataManager.getInstance();

        // Keys already stored, VERSION included, keep their places, and the added ones follow at
        // the end. SFX_VOLUME and other settings that were missing are not filled in by the
        // upgrade.
        Assert.Equal(
            "{\"RESOLUTION\":\"800x600\", \"BACKGROUND_VOLUME\":\"0.3\", \"OFFLINE_VIDEO\":\"true\", \"GGS_ASK_STATE\":\"false\", "
            + "\"GGS_AUTO_LOGIN\":\"false\", \"PROMPT_FOR_UPDATE\":\"true\", \"VERSION\":\"10\", \"ACCEPTED_PRIVACY_POLICY\":\"false\", "
            + "\"MOBILE_VIDEO_PLAYBACK_MODE\":\"0\", \"CAPTIONS\":\"true\"}",
            StoredText());
        Assert.Equal(new Resolution(800, 600, 0), settings.resolution);
        Assert.Equal(0.3f, settings.backgroundVolume);
        // The whole climb from version 5 to 10 logs a single line, not one for each step.
        Assert.Equal(["Performed SaveFileUpdate"], _host.Host.Console.Lines.Where(l => l.Text.StartsWith("Performed", StringComparison.Ordinal)).Select(l => l.Text));
    }

    [Fact]
    public void AFileWithoutAVersionRunsEveryUpgradeStep()
    {
        StoreSettings("{\"BACKGROUND_VOLUME\":\"0.3\"}");

        _ = SaveDataManager.getInstance();

        // VERSION comes directly after the stored key, ahead of the keys that the upgrade adds. An
        // upgrade step that adds a key in another order would change this text.
        Assert.Equal(
            "{\"BACKGROUND_VOLUME\":\"0.3\", \"VERSION\":\"10\", \"OFFLINE_VIDEO\":\"false\", \"GGS_ASK_STATE\":\"true\", "
            + "\"GGS_AUTO_LOGIN\":\"true\", \"PROMPT_FOR_UPDATE\":\"true\", \"ACCEPTED_PRIVACY_POLICY\":\"false\", \"MOBILE_VIDEO_PLAYBACK_MODE\":\"0\", "
            + "\"CAPTIONS\":\"true\"}",
            StoredText());
    }

    [Fact]
    public void AVersion10FileWithoutTheCaptionsSettingGainsItOnAndStaysAtVersion10()
    {
        // The version is already current, so CAPTIONS has to be added by something other than a
        // version step. The missing log line below confirms that no upgrade ran.
        StoreSettings("{\"SFX_VOLUME\":\"0.2\", \"VERSION\":\"10\"}");

        var settings = SaveDataManager.getInstance();

        Assert.True(settings.Captions);
        Assert.Equal("{\"SFX_VOLUME\":\"0.2\", \"VERSION\":\"10\", \"CAPTIONS\":\"true\"}", StoredText());
        Assert.False(_host.Host.Console.Contains("Performed SaveFileUpdate"));
    }

    /// <summary>
    /// Each row holds the setting, a write, a read and the text expected on disk. The written
    /// values differ from the first-start defaults, for example 0.5 against 0.126, so a lost write
    /// can't pass as a kept one. A new row must keep to that.
    /// </summary>
    public static TheoryData<SettingsType, Action<SaveDataManager>, Func<SaveDataManager, object>, string> Writes => new()
    {
        { SettingsType.RESOLUTION, s => s.resolution = new Resolution(1280, 720), s => s.resolution, "1280x720" },
        { SettingsType.BACKGROUND_VOLUME, s => s.backgroundVolume = 0.5f, s => s.backgroundVolume, "0.5" },
        { SettingsType.SFX_VOLUME, s => s.sfxVolume = 0.25f, s => s.sfxVolume, "0.25" },
        { SettingsType.VOICE_VOLUME, s => s.voiceVolume = 0f, s => s.voiceVolume, "0" },
        { SettingsType.MOVIE_VOLUME, s => s.MovieVolume = 0.75f, s => s.MovieVolume, "0.75" },
        { SettingsType.QUALITY, s => s.QualityLevel = 0, s => s.QualityLevel, "0" },
        { SettingsType.PLAYED_INTRO, s => s.playedIntro = true, s => s.playedIntro, "true" },
        { SettingsType.OFFLINE_VIDEO, s => s.OfflineVideoStorage = true, s => s.OfflineVideoStorage, "true" },
        { SettingsType.GGS_ASK_STATE, s => s.GGSAskState = false, s => s.GGSAskState, "false" },
        { SettingsType.GGS_AUTO_LOGIN, s => s.GGSAutoLogin = false, s => s.GGSAutoLogin, "false" },
        { SettingsType.ACCEPTED_PRIVACY_POLICY, s => s.AcceptedPrivacyPolicy = true, s => s.AcceptedPrivacyPolicy, "true" },
        { SettingsType.MOBILE_VIDEO_PLAYBACK_MODE, s => s.MobileVideoPlaybackMode = 1, s => s.MobileVideoPlaybackMode, "1" },
        { SettingsType.CAPTIONS, s => s.Captions = false, s => s.Captions, "false" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void ASettingIsSetAndAnnouncedAtOnceWrittenByTheWriterAndKeptForTheNextRun(SettingsType setting, Action<SaveDataManager> write, Func<SaveDataManager, object> read, string stored)
    {
        var settings = SaveDataManager.getInstance();
        var events = new List<(SettingsType Type, object Value)>();
        // The handler reads the property while the event is being raised, so the test fails if the
        // event comes before the new value is in place.
        settings.SettingsChanged += type => events.Add((type, read(settings)));

        write(settings);

        // The name of the enum member is also the key in the stored document, so renaming a member
        // would change the file format.
        var member = "\"" + setting + "\":\"" + stored + "\"";
        // Taken from the getter, so one comparison serves numbers, bools and Resolution alike.
        var expected = read(settings);
        Assert.Equal([(setting, expected)], events);
        // The setter returns before the text is on disk. The wait gives false if the writer has
        // not finished within ten seconds.
        Assert.True(settings.WaitForWrites(TimeSpan.FromSeconds(10)));
        Assert.Contains(member, StoredText(), StringComparison.Ordinal);
        // A new manager reads the value from storage, so this does not depend on what the old
        // instance holds in memory.
        var reopened = _host.ReopenSettings();
        Assert.Equal(expected, read(reopened));
        Assert.Contains(member, PersistenceHost.Decrypt(File.ReadAllText(PersistenceHost.DocumentsCopy(PersistenceHost.SettingsName))), StringComparison.Ordinal);
    }

    [Fact]
    public void ADraggedSliderMergesIntoAFewWritesOfTheLastValueAndQuittingWritesWhatIsWaiting()
    {
        var settings = SaveDataManager.getInstance();
        // Lets the writes of the first start finish, so that they are not counted among the
        // flushes of the drag.
        Assert.True(settings.WaitForWrites(TimeSpan.FromSeconds(10)));
        var flushesBefore = Flushes();

        // A hundred changes in quick succession, from 0.005 up to 0.5, stand for the dragged
        // slider.
        for (var step = 1; step <= 100; step++)
            settings.backgroundVolume = step / 200f;

        Assert.Equal(0.5f, settings.backgroundVolume);
        Assert.True(settings.WaitForWrites(TimeSpan.FromSeconds(10)));
        // At least one flush must happen, and 25 at most for 100 changes. The upper bound leaves
        // room for timing, since the number of merged writes depends on how fast the writer runs.
        Assert.InRange(Flushes() - flushesBefore, 1, 25);
        Assert.Contains("\"BACKGROUND_VOLUME\":\"0.5\"", StoredText(), StringComparison.Ordinal);

        // A change made just before quitting is on disk when the quit is over.
        settings.sfxVolume = 0.25f;
        _host.Host.Engine.Quit();
        Assert.Contains("\"SFX_VOLUME\":\"0.25\"", StoredText(), StringComparison.Ordinal);
        // No wait comes before this read, so quitting must also finish the documents copy, which
        // is written off the main thread.
        Assert.Contains("\"SFX_VOLUME\":\"0.25\"", PersistenceHost.Decrypt(File.ReadAllText(PersistenceHost.DocumentsCopy(PersistenceHost.SettingsName))), StringComparison.Ordinal);
    }

    /// <summary>
    /// NaN is neither below 0 nor above 1, so a check written as two "outside" comparisons would
    /// let it through. It has to be refused like the other two.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    public void AVolumeOutOfRangeRaisesTheRangeErrorAndChangesNothing(float volume)
    {
        var settings = SaveDataManager.getInstance();
        var before = StoredText();
        var events = 0;
        settings.SettingsChanged += _ => events++;

        // Each volume setter is tried in turn. The message is compared whole, so the exception
        // must be made without a parameter name, which .NET would append to the text.
        foreach (var write in new Action[] { () => settings.backgroundVolume = volume, () => settings.sfxVolume = volume, () => settings.voiceVolume = volume, () => settings.MovieVolume = volume })
            Assert.Equal("Invalid value, must be between 0f and 1f!", Assert.Throws<ArgumentOutOfRangeException>(write).Message);

        Assert.Equal(before, StoredText());
        Assert.Equal(0, events);
        Assert.Equal(0.126f, settings.backgroundVolume);
    }

    /// <summary>
    /// Both ends of the volume range are inclusive, and 2 is the highest quality level.
    /// </summary>
    [Fact]
    public void TheEndsOfTheRangesAreAccepted()
    {
        var settings = SaveDataManager.getInstance();

        settings.backgroundVolume = 1f;
        settings.sfxVolume = 0f;
        settings.QualityLevel = 2;

        Assert.Equal((1f, 0f, 2), (settings.backgroundVolume, settings.sfxVolume, settings.QualityLevel));
    }

    /// <summary>
    /// The levels run from 0 to 2, so these are the nearest values on either side of the range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void AQualityLevelTheEngineDoesNotHaveRaisesTheRangeError(int level)
    {
        var settings = SaveDataManager.getInstance();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => settings.QualityLevel = level);

        Assert.Equal("Invalid value, must be between 0 and 3!", error.Message);
        // The refused value leaves the level at its first-start default.
        Assert.Equal(2, settings.QualityLevel);
    }

    [Fact]
    public void FullScreenIsHeldInMemoryOnly()
    {
        var settings = SaveDataManager.getInstance();
        var before = StoredText();
        var events = 0;
        settings.SettingsChanged += _ => events++;

        settings.isFullScreen = false;

        Assert.False(settings.isFullScreen);
        Assert.Equal(before, StoredText());
        Assert.Equal(0, events);
        // The new run begins in full screen again, because the false was not stored.
        Assert.True(_host.ReopenSettings().isFullScreen);
    }

    [Fact]
    public void AnUnreadableStoredResolutionGivesThePresentScreenSizeWithAWarning()
    {
        // The text has no width and height to parse. Version 10 keeps the upgrade out of this
        // test.
        StoreSettings("{\"RESOLUTION\":\"wide\", \"VERSION\":\"10\"}");

        var settings = SaveDataManager.getInstance();

        // The fallback is the size of the present screen, and the warning quotes the stored text
        // so that the bad value can be found.
        Assert.Equal(settings.getActualCurrentResolution(), settings.resolution);
        Assert.Equal(new Resolution(1920, 1080, 0), settings.getActualCurrentResolution());
        Assert.Contains(_host.Host.Console.Warnings, w => w.Contains("\"wide\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ResettingTheChangeEventDropsEverySubscriber()
    {
        var settings = SaveDataManager.getInstance();
        var events = 0;
        settings.SettingsChanged += _ => events++;

        settings.resetSettingsChangedEvent();
        // This change would raise the event, as the Writes table shows for PLAYED_INTRO, so a
        // count of 0 means the subscriber is gone.
        settings.playedIntro = true;

        Assert.Equal(0, events);
    }

    [Fact]
    public void CustomFlagsOfTheFourTypesAreKeptBesideTheSettingsWithoutChangeEvents()
    {
        var settings = SaveDataManager.getInstance();
        var events = 0;
        settings.SettingsChanged += _ => events++;

        settings.SetCustom("name", "Ana");
        settings.SetCustom("stars", 7);
        settings.SetCustom("seen", true);
        settings.SetCustom("speed", 1.25f);

        Assert.Equal(0, events);
        // There is no WaitForWrites before the reopen, so values still waiting at the end of the
        // run must be written by then.
        var reopened = _host.ReopenSettings();
        // The type of the out argument selects how the stored text is read, so each flag is
        // fetched with the type it was set with.
        Assert.True(reopened.GetCustom("name", out string name));
        Assert.True(reopened.GetCustom("stars", out int stars));
        Assert.True(reopened.GetCustom("seen", out bool seen));
        Assert.True(reopened.GetCustom("speed", out float speed));
        Assert.Equal(("Ana", 7, true, 1.25f), (name, stars, seen, speed));
    }

    [Fact]
    public void AnUndefinedCustomFlagGivesTheEmptyValueAndAWarning()
    {
        var settings = SaveDataManager.getInstance();

        Assert.False(settings.GetCustom("missing", out string text));
        Assert.False(settings.GetCustom("missing", out int number));
        Assert.False(settings.GetCustom("missing", out bool flag));
        Assert.False(settings.GetCustom("missing", out float real));

        Assert.Equal(("", 0, false, 0f), (text, number, flag, real));
        // One warning for each of the four reads.
        Assert.Equal(4, _host.Host.Console.Warnings.Count(w => w == "Custom flag was not defined, returning null/0/false"));
        // Looking up a flag must not create it. SaveFile adds an absent key when it is read as a
        // number or bool, so GetCustom has to check for the key before it reads.
        Assert.DoesNotContain("missing", StoredText(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows cover names that match a setting, names that are numbers even with a sign and
    /// spaces around them, and unsupported types. A double is refused although a float is accepted,
    /// and the last row shows that reading checks the type as well.
    /// </summary>
    public static TheoryData<Action<SaveDataManager>, string> CustomFlagErrors => new()
    {
        { s => s.SetCustom("VERSION", 1), "Invalid custom flag name, cannot be the same as a flag name defined in SettingsType!" },
        { s => s.SetCustom("QUALITY", "x"), "Invalid custom flag name, cannot be the same as a flag name defined in SettingsType!" },
        { s => s.SetCustom("42", true), "Custom flag name cannot be number." },
        { s => s.SetCustom(" -7 ", true), "Custom flag name cannot be number." },
        { s => s.SetCustom("speed", 1.5d), "Invalid type for custom flag, it can be string, int, bool or float!" },
        { s => s.SetCustom("when", DateTime.MinValue), "Invalid type for custom flag, it can be string, int, bool or float!" },
        { s => s.GetCustom("speed", out double _), "Invalid type for custom flag, it can be string, int, bool or float!" },
    };

    [Theory]
    [MemberData(nameof(CustomFlagErrors))]
    public void CustomFlagErrorsNameTheProblemAndStoreNothing(Action<SaveDataManager> use, string message)
    {
        var settings = SaveDataManager.getInstance();
        var before = StoredText();

        // Assert.Throws accepts the exact type only, so a class derived from ArgumentException
        // would fail here.
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => use(settings)).Message);
        Assert.Equal(before, StoredText());
    }

    /// <summary>
    /// Comparing the sorted keys catches both a setting without a row and one with two rows, since
    /// either makes the sequences differ. A new SettingsType member therefore needs a row in
    /// SettingDefinition.All.
    /// </summary>
    [Fact]
    public void EverySettingHasOneRowInTheSettingsTable() =>
        Assert.Equal(Enum.GetValues<SettingsType>().Order(), SettingDefinition.All.Select(d => d.Key).Order());

    [Fact]
    public void TheSettingsReferenceIsSetOnce()
    {
        var first = SaveDataManager.getInstance();
        // getInstance does not set this reference itself, or this first call would already throw.
        SettingsFactory.SetSettingsReference(first);

        // Even the same instance is refused the second time.
        var error = Assert.Throws<InvalidOperationException>(() => SettingsFactory.SetSettingsReference(first));

        Assert.Equal("Settings reference already set!", error.Message);
        Assert.Same(first, SettingsFactory.Settings);
    }

    [Fact]
    public void TheSettingsNeedTheProductConfiguration()
    {
        // The inner host is restarted directly, because PersistenceHost.Restart would add a
        // configuration again.
        _host.Host.Restart();

        Assert.Throws<InvalidOperationException>(SaveDataManager.getInstance);
        // The failed start must not leave a half-made manager behind as the instance.
        Assert.Null(SaveDataManager.instance);
    }

    /// <summary>
    /// Counts flushes by their log line, matched whole. It works while the settings file is not in
    /// debug mode, where the line would carry the [SAVE_FILE] tag and the count would stay 0.
    /// </summary>
    private int Flushes() => _host.Host.Console.Lines.Count(line => line.Text == "Flushing save file " + PersistenceHost.SettingsName);

    /// <summary>
    /// Reads the persistent-folder copy, so a test that has just changed a setting must first wait
    /// for the writer or quit.
    /// </summary>
    private static string StoredText() => PersistenceHost.Decrypt(File.ReadAllText(PersistenceHost.AndroidCopy(PersistenceHost.SettingsName)));

    /// <summary>
    /// Call this before getInstance, which reads the file as it opens the settings. It fills the
    /// persistent-folder copy alone, and the other layers stay without one.
    /// </summary>
    private static void StoreSettings(string text) => File.WriteAllText(PersistenceHost.AndroidCopy(PersistenceHost.SettingsName), new Crypto().Encrypt(text));
}
