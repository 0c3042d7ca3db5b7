using System.Collections;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using KivUtils.Common.Logging;
using KivUtils.Common.Logging.Online;
using KivUtils.Common.ThreadTracker;
using KivUtils.Data.Connectivity;
using KivUtils.Interface.Data;
using KivUtils.Interface.Family;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Standalone;
using KivUtils.Interface.Video;
using KivUtils.Sound;

namespace KivUtils.Interface;

/// <summary>
/// The run's start-up, on the first scene: logging and online services first; once the services have answered,
/// the settings, the connectivity check, the loading screen, quality, the saved window size and volumes; then the
/// logo and the main interface.
/// </summary>
public sealed class GlobalInit : Behaviour
{
    /// <summary>The template every loading screen of the run is made from.</summary>
    public Template? loadingScreenTemplate;

    protected override void OnCreate()
    {
        App.RunInBackground = true;
        SceneObject.AddComponent<MainThreadTracker>();
        SceneObject.AddComponent<OnlineServicesInit>().InitComplete += OnlineServicesInitComplete;
        KIVLogger.Init();
        OnlineLogger.InitializeInternalLogger();
        KIVLogger.RegisterLogger(new OnlineLogger());
    }

    private void OnlineServicesInitComplete(bool result)
    {
        EngineLog.Info("Online services initialised: " + result);
        FullscreenPlayer.isDebug = false;
        Display.SleepTimeout = Display.NeverSleep;
        StartRoutine(DoGlobalInit());
    }

    private IEnumerator DoGlobalInit()
    {
        yield return Wait.EndOfFrame;
        var settings = SaveDataManager.getInstance();
        SettingsFactory.SetSettingsReference(settings);
        if (!settings.OfflineVideoStorage)
            ConnectivityChecker.CheckInternet();
        if (loadingScreenTemplate is null)
            EngineLog.Warning("GlobalInit has no loading screen template; scenes change without a loading screen.");
        else
            Navigator.getInstance().setLoadingScreenTemplate<LoadingScreen>(loadingScreenTemplate);
        if (Quality.Level != settings.QualityLevel)
            Quality.SetLevel(settings.QualityLevel);
        ApplySavedResolution(settings);
        FamilyBook.getInstance();
        KioskMode.Apply();
        var sounds = SoundManager.getInstance();
        sounds.getLayerByName(SoundManager.BACKGROUND)!.Volume = settings.backgroundVolume;
        sounds.getLayerByName(SoundManager.SFX)!.Volume = settings.sfxVolume;
        sounds.getLayerByName(SoundManager.VOICE)!.Volume = settings.voiceVolume;
        versionCheckDone(VersionCheckState.OK);
    }

    // The window takes the size the user kept last time, unless this run was started at a size or full screen, or
    // the size no longer fits the screen (settings brought from a larger one).
    private static void ApplySavedResolution(ISettings settings)
    {
        var saved = settings.resolution;
        if (Display.ChosenAtStart || Display.FullScreen || (saved.Width == Display.Width && saved.Height == Display.Height))
            return;
        var screen = Display.CurrentResolution;
        if (saved.Width > screen.Width || saved.Height > screen.Height)
        {
            EngineLog.Warning("The saved resolution " + saved.Width + "x" + saved.Height + " does not fit the " + screen.Width + "x" + screen.Height
                + " screen; the window keeps its size.");
            return;
        }

        Display.SetResolution(saved.Width, saved.Height, fullScreen: false);
    }

    private void versionCheckDone(VersionCheckState state)
    {
        EngineLog.Info(state switch
        {
            VersionCheckState.OK => "Client has right version.",
            VersionCheckState.NEWER_ON_SERVER => "Server has newer version!",
            _ => "Version check failed, move on!",
        });
        openLogo();
    }

    private static void openLogo()
    {
        // A product with children's profiles asks who plays after the logo.
        var afterLogo = Scenes.Exists(FamilyScenes.PROFILES) ? FamilyScenes.PROFILES : SceneNames.INTERFACE;
        MovieConfig.Create("logo.mp4", afterLogo, afterLogo, skipable: false, useLoadingScreen: false, showControlUI: false,
            showRestartAndContinue: false, useActionListForNavigation: false, MovieConfig.MovieType.FORCED_TEMP_FILE, hideBackButton: true);
        Navigator.getInstance().LoadLevel("VideoPlayer");
    }
}
