using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;
using Kiv.Engine.Video;
using KivUtils.Common;
using KivUtils.Common.Logging;
using KivUtils.Data.IO;
using KivUtils.Events;
using KivUtils.Interface.Data;
using KivUtils.Interface.Events;
using KivUtils.Interface.Navigation;
using EngineColor = Kiv.Engine.Core.Color;

namespace KivUtils.Interface.Video;

/// <summary>
/// The video scene's player: takes the waiting <see cref="MovieConfig"/>, plays its file from the streaming-assets
/// folder (in place or from a temporary copy, as the settings say), shows the buttons the record asks for, and leaves
/// through its <see cref="VideoPlayerNavigator"/> when the video ends or the user acts. One navigation action per video.
/// </summary>
public sealed class FullscreenPlayer : Behaviour
{
    private const float SceneInitTimeoutSeconds = 10f;
    private const string DebugMovie = "cap1part2.mp4";

    /// <summary>The product argument that names the development record's video instead of <see cref="DebugMovie"/>.</summary>
    private const string VideoArgument = "video=";

    /// <summary>The control bar; its object is shown or hidden as a whole.</summary>
    public UiImage? buttonFrame;

    /// <summary>On the control bar: plays (shown while the video does not play).</summary>
    public UiButton? playButton;

    /// <summary>On the control bar: pauses (shown while the video plays).</summary>
    public UiButton? pauseButton;

    /// <summary>On the control bar: stops and closes the video.</summary>
    public UiButton? stopButton;

    /// <summary>Back: the pointer handler of a clickable object with a collider.</summary>
    public MouseEventSystem? backButton;

    /// <summary>Skip: the pointer handler of a clickable object with a collider; shown for skippable videos.</summary>
    public MouseEventSystem? skipButton;

    /// <summary>Shown with restart instead of back and skip: goes on as if the video had ended.</summary>
    public UiButton? continueButton;

    /// <summary>Shown with continue: runs what came before the video again.</summary>
    public UiButton? restartButton;

    /// <summary>The video's own volume, 0 to 1.</summary>
    public UiSlider? volumeSlider;

    /// <summary>The position in the video, in seconds.</summary>
    public UiSlider? seekBar;

    /// <summary>The video picture: black while no video is loaded, white (untinted) while one plays.</summary>
    public UiImage? display;

    /// <summary>Shown instead of a video that cannot play; without one such a video leaves for the main interface.</summary>
    public UnplayableVideoCard? unplayableCard;

    /// <summary>Decides where to go; a <see cref="DefaultVideoPlayerNavigator"/> is added when none is set.</summary>
    public VideoPlayerNavigator? navigator;

    /// <summary>The playback component on the player's object.</summary>
    public VideoPlayback? video;

    /// <summary>The playback of the open video once it is ready; null while none is.</summary>
    [NonSerialized]
    public VideoPlayback? mediaPlayer;

    /// <summary>Copies may be made (and cleaned up) when the settings ask for playing from the file system.</summary>
    [NonSerialized]
    public bool UsesTempFiles;

    /// <summary>The record being played.</summary>
    [NonSerialized]
    public MovieConfig? config;

    /// <summary>Buttons and keys are accepted; the first accepted action turns it off until the next video loads.</summary>
    [NonSerialized]
    public bool canClick;

    /// <summary>The user's settings (movie volume, playback mode); none when the scene runs without the product's start-up.</summary>
    [NonSerialized]
    public ISettings? settings;

    /// <summary>The user is dragging the seek bar.</summary>
    [NonSerialized]
    public bool seeking;

    /// <summary>The navigation into this scene has completed; until then the keyboard cannot end a video.</summary>
    [NonSerialized]
    public bool sceneLoadFinished;

    /// <summary>The scene's monitor, which the loading screen waits for; marked ready once the video is opened.</summary>
    [Serialized]
    private SceneInitMonitor? _sceneInitMonitor;

    private RoutineHandle _loading;
    private NavigationEventSystem? _navigationSystem;
    private Texture? _shownFrame;
    private bool _restartAndContinueWired;

    /// <summary>
    /// While true (until start-up clears it) the player makes up a development record, so the video scene can run on
    /// its own; the product argument "video=NAME.mp4" picks its file.
    /// </summary>
    public static bool isDebug
    {
        get => FrameworkScope.Running?.Find<DebugSwitch>()?.On ?? true;
        set => FrameworkScope.Current.GetOrAdd(static () => new DebugSwitch()).On = value;
    }

    private bool PlaysFromFileSystem => settings?.MobileVideoPlaybackMode == (int)MobileVideoPlaybackMode.FROM_FILE_SYSTEM;

    private bool ShowsControlBar => config?.showControlUI == true;

    /// <summary>Which Windows video back end to use; this player always answers Media Foundation with hardware decoding.</summary>
    public static VideoForceState DetectVideoForceState() => VideoForceState.FORCE_MF_HW;

    /// <summary>Takes the waiting record and plays it; also called when a new video is wanted while the scene is open.</summary>
    public void GetConfig()
    {
        config = MovieConfig.Consume();
        if (navigator is not null)
            navigator.config = config;
        canClick = true;
        if (config is null)
        {
            loadScene(SceneNames.INTERFACE);
            EngineLog.Error("No MovieConfig was found, it was either already consumed, or never created!");
            return;
        }

        LoadVideo(config);
        SetControlUIVisibility(config.showControlUI);
        if (config.showRestartAndContinue)
        {
            SetShown(backButton, false);
            SetShown(skipButton, false);
            WireRestartAndContinue();
        }
        else
        {
            SetShown(backButton, true);
            SetShown(skipButton, config.skipable);
            SetShown(restartButton, false);
            SetShown(continueButton, false);
        }

        if (config.hideBackButton)
            SetShown(backButton, false);
    }

    /// <summary>Closes the open video and starts loading <paramref name="movie"/>'s file; returns without waiting for it.</summary>
    public void LoadVideo(MovieConfig movie)
    {
        ArgumentNullException.ThrowIfNull(movie);
        canClick = true;
        UnloadCurrentVideo();
        if (unplayableCard.Exists())
            unplayableCard.Hide();
        _loading = StartRoutine(AndroidDynamicLoad(movie.targetMovie, movie.type == MovieConfig.MovieType.FORCED_TEMP_FILE));
    }

    /// <summary>Plays; with no video ready, loads the current record again.</summary>
    public void Play()
    {
        if (mediaPlayer is null)
        {
            if (config is not null)
                LoadVideo(config);
            return;
        }

        mediaPlayer.Play();
        ShowPlaying(true);
    }

    public void Pause()
    {
        mediaPlayer?.Pause();
        ShowPlaying(false);
    }

    /// <summary>Stops and closes the video; play loads it again from the start.</summary>
    public void Stop()
    {
        if (mediaPlayer is not null)
        {
            mediaPlayer.Stop();
            UnloadCurrentVideo();
        }

        ShowPlaying(false);
    }

    /// <summary>Shows or hides the control bar; shown over a ready video, its play or pause button says what a press does.</summary>
    public void SetControlUIVisibility(bool state)
    {
        SetShown(buttonFrame, state);
        if (state && mediaPlayer is not null)
        {
            SetShown(playButton, !mediaPlayer.IsPlaying);
            SetShown(pauseButton, mediaPlayer.IsPlaying);
        }
    }

    /// <summary>Uses <paramref name="videoNavigator"/> from now on and hands it the current record.</summary>
    public void SetNavigator(VideoPlayerNavigator videoNavigator)
    {
        ArgumentNullException.ThrowIfNull(videoNavigator);
        navigator = videoNavigator;
        navigator.config = config;
    }

    /// <summary>Plays "./Video/PATH" beside the program when it exists; otherwise the resource named by the file name.</summary>
    public void StandaloneLoad(string path) => LoadFromFolderOrResources(AppContext.BaseDirectory, path);

    /// <summary>Plays "Video/PATH" in the product's data folder when it exists; otherwise the resource named by the file name.</summary>
    public void MacLoad(string path) => LoadFromFolderOrResources(App.DataPath, path);

    /// <summary>Plays the bytes of the resource named by the file name without extension, from a temporary copy.</summary>
    public void LoadFromResources(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (Resources.Load<TextAsset>(name) is not { } asset)
        {
            EngineLog.Error("There is no video resource \"" + name + "\".");
            return;
        }

        RequireVideo().Open(IOUtility.WriteToTempFile(asset.Bytes, "mp4"), VideoLocation.AbsolutePath);
    }

    public void LoadFromStreamingAssets(string path) => RequireVideo().Open(path, VideoLocation.StreamingAssets, autoStart: true);

    protected override void OnStart()
    {
        UsesTempFiles = true;
        _sceneInitMonitor ??= SceneInitMonitor.Instance;
        if (_sceneInitMonitor is not null)
        {
            _sceneInitMonitor.SetTimeout(SceneInitTimeoutSeconds);
            _sceneInitMonitor.TimedOut += SceneInitTimeout;
        }

        // A record someone left (a game opened on its own orders its outro) is played even before start-up has run.
        if (isDebug && !MovieConfig.Exists())
            MakeDebugRecord();

        if (navigator is null)
            SetNavigator(SceneObject.AddComponent<DefaultVideoPlayerNavigator>());
        RequireVideo();
        settings = SettingsFactory.Settings;
        WireControls();
        video!.EventRaised += playerStateChanged;
        // The navigator raises the completion of the load that brought us here on the system it listens to, so it
        // has to listen to this scene's system before the loading screen uncovers the scene.
        Navigator.getInstance();
        _navigationSystem = NavigationEventSystem.getInstance();
        _navigationSystem.NavigationCompleteEvent += doNavComplete;
        GetConfig();
    }

    protected override void OnUpdate()
    {
        if (!checkVideo() || config is null)
            return;
        if (config.skipable && sceneLoadFinished && (Input.GetKeyDown(KeyCode.Escape) || (Input.GetKeyDown(KeyCode.Return) && canClick)))
        {
            canClick = false;
            videoDone();
            if (!checkVideo())
                return;
        }

        // A press on the seek bar counts before the bar shows the playing time again, so a plain click seeks too.
        if (Input.GetMouseButtonDown(0) && seekBar is not null && UiEvents.Current.Selected == seekBar.SceneObject)
        {
            EngineLog.Info("should start seeking!");
            seeking = true;
        }

        if (seeking)
        {
            if (mediaPlayer.IsPlaying)
                mediaPlayer.Pause();
            mediaPlayer.Seek(seekBar!.Value);
        }
        else
        {
            seekBar?.SetValueWithoutNotify((float)mediaPlayer.Time);
        }

        if (Input.GetMouseButtonUp(0) && seeking)
        {
            EngineLog.Info("should stop seeking!");
            seeking = false;
            Play();
        }
    }

    // After the videos took in their decoders' news this frame, so the newest picture is drawn at once.
    protected override void OnLateUpdate()
    {
        if (display is null)
            return;
        var frame = mediaPlayer?.FrameTexture;
        display.Enabled = frame is not null;
        if (frame is null || ReferenceEquals(frame, _shownFrame))
            return;
        _shownFrame = frame;
        display.Sprite = new Sprite(frame, new PixelRect(0, 0, frame.Width, frame.Height), Sprite.CentrePivot, Sprite.DefaultPixelsPerUnit, "video frame");
    }

    protected override void OnDestroyed()
    {
        try
        {
            CancelInvokes();
            StopAllRoutines();
            if (video is not null)
                video.EventRaised -= playerStateChanged;
            if (_navigationSystem is not null)
                _navigationSystem.NavigationCompleteEvent -= doNavComplete;
            if (_sceneInitMonitor is not null)
                _sceneInitMonitor.TimedOut -= SceneInitTimeout;
            CleanTempFiles();
        }
        catch (Exception e)
        {
            // Leaving the scene must not fail over a temporary file that could not be deleted.
            EngineLog.Warning("The video player could not clean up: " + e.Message);
        }
    }

    private static void SetShown(Component? control, bool shown)
    {
        if (control.Exists())
            control.SceneObject.SetActive(shown);
    }

    private void MakeDebugRecord()
    {
        if (SettingsFactory.Settings is null && ProductConfig.getInstance() is not null)
            SettingsFactory.SetSettingsReference(SaveDataManager.getInstance());
        var movie = App.CommandLineArgs.FirstOrDefault(a => a.StartsWith(VideoArgument, StringComparison.Ordinal))?[VideoArgument.Length..];
        MovieConfig.Create(string.IsNullOrEmpty(movie) ? DebugMovie : movie, SceneNames.INTERFACE, SceneNames.INTERFACE, true, true, true, true, false, MovieConfig.MovieType.NORMAL, false);
    }

    private VideoPlayback RequireVideo() => video ??= GetComponent<VideoPlayback>() ?? SceneObject.AddComponent<VideoPlayback>();

    private void WireControls()
    {
        if (volumeSlider is not null)
        {
            volumeSlider.SetValueWithoutNotify(settings?.MovieVolume ?? video!.Volume);
            volumeSlider.OnValueChanged.AddListener(movieVolumeChange);
        }

        playButton?.OnClick.AddListener(Play);
        pauseButton?.OnClick.AddListener(Pause);
        stopButton?.OnClick.AddListener(Stop);
        if (backButton is not null)
            backButton.MouseEvent += goBack;
        if (skipButton is not null)
            skipButton.MouseEvent += doSkip;
    }

    // Once per player: the buttons keep their listeners for every later record of this visit.
    private void WireRestartAndContinue()
    {
        if (_restartAndContinueWired)
            return;
        _restartAndContinueWired = true;
        continueButton?.OnClick.AddListener(() =>
        {
            if (TakeAction())
                navigator!.doContinue();
        });
        restartButton?.OnClick.AddListener(doRestart);
    }

    private void ShowPlaying(bool playing)
    {
        if (!ShowsControlBar)
            return;
        SetShown(playButton, !playing);
        SetShown(pauseButton, playing);
    }

    /// <summary>Whether a user action may run now (it then takes this video's one action): buttons accepted and the navigator idle.</summary>
    private bool TakeAction()
    {
        if (!canClick || Navigator.instance is { isLoading: true })
            return false;
        canClick = false;
        return true;
    }

    private IEnumerator AndroidDynamicLoad(string path, bool forceTempFile)
    {
        if (forceTempFile || (UsesTempFiles && PlaysFromFileSystem))
        {
            var copy = IOUtility.GetRawFileFromStreamingAsset(path);
            yield return Wait.Until(() => copy.IsCompleted);
            if (CopiedFile(copy) is { } file)
            {
                video!.Open(file, VideoLocation.AbsolutePath, autoStart: true);
                MarkSceneReady();
                yield break;
            }

            KIVLogger.LogError("Failed to load video from streaming assets!");
        }

        MarkSceneReady();
        video!.Open(path, VideoLocation.StreamingAssets, autoStart: true);
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The copy's result is read only after the routine saw it complete.")]
    private static string? CopiedFile(Task<StreamingAssetsLoadResult> copy) =>
        copy.IsCompletedSuccessfully && copy.Result is { Success: true, FileName: { } file } ? file : null;

    private void LoadFromFolderOrResources(string folder, string path)
    {
        var videos = Path.Combine(folder, "Video");
        if (ContentPath.TryResolve(videos, path, out var file, out _) && File.Exists(file))
            RequireVideo().Open(file, VideoLocation.AbsolutePath);
        else
            LoadFromResources(path);
    }

    private void MarkSceneReady()
    {
        if (_sceneInitMonitor.Exists() && !_sceneInitMonitor.IsInitDone)
            _sceneInitMonitor.InitDone();
    }

    private void playerStateChanged(VideoPlayback target, VideoEventType eventType, VideoErrorCode errorCode)
    {
        switch (eventType)
        {
            case VideoEventType.Ready or VideoEventType.FirstFrame:
                mediaPlayer = target;
                if (seekBar is not null)
                {
                    seekBar.MinValue = 0f;
                    seekBar.MaxValue = (float)target.Duration;
                }

                target.Volume = settings?.MovieVolume ?? target.Volume;
                if (display is not null)
                    display.Color = EngineColor.White;
                Play();
                break;
            case VideoEventType.Finished:
                videoDone();
                break;
            case VideoEventType.Error:
                // A missing library is one problem however many videos find it missing.
                if (errorCode == VideoErrorCode.DecoderMissing)
                    PlaybackNotices.Report(PlaybackProblem.NoVideoLibrary, target.LastErrorDetail);
                else
                    PlaybackNotices.Report(PlaybackProblem.VideoCannotPlay, "\"" + config?.targetMovie + "\" (" + errorCode + "): " + target.LastErrorDetail);
                if (unplayableCard.Exists())
                    ShowUnplayableCard();
                else
                    navigator!.loadScene(SceneNames.INTERFACE);
                EngineLog.Error("Error playing video:" + errorCode);
                break;
        }
    }

    // In place of a black screen: the title and a way on, which goes where the video's end would have gone.
    private void ShowUnplayableCard()
    {
        MarkSceneReady();
        SetShown(buttonFrame, false);
        SetShown(skipButton, false);
        SetShown(restartButton, false);
        SetShown(continueButton, false);
        unplayableCard!.Show(Path.GetFileNameWithoutExtension(config?.targetMovie ?? ""), () =>
        {
            if (TakeAction())
                videoDone();
        });
    }

    private void movieVolumeChange(float value)
    {
        if (settings is not null)
            settings.MovieVolume = value;
        if (video is not null)
            video.Volume = value;
    }

    private void goBack(SceneObject? target, MouseEventType type)
    {
        if (type == MouseEventType.CLICK && TakeAction())
            navigator!.goBack();
    }

    private void doSkip(SceneObject? target, MouseEventType type)
    {
        if (type == MouseEventType.CLICK && TakeAction())
            navigator!.doSkip();
    }

    private void doRestart()
    {
        if (TakeAction())
            navigator!.doRestart();
    }

    private void doNavComplete(NavigationEventParams evParam) => sceneLoadFinished = true;

    private void SceneInitTimeout()
    {
        EngineLog.Error("SceneInitMonitor timed out!");
        navigator!.videoDone();
    }

    private void videoDone()
    {
        MarkSceneReady();
        navigator!.videoDone();
    }

    private void loadScene(string levelName) => navigator!.loadScene(levelName);

    [MemberNotNullWhen(true, nameof(mediaPlayer))]
    private bool checkVideo() => mediaPlayer is not null;

    private void UnloadCurrentVideo()
    {
        StopRoutine(_loading);
        video?.Close();
        mediaPlayer = null;
        CleanTempFiles();
        _shownFrame = null;
        if (display is not null)
        {
            display.Color = EngineColor.Black;
            display.Sprite = null;
        }

        if (seekBar is not null)
        {
            seekBar.MinValue = 0f;
            seekBar.MaxValue = 0f;
            seekBar.SetValueWithoutNotify(0f);
        }
    }

    // A forced copy made while videos play in place stays until a clean-up that may delete copies.
    private void CleanTempFiles() => IOUtility.CleanTempFiles(UsesTempFiles && PlaysFromFileSystem);

    private sealed class DebugSwitch
    {
        public bool On = true;
    }
}
