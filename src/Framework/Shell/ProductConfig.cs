using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Common;
using KivUtils.Interface.Data;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.UI;
using KivUtils.Sound;

namespace KivUtils.Interface;

/// <summary>
/// The product's constants, set on the first scene's configuration object. The newest one created is the current
/// configuration; its object survives every later scene load. A text left at "UNDEFINED" counts as not configured.
/// </summary>
public sealed class ProductConfig : Behaviour
{
    private const string Undefined = "UNDEFINED";

    /// <summary>Display name of the product.</summary>
    public string PRODUCT_NAME = Undefined;

    /// <summary>Package identifier; the version check needs it.</summary>
    public string PACKAGE_NAME = Undefined;

    public string PRODUCT_ID = Undefined;

    public string VERSION_STRING = Undefined;

    /// <summary>Folder of the settings and score files inside each storage root.</summary>
    public string SAVEFILE_FOLDER_NAME = Undefined;

    /// <summary>Name of the settings file, without extension.</summary>
    public string SETTINGS_FILE_NAME = Undefined;

    public string STREAMING_URL_BASE = Undefined;

    /// <summary>Base address of the video download service.</summary>
    public string DOWNLOAD_URL_BASE = Undefined;

    public string CRASH_REPORTING_UUID = Undefined;

    /// <summary>Suffix of the desktop update package; read through <see cref="GetUpdatePackageSuffix()"/>.</summary>
    public string UPDATER_PACKAGE_SUFFIX = Undefined;

    /// <summary>The output group every sound of the product is routed to; none by default.</summary>
    public AudioOutputGroup? defaultAudioMixer;

    /// <summary>The chapter table: one entry per chapter, in chapter order, with that chapter's actions.</summary>
    public List<CapitolList> chapters = [];

    /// <summary>Shows the version label on the main interface.</summary>
    public bool showVersionText = true;

    public VersionDisplayAlignment versionDisplayAlignment = VersionDisplayAlignment.BottomRight;

    [Serialized]
    private bool _isDebugConfig;

    /// <summary>The current configuration; null before the first scene's objects exist.</summary>
    public static ProductConfig? instance => FrameworkScope.Running?.Find<ProductConfig>();

    public bool isDebugConfig => _isDebugConfig;

    /// <summary>The current configuration, or null; it is never made here.</summary>
    public static ProductConfig? getInstance() => instance;

    public string? GetUpdatePackageSuffix() => GetUpdatePackageSuffix(UPDATER_PACKAGE_SUFFIX);

    /// <summary>The suffix without surrounding white space; null when it is empty, blank or "undefined" in any letter case.</summary>
    public static string? GetUpdatePackageSuffix(string? suffix)
    {
        if (string.IsNullOrWhiteSpace(suffix))
            return null;
        var trimmed = suffix.Trim();
        return trimmed.Equals(Undefined, StringComparison.OrdinalIgnoreCase) ? null : trimmed;
    }

    /// <summary>Part of the configuration's interface on every platform; browser builds are not made, so there is nothing to do.</summary>
    public void InitWebGLEvent()
    {
    }

    protected override void OnCreate()
    {
        EngineLog.Info("VERSION:" + VERSION_STRING);
        SceneObject.KeepAcrossLoads();
        // The configuration this one replaces no longer speaks for the product.
        if (instance is { } replaced && replaced != this)
            SoundManager.OnSoundManagerCreated -= replaced.SoundManagerCreated;
        FrameworkScope.Current.Set(this);
        SoundManager.OnSoundManagerCreated += SoundManagerCreated;
        SoundManager.setMixer(defaultAudioMixer);
        WarnUndefined();
        // Chapter i of the table becomes action list i.
        foreach (var chapter in chapters)
            ActionList.AddCapitol([.. chapter.Clone()]);
    }

    protected override void OnDestroyed() => SoundManager.OnSoundManagerCreated -= SoundManagerCreated;

    /// <summary>The text fields still at "UNDEFINED", in declaration order, then "chapters" when there are none.</summary>
    public IReadOnlyList<string> UndefinedNames()
    {
        var names = typeof(ProductConfig).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
            .Where(field => field.FieldType == typeof(string) && (string?)field.GetValue(this) == Undefined)
            .OrderBy(field => field.MetadataToken)
            .Select(field => field.Name)
            .ToList();
        if (chapters is not { Count: > 0 })
            names.Add("chapters");
        return names;
    }

    // A debug configuration leaves most values unset on purpose.
    private void WarnUndefined()
    {
        var names = UndefinedNames();
        if (names.Count > 0 && SceneObject.Name != "CONFIG_DEBUG")
            EngineLog.Warning("The following are/is UNDEFINED: " + string.Join(",", names));
    }

    // Each new manager starts at full volume; the user's volumes go onto it at once. Before start-up has bound the
    // settings there are no user volumes to apply yet, and the layers stay at full volume.
    private void SoundManagerCreated(SoundManager sManager)
    {
        EngineLog.Info("Sound Manager recreated aplying volume!");
        if (SettingsFactory.Settings is not { } settings)
            return;
        sManager.getLayerByName(SoundManager.SFX)!.Volume = settings.sfxVolume;
        sManager.getLayerByName(SoundManager.VOICE)!.Volume = settings.voiceVolume;
        sManager.getLayerByName(SoundManager.BACKGROUND)!.Volume = settings.backgroundVolume;
    }
}
