using Kiv.Engine.Platform;
using KivUtils.Common;
using KivUtils.Data;

namespace KivUtils.Interface.Data;

/// <summary>
/// Owns the settings save file: each setting is a typed property whose setter checks the value, writes it
/// through every storage layer at once and then announces the change. Opened on first use, for the whole run.
/// </summary>
public sealed class SaveDataManager : ISettings
{
    public const int SETTINGS_FILE_VERSION = 10;

    private const string VolumeRangeError = "Invalid value, must be between 0f and 1f!";

    // The order a new settings file gets its defaults in.
    private static readonly SettingsType[] DefaultsOrder =
    [
        SettingsType.RESOLUTION, SettingsType.BACKGROUND_VOLUME, SettingsType.SFX_VOLUME, SettingsType.VOICE_VOLUME,
        SettingsType.MOVIE_VOLUME, SettingsType.QUALITY, SettingsType.PLAYED_INTRO, SettingsType.GGS_ASK_STATE,
        SettingsType.GGS_AUTO_LOGIN, SettingsType.VERSION, SettingsType.PROMPT_FOR_UPDATE,
        SettingsType.ACCEPTED_PRIVACY_POLICY, SettingsType.OFFLINE_VIDEO, SettingsType.MOBILE_VIDEO_PLAYBACK_MODE,
    ];

    private static readonly HashSet<string> SettingNames = [.. Enum.GetNames<SettingsType>()];

    private static SaveDataManager? _instance;

    private readonly SaveFile _saveFile;

    private SaveDataManager()
    {
        _instance = this;
        try
        {
            var config = ProductConfig.getInstance()
                ?? throw new InvalidOperationException("The settings cannot be opened before the product configuration (ProductConfig) exists.");
            // A new file is written once, with every default in it, so a crash while it is made leaves no half-made settings.
            _saveFile = new SaveFile(config.SAVEFILE_FOLDER_NAME, config.SETTINGS_FILE_NAME, false, null, false, SaveFile.DesktopLayers(), writeWhenNew: false);
            if (_saveFile.IsNewSaveFile)
            {
                foreach (var setting in DefaultsOrder)
                    WriteDefault(setting);
                _saveFile.Flush();
            }

            UpgradeOldVersion();
        }
        catch
        {
            _instance = null;
            throw;
        }
    }

    public event SettingsTypeDelegate? SettingsChanged;

    public static SaveDataManager? instance => _instance;

    /// <summary>Held in memory only: never stored, no event.</summary>
    public bool isFullScreen { get; set; } = true;

    /// <summary>The screen size stored as "WIDTHxHEIGHT"; an unreadable text gives the present screen size.</summary>
    public Resolution resolution
    {
        get
        {
            var text = Node(SettingsType.RESOLUTION).Value;
            try
            {
                return StringUtils.stringToResolution(text ?? "");
            }
            catch (FormatException)
            {
                EngineLog.Warning("The stored resolution \"" + text + "\" cannot be read; using the present screen size.");
                return getActualCurrentResolution();
            }
        }

        set => Write(SettingsType.RESOLUTION, node => node.Value = StringUtils.resolutionToString(value));
    }

    public float backgroundVolume
    {
        get => Node(SettingsType.BACKGROUND_VOLUME).AsFloat;
        // The "BACKGROUND" sound layer is not set here yet: the sound manager does not exist in this build.
        set => WriteVolume(SettingsType.BACKGROUND_VOLUME, value);
    }

    public float sfxVolume
    {
        get => Node(SettingsType.SFX_VOLUME).AsFloat;
        // The "SFX" sound layer is not set here yet: the sound manager does not exist in this build.
        set => WriteVolume(SettingsType.SFX_VOLUME, value);
    }

    public float voiceVolume
    {
        get => Node(SettingsType.VOICE_VOLUME).AsFloat;
        // The "VOICE" sound layer is not set here yet: the sound manager does not exist in this build.
        set => WriteVolume(SettingsType.VOICE_VOLUME, value);
    }

    /// <summary>Read by the video player.</summary>
    public float MovieVolume
    {
        get => Node(SettingsType.MOVIE_VOLUME).AsFloat;
        set => WriteVolume(SettingsType.MOVIE_VOLUME, value);
    }

    /// <summary>Index of the engine's quality levels; start-up applies it.</summary>
    public int QualityLevel
    {
        get => Node(SettingsType.QUALITY).AsInt;
        set
        {
            var levels = Quality.Names.Count;
            if (value < 0 || value >= levels)
                throw new ArgumentOutOfRangeException(null, "Invalid value, must be between 0 and " + levels + "!");
            Write(SettingsType.QUALITY, node => node.AsInt = value);
        }
    }

    public string QualityLevelName => Quality.Names[QualityLevel];

    public bool playedIntro
    {
        get => Node(SettingsType.PLAYED_INTRO).AsBool;
        set => Write(SettingsType.PLAYED_INTRO, node => node.AsBool = value);
    }

    public bool OfflineVideoStorage
    {
        get => Node(SettingsType.OFFLINE_VIDEO).AsBool;
        set => Write(SettingsType.OFFLINE_VIDEO, node => node.AsBool = value);
    }

    public bool GGSAskState
    {
        get => Node(SettingsType.GGS_ASK_STATE).AsBool;
        set => Write(SettingsType.GGS_ASK_STATE, node => node.AsBool = value);
    }

    public bool GGSAutoLogin
    {
        get => Node(SettingsType.GGS_AUTO_LOGIN).AsBool;
        set => Write(SettingsType.GGS_AUTO_LOGIN, node => node.AsBool = value);
    }

    public bool AcceptedPrivacyPolicy
    {
        get => Node(SettingsType.ACCEPTED_PRIVACY_POLICY).AsBool;
        set => Write(SettingsType.ACCEPTED_PRIVACY_POLICY, node => node.AsBool = value);
    }

    /// <summary>0 plays videos from the streaming-assets folder, 1 from the file system.</summary>
    public int MobileVideoPlaybackMode
    {
        get => Node(SettingsType.MOBILE_VIDEO_PLAYBACK_MODE).AsInt;
        set => Write(SettingsType.MOBILE_VIDEO_PLAYBACK_MODE, node => node.AsInt = value);
    }

    /// <summary>The settings, opened on the first call.</summary>
    public static SaveDataManager getInstance() => _instance ?? new SaveDataManager();

    public Resolution getActualCurrentResolution() => new(Display.Width, Display.Height, 0);

    /// <summary>Drops every subscriber of <see cref="SettingsChanged"/>.</summary>
    public void resetSettingsChangedEvent() => SettingsChanged = null;

    public void SetCustom<T>(string name, T value)
    {
        if (SettingNames.Contains(name))
            throw new ArgumentException("Invalid custom flag name, cannot be the same as a flag name defined in SettingsType!");
        if (StringUtils.isInt(name))
            throw new ArgumentException("Custom flag name cannot be number.");
        if (!IsCustomType(typeof(T)))
            throw CustomTypeError();
        var node = _saveFile[name];
        object? boxed = value;
        if (typeof(T) == typeof(string))
            node.Value = (string?)boxed;
        else if (typeof(T) == typeof(int))
            node.AsInt = (int)boxed!;
        else if (typeof(T) == typeof(bool))
            node.AsBool = (bool)boxed!;
        else
            node.AsFloat = (float)boxed!;
        _saveFile.Flush();
    }

    public bool GetCustom<T>(string name, out T result)
    {
        if (!IsCustomType(typeof(T)))
            throw CustomTypeError();
        if (_saveFile.HasFlag(name))
        {
            var node = _saveFile[name];
            result = (T)(typeof(T) == typeof(string) ? node.Value ?? ""
                : typeof(T) == typeof(int) ? node.AsInt
                : typeof(T) == typeof(bool) ? node.AsBool
                : (object)node.AsFloat);
            return true;
        }

        result = typeof(T) == typeof(string) ? (T)(object)"" : default!;
        EngineLog.Warning("Custom flag was not defined, returning null/0/false");
        return false;
    }

    /// <summary>Forgets the instance, so the next <see cref="getInstance"/> opens the settings again (a new run in the same process).</summary>
    internal static void ForgetForNewRun() => _instance = null;

    private static bool IsCustomType(Type type) => type == typeof(string) || type == typeof(int) || type == typeof(bool) || type == typeof(float);

    private static ArgumentException CustomTypeError() => new("Invalid type for custom flag, it can be string, int, bool or float!");

    private SaveFileNode Node(SettingsType setting) => _saveFile[setting.ToString()];

    private void WriteVolume(SettingsType setting, float value)
    {
        if (value < 0f || value > 1f || float.IsNaN(value))
            throw new ArgumentOutOfRangeException(null, VolumeRangeError);
        Write(setting, node => node.AsFloat = value);
    }

    private void Write(SettingsType setting, Action<SaveFileNode> assign)
    {
        assign(Node(setting));
        _saveFile.Flush();
        SettingsChanged?.Invoke(setting);
    }

    private void WriteDefault(SettingsType setting)
    {
        var node = Node(setting);
        switch (setting)
        {
            case SettingsType.RESOLUTION:
                node.Value = StringUtils.resolutionToString(getActualCurrentResolution());
                break;
            case SettingsType.BACKGROUND_VOLUME:
                node.AsFloat = 0.126f;
                break;
            case SettingsType.SFX_VOLUME:
                node.AsFloat = 0.7f;
                break;
            case SettingsType.VOICE_VOLUME:
            case SettingsType.MOVIE_VOLUME:
                node.AsFloat = 1f;
                break;
            case SettingsType.QUALITY:
                node.AsInt = Quality.Level;
                break;
            case SettingsType.PLAYED_INTRO:
            case SettingsType.OFFLINE_VIDEO:
            case SettingsType.ACCEPTED_PRIVACY_POLICY:
                node.AsBool = false;
                break;
            case SettingsType.GGS_ASK_STATE:
            case SettingsType.GGS_AUTO_LOGIN:
            case SettingsType.PROMPT_FOR_UPDATE:
                node.AsBool = true;
                break;
            case SettingsType.VERSION:
                node.AsInt = SETTINGS_FILE_VERSION;
                break;
            case SettingsType.MOBILE_VIDEO_PLAYBACK_MODE:
                node.AsInt = 0;
                break;
        }
    }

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
}
