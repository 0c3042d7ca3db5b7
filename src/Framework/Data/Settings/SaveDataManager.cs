using Kiv.Engine.Platform;
using KivUtils.Common;
using KivUtils.Data;
using KivUtils.Data.IO;
using KivUtils.Sound;

namespace KivUtils.Interface.Data;

/// <summary>
/// Owns the settings save file: each setting is a typed property whose setter checks the value, keeps it, hands the
/// file to its writer (which writes every storage layer off the main thread, merging bursts of changes) and then
/// announces the change. What is still waiting is written when the application quits and when the run ends. The
/// keys, types, defaults and accepted values of the settings are one table (<see cref="SettingDefinition.All"/>).
/// Opened on first use, for the whole run of the engine.
/// </summary>
public sealed class SaveDataManager : ISettings
{
    public const int SETTINGS_FILE_VERSION = 10;

    private static readonly HashSet<string> SettingNames = [.. Enum.GetNames<SettingsType>()];

    // Settings this program added to version 10's; a file without them gains their defaults, its version unchanged.
    private static readonly SettingsType[] LaterSettings = [SettingsType.CAPTIONS];

    private static readonly TimeSpan LongestWaitAtQuit = TimeSpan.FromSeconds(3);

    private readonly SaveFile _saveFile;
    private readonly SettingsWriter _writer;

    private SaveDataManager()
    {
        var config = ProductConfig.getInstance()
            ?? throw new InvalidOperationException("The settings cannot be opened before the product configuration (ProductConfig) exists.");
        // A new file is written once, with every default in it, so a crash while it is made leaves no half-made settings.
        _saveFile = new SaveFile(config.SAVEFILE_FOLDER_NAME, config.SETTINGS_FILE_NAME, false, null, false, SaveFile.DesktopLayers(), writeWhenNew: false);
        _writer = new SettingsWriter(_saveFile);
        App.Quitting += WriteWaitingChanges;
        FrameworkScope.Current.WhenRunEnds(() =>
        {
            App.Quitting -= WriteWaitingChanges;
            WriteWaitingChanges();
        });
        if (_saveFile.IsNewSaveFile)
        {
            foreach (var setting in SettingDefinition.All)
                WriteDefault(setting.Key);
            _saveFile.Flush();
        }

        UpgradeOldVersion();
        AddLaterSettings();
    }

    public event SettingsTypeDelegate? SettingsChanged;

    public static SaveDataManager? instance => FrameworkScope.Running?.Find<SaveDataManager>();

    /// <summary>The screen size now, as the settings store it.</summary>
    internal static Resolution PresentResolution => new(Display.Width, Display.Height, 0);

    /// <summary>Held in memory only: never stored, no event.</summary>
    public bool isFullScreen { get; set; } = true;

    /// <summary>The screen size stored as "WIDTHxHEIGHT"; an unreadable text gives the present screen size.</summary>
    public Resolution resolution
    {
        get
        {
            var text = Get<string>(SettingsType.RESOLUTION);
            try
            {
                return StringUtils.stringToResolution(text);
            }
            catch (FormatException)
            {
                EngineLog.Warning("The stored resolution \"" + text + "\" cannot be read; using the present screen size.");
                return getActualCurrentResolution();
            }
        }

        set => Set(SettingsType.RESOLUTION, StringUtils.resolutionToString(value));
    }

    public float backgroundVolume
    {
        get => Get<float>(SettingsType.BACKGROUND_VOLUME);
        set => Set(SettingsType.BACKGROUND_VOLUME, value);
    }

    public float sfxVolume
    {
        get => Get<float>(SettingsType.SFX_VOLUME);
        set => Set(SettingsType.SFX_VOLUME, value);
    }

    public float voiceVolume
    {
        get => Get<float>(SettingsType.VOICE_VOLUME);
        set => Set(SettingsType.VOICE_VOLUME, value);
    }

    /// <summary>Read by the video player.</summary>
    public float MovieVolume
    {
        get => Get<float>(SettingsType.MOVIE_VOLUME);
        set => Set(SettingsType.MOVIE_VOLUME, value);
    }

    /// <summary>Index of the engine's quality levels; start-up applies it.</summary>
    public int QualityLevel
    {
        get => Get<int>(SettingsType.QUALITY);
        set => Set(SettingsType.QUALITY, value);
    }

    public string QualityLevelName => Quality.Names[QualityLevel];

    public bool playedIntro
    {
        get => Get<bool>(SettingsType.PLAYED_INTRO);
        set => Set(SettingsType.PLAYED_INTRO, value);
    }

    public bool OfflineVideoStorage
    {
        get => Get<bool>(SettingsType.OFFLINE_VIDEO);
        set => Set(SettingsType.OFFLINE_VIDEO, value);
    }

    public bool GGSAskState
    {
        get => Get<bool>(SettingsType.GGS_ASK_STATE);
        set => Set(SettingsType.GGS_ASK_STATE, value);
    }

    public bool GGSAutoLogin
    {
        get => Get<bool>(SettingsType.GGS_AUTO_LOGIN);
        set => Set(SettingsType.GGS_AUTO_LOGIN, value);
    }

    public bool AcceptedPrivacyPolicy
    {
        get => Get<bool>(SettingsType.ACCEPTED_PRIVACY_POLICY);
        set => Set(SettingsType.ACCEPTED_PRIVACY_POLICY, value);
    }

    /// <summary>0 plays videos from the streaming-assets folder, 1 from the file system.</summary>
    public int MobileVideoPlaybackMode
    {
        get => Get<int>(SettingsType.MOBILE_VIDEO_PLAYBACK_MODE);
        set => Set(SettingsType.MOBILE_VIDEO_PLAYBACK_MODE, value);
    }

    public bool Captions
    {
        get => Get<bool>(SettingsType.CAPTIONS);
        set => Set(SettingsType.CAPTIONS, value);
    }

    /// <summary>The settings, opened on the first call of the run.</summary>
    public static SaveDataManager getInstance() => FrameworkScope.Current.GetOrAdd(static () => new SaveDataManager());

    public Resolution getActualCurrentResolution() => PresentResolution;

    /// <summary>
    /// Waits until every change so far is in the persistent data folder's copy and the preference store (the
    /// documents-folder copy follows on its own queue); false when <paramref name="timeout"/> ran out first.
    /// </summary>
    public bool WaitForWrites(TimeSpan timeout) => _writer.WaitUntilWritten(timeout);

    /// <summary>Drops every subscriber of <see cref="SettingsChanged"/>.</summary>
    public void resetSettingsChangedEvent() => SettingsChanged = null;

    public void SetCustom<T>(string name, T value)
    {
        if (SettingNames.Contains(name))
            throw new ArgumentException("Invalid custom flag name, cannot be the same as a flag name defined in SettingsType!");
        if (StringUtils.isInt(name))
            throw new ArgumentException("Custom flag name cannot be number.");
        if (!IsStoredType(typeof(T)))
            throw CustomTypeError();
        Store(_saveFile[name], value);
        _writer.Write(_saveFile.Snapshot());
    }

    public bool GetCustom<T>(string name, out T result)
    {
        if (!IsStoredType(typeof(T)))
            throw CustomTypeError();
        if (_saveFile.HasFlag(name))
        {
            result = (T)Read(_saveFile[name], typeof(T));
            return true;
        }

        result = typeof(T) == typeof(string) ? (T)(object)"" : default!;
        EngineLog.Warning("Custom flag was not defined, returning null/0/false");
        return false;
    }

    public bool HasCustom(string name) => _saveFile.HasFlag(name);

    // At quit and at the end of the run: every copy, the documents folder's too, before the process may end.
    private void WriteWaitingChanges()
    {
        if (!WaitForWrites(LongestWaitAtQuit) || !StandaloneSaveFileIO.WaitForPendingWrites(LongestWaitAtQuit))
            EngineLog.Warning("The settings were still being written when the wait at quit ran out.");
    }

    private static bool IsStoredType(Type type) => type == typeof(string) || type == typeof(int) || type == typeof(bool) || type == typeof(float);

    private static ArgumentException CustomTypeError() => new("Invalid type for custom flag, it can be string, int, bool or float!");

    // A stored text reads "" when missing; the numbers and flags read as the save file's nodes read them.
    private static object Read(SaveFileNode node, Type type) =>
        type == typeof(string) ? node.Value ?? ""
        : type == typeof(int) ? node.AsInt
        : type == typeof(bool) ? node.AsBool
        : node.AsFloat;

    private static void Store(SaveFileNode node, object? value)
    {
        switch (value)
        {
            case int number:
                node.AsInt = number;
                break;
            case bool flag:
                node.AsBool = flag;
                break;
            case float real:
                node.AsFloat = real;
                break;
            default:
                node.Value = (string?)value;
                break;
        }
    }

    private SaveFileNode Node(SettingsType setting) => _saveFile[setting.ToString()];

    private T Get<T>(SettingsType setting)
    {
        RequireType<T>(setting);
        return (T)Read(Node(setting), typeof(T));
    }

    // Checked against the table before anything is stored; the change is written through, announced, and a volume
    // then reaches its sound layer.
    private void Set<T>(SettingsType setting, T value) where T : notnull
    {
        var definition = RequireType<T>(setting);
        if (definition.Range is { } range)
            range.Check(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
        Store(Node(setting), value);
        _writer.Write(_saveFile.Snapshot());
        SettingsChanged?.Invoke(setting);
        if (definition.SoundLayer is { } layer)
            SoundManager.getInstance().getLayerByName(layer)!.Volume = Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static SettingDefinition RequireType<T>(SettingsType setting)
    {
        var definition = SettingDefinition.Of(setting);
        if (definition.ValueType != typeof(T))
            throw new InvalidOperationException("The setting " + setting + " holds a " + definition.ValueType.Name + ", not a " + typeof(T).Name + ".");
        return definition;
    }

    private void WriteDefault(SettingsType setting) => Store(Node(setting), SettingDefinition.Of(setting).Default());

    // Files of older versions gain the settings added since, with their defaults; no change events.
    private void UpgradeOldVersion()
    {
        var stored = Node(SettingsType.VERSION).AsInt;
        if (stored > 9)
            return;
        (int UpToVersion, SettingsType Setting)[] steps =
        [
            (1, SettingsType.OFFLINE_VIDEO), (2, SettingsType.GGS_ASK_STATE), (3, SettingsType.GGS_AUTO_LOGIN),
            (5, SettingsType.PROMPT_FOR_UPDATE), (7, SettingsType.ACCEPTED_PRIVACY_POLICY), (8, SettingsType.MOBILE_VIDEO_PLAYBACK_MODE),
        ];
        foreach (var (upToVersion, setting) in steps)
        {
            if (stored <= upToVersion)
                WriteDefault(setting);
        }

        Node(SettingsType.VERSION).AsInt = SETTINGS_FILE_VERSION;
        _saveFile.Flush();
        EngineLog.Info("Performed SaveFileUpdate");
    }

    private void AddLaterSettings()
    {
        var missing = LaterSettings.Where(s => !_saveFile.HasFlag(s.ToString())).ToList();
        if (missing.Count == 0)
            return;
        foreach (var setting in missing)
            WriteDefault(setting);
        _saveFile.Flush();
    }
}
