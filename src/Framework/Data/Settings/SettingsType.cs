namespace KivUtils.Interface.Data;

/// <summary>The settings; each member's name is its key in the settings file.</summary>
public enum SettingsType
{
    RESOLUTION = 0,
    BACKGROUND_VOLUME = 1,
    SFX_VOLUME = 2,
    VOICE_VOLUME = 3,
    MOVIE_VOLUME = 4,
    QUALITY = 5,
    PLAYED_INTRO = 6,
    OFFLINE_VIDEO = 7,
    GGS_ASK_STATE = 8,
    GGS_AUTO_LOGIN = 9,
    PROMPT_FOR_UPDATE = 12,
    ACCEPTED_PRIVACY_POLICY = 13,
    VERSION = 14,
    MOBILE_VIDEO_PLAYBACK_MODE = 15,

    /// <summary>Lesson videos show their spoken lines as captions.</summary>
    CAPTIONS = 16,
}
