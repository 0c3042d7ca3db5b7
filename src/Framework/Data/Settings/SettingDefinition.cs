using Kiv.Engine.Platform;
using KivUtils.Common;
using KivUtils.Sound;

namespace KivUtils.Interface.Data;

/// <summary>
/// One setting of the settings file: its key, the type of its stored value, its default, the values it accepts and
/// the sound layer whose volume it is.
/// </summary>
internal sealed record SettingDefinition(SettingsType Key, Type ValueType, Func<object> Default, SettingRange? Range = null, string? SoundLayer = null)
{
    /// <summary>Every setting, in the order a new settings file gets its defaults in.</summary>
    public static readonly IReadOnlyList<SettingDefinition> All =
    [
        new(SettingsType.RESOLUTION, typeof(string), static () => StringUtils.resolutionToString(SaveDataManager.PresentResolution)),
        new(SettingsType.BACKGROUND_VOLUME, typeof(float), static () => 0.126f, SettingRange.Volume, SoundManager.BACKGROUND),
        new(SettingsType.SFX_VOLUME, typeof(float), static () => 0.7f, SettingRange.Volume, SoundManager.SFX),
        new(SettingsType.VOICE_VOLUME, typeof(float), static () => 1f, SettingRange.Volume, SoundManager.VOICE),
        new(SettingsType.MOVIE_VOLUME, typeof(float), static () => 1f, SettingRange.Volume),
        new(SettingsType.QUALITY, typeof(int), static () => Quality.Level, SettingRange.QualityLevel),
        new(SettingsType.PLAYED_INTRO, typeof(bool), static () => false),
        new(SettingsType.GGS_ASK_STATE, typeof(bool), static () => true),
        new(SettingsType.GGS_AUTO_LOGIN, typeof(bool), static () => true),
        new(SettingsType.VERSION, typeof(int), static () => SaveDataManager.SETTINGS_FILE_VERSION),
        new(SettingsType.PROMPT_FOR_UPDATE, typeof(bool), static () => true),
        new(SettingsType.ACCEPTED_PRIVACY_POLICY, typeof(bool), static () => false),
        new(SettingsType.OFFLINE_VIDEO, typeof(bool), static () => false),
        new(SettingsType.MOBILE_VIDEO_PLAYBACK_MODE, typeof(int), static () => 0),
        new(SettingsType.CAPTIONS, typeof(bool), static () => true),
    ];

    private static readonly Dictionary<SettingsType, SettingDefinition> ByKey = All.ToDictionary(d => d.Key);

    public static SettingDefinition Of(SettingsType key) => ByKey[key];
}
