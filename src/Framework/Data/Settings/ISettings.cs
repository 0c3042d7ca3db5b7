using Kiv.Engine.Platform;

namespace KivUtils.Interface.Data;

/// <summary>The user's settings as the rest of the application sees them; reached through <see cref="SettingsFactory.Settings"/>.</summary>
public interface ISettings
{
    event SettingsTypeDelegate? SettingsChanged;

    /// <summary>Volume of the music layer, 0 to 1.</summary>
    float backgroundVolume { get; set; }

    /// <summary>Volume of the effects layer, 0 to 1.</summary>
    float sfxVolume { get; set; }

    /// <summary>Volume of the narration layer, 0 to 1.</summary>
    float voiceVolume { get; set; }

    bool playedIntro { get; set; }

    bool GGSAutoLogin { get; set; }

    /// <summary>Held in memory only.</summary>
    bool isFullScreen { get; set; }

    bool AcceptedPrivacyPolicy { get; set; }

    Resolution resolution { get; set; }

    int QualityLevel { get; set; }

    string QualityLevelName { get; }

    bool OfflineVideoStorage { get; set; }

    /// <summary>0 plays videos from the streaming-assets folder, 1 from the file system.</summary>
    int MobileVideoPlaybackMode { get; set; }

    float MovieVolume { get; set; }

    /// <summary>Lesson videos show the line being said in large letters at the bottom (on unless a parent turns it off).</summary>
    bool Captions { get; set; }

    Resolution getActualCurrentResolution();

    /// <summary>Stores a free-form flag (text, int, bool or float) beside the settings.</summary>
    void SetCustom<T>(string name, T value);

    /// <summary>Reads a free-form flag; false, with the type's empty value, when it was never stored.</summary>
    bool GetCustom<T>(string name, out T result);

    /// <summary>Whether a free-form flag was ever stored, without the warning <see cref="GetCustom"/> gives for a missing one.</summary>
    bool HasCustom(string name);
}
