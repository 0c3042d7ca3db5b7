/*
 * Runs the video scene headlessly and checks its controls, its file handling and the ways it
 * leaves. A test first creates a MovieConfig record, often through VideoStage, then opens the
 * scene, where the player takes the record and starts the video. OpenAndPlay loads the scene
 * without completing navigation, while NavigateAndPlay completes it, and the keys work only after
 * the latter. Input is then simulated on the host, and results are read from the player, its
 * playback and the active scene. Records, settings and the development flag must be in place
 * before the scene opens.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Video;

namespace Kiv.Framework.Tests.Video;

public sealed class FullscreenPlayerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restage swaps it. Host reads through this field, so it follows the
    /// swap.
    /// </summary>
    private VideoStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private Kiv.Engine.Headless.HeadlessHost Host => _stage.Host;

    /// <summary>Replaces the test's stage with another kind.</summary>
    private VideoStage Restage(bool withInterface = true, IReadOnlyList<string>? arguments = null)
    {
        // The old stage is disposed before the new one is built, as both would use the same static
        // scene and application state.
        _stage.Dispose();
        return _stage = new VideoStage(withInterface, arguments: arguments);
    }

    [Fact]
    public void ALessonPartShowsTheControlBarWithPauseWhilePlayingAndPauseShowsPlay()
    {
        VideoStage.LessonRecord();
        _stage.OpenAndPlay();

        // The player has taken the record, so none is left waiting for the next scene.
        Assert.False(MovieConfig.Exists());
        Assert.True(VideoStage.Shown("Control Bar"));
        Assert.True(VideoStage.Shown("Pause") && !VideoStage.Shown("Play"));
        Assert.True(VideoStage.Shown("Back") && VideoStage.Shown("Skip"));
        Assert.False(VideoStage.Shown("Restart") || VideoStage.Shown("Continue"));
        var display = SceneObject.Find("Display")!.GetComponent<UiImage>()!;
        Host.Step();
        Assert.Equal(Color.White, display.Color);
        Assert.Same(VideoStage.Playback.FrameTexture, display.Sprite!.Texture);
        // The bar runs in seconds, so its maximum is the length of the 3 second test video.
        Assert.Equal(3f, SceneObject.Find("Seek Bar")!.GetComponent<UiSlider>()!.MaxValue);

        Host.Click(VideoStage.CentreOf("Pause"));
        Assert.False(VideoStage.Playback.IsPlaying);
        Assert.True(VideoStage.Shown("Play") && !VideoStage.Shown("Pause"));
        // A second of stepping must not move the time while paused; an exact match is expected,
        // not a close one.
        var held = VideoStage.Playback.Time;
        Host.StepSeconds(1);
        Assert.Equal(held, VideoStage.Playback.Time);

        Host.Click(VideoStage.CentreOf("Play"));
        Assert.True(VideoStage.Playback.IsPlaying);
        // Up to 3 seconds of video remain, so 4 is enough for it to end by itself and move to the
        // scene its record names.
        Host.StepUntil(() => Scenes.Active.Name == "Elsewhere", 4);
        Assert.Empty(Host.Console.Errors);
    }

    [Fact]
    public void StopClosesTheVideoAndBlacksOutThePictureAndPlayLoadsTheRecordAgainFromTheStart()
    {
        VideoStage.LessonRecord();
        _stage.OpenAndPlay();
        Host.StepSeconds(1);

        Host.Click(VideoStage.CentreOf("Stop"));
        // Stop gives the video up altogether, unlike pause: the player drops its media object and
        // the file is closed.
        Assert.Null(VideoStage.Player.mediaPlayer);
        Assert.False(VideoStage.Playback.IsOpen);
        var display = SceneObject.Find("Display")!.GetComponent<UiImage>()!;
        Assert.Equal(Color.Black, display.Color);
        Assert.False(display.Enabled);
        Assert.Equal(0f, SceneObject.Find("Seek Bar")!.GetComponent<UiSlider>()!.MaxValue);
        Assert.True(VideoStage.Shown("Play"));

        Host.Click(VideoStage.CentreOf("Play"));
        // The record was already taken when the scene opened, so Play must reuse the player's own
        // copy of it. A time under 0.2 shows a restart, since a full second had been played
        // before.
        Host.StepUntil(() => VideoStage.Playback.IsPlaying, 1);
        Assert.True(VideoStage.Playback.Time < 0.2);
        Assert.Equal(SceneNames.VIDEO_PLAYER, Scenes.Active.Name);
    }

    [Fact]
    public void DraggingTheSeekBarPausesAndSeeksAsItGoesAndLettingGoPlaysOnFromThere()
    {
        VideoStage.LessonRecord();
        _stage.OpenAndPlay();
        var bar = SceneObject.Find("Seek Bar")!.GetComponent<RectPlacement>()!.ScreenRect;
        // Turns a fraction of the bar into a screen point. The track is taken to begin and end 20
        // inside the bar, so 0.25 lands a quarter of the way along the remaining width, which is
        // 0.75 seconds.
        System.Numerics.Vector2 At(float fraction) => new(bar.X + 20 + (bar.Width - 40) * fraction, bar.Center.Y);

        Host.Input.MovePointer(At(0.25f));
        Host.Input.Press();
        Host.Step();
        Assert.True(VideoStage.Player.seeking);
        Assert.Contains("should start seeking!", Host.Console.Of(LogType.Log));
        // The first step registers the press and sets the seeking flag; the pause and the new time
        // are checked after one more.
        Host.Step();
        Assert.False(VideoStage.Playback.IsPlaying);
        Assert.Equal(0.75, VideoStage.Playback.Time, 0.05);

        foreach (var fraction in new[] { 0.4f, 0.6f })
        {
            Host.Input.MovePointer(At(fraction));
            Host.Step(2);
            Assert.False(VideoStage.Playback.IsPlaying);
            // Expected times are 3 times the fraction: 1.2 seconds, then 1.8. The video must stay
            // paused between moves.
            Assert.Equal(3 * fraction, VideoStage.Playback.Time, 0.05);
        }

        Host.Input.Release();
        Host.Step();
        Assert.False(VideoStage.Player.seeking);
        Assert.Contains("should stop seeking!", Host.Console.Of(LogType.Log));
        Assert.True(VideoStage.Playback.IsPlaying);
        Host.StepSeconds(0.5);
        // Playback goes on from the last dragged position, 1.8, so half a second later it stands
        // near 2.3.
        Assert.Equal(1.8 + 0.5, VideoStage.Playback.Time, 0.1);
    }

    [Fact]
    public void APlainClickOnTheSeekBarJumpsThere()
    {
        VideoStage.LessonRecord();
        _stage.OpenAndPlay();
        var bar = SceneObject.Find("Seek Bar")!.GetComponent<RectPlacement>()!.ScreenRect;

        Host.Click(new System.Numerics.Vector2(bar.X + 20 + (bar.Width - 40) * 0.8f, bar.Center.Y));
        Assert.True(VideoStage.Playback.IsPlaying);
        // The point at 0.8 of a 3 second video is 2.4, and a press and release in one place must
        // leave it playing.
        Assert.Equal(2.4, VideoStage.Playback.Time, 0.1);
    }

    [Fact]
    public void TheLogoHasNoSkipOrBackIgnoresTheKeysPlaysFromACopyAndGoesStraightToTheInterface()
    {
        VideoStage.LogoRecord();
        _stage.NavigateAndPlay();
        // Navigation is complete at this point, so when the keys are ignored below, it is the
        // logo's record that refuses them and not an unfinished scene load.
        Assert.True(VideoStage.Player.sceneLoadFinished);

        Assert.False(VideoStage.Shown("Skip") || VideoStage.Shown("Back") || VideoStage.Shown("Control Bar"));
        var copy = VideoStage.Playback.OpenedPath!;
        Assert.StartsWith(App.PersistentDataPath, copy, StringComparison.Ordinal);
        // Compares whole contents, since a shortened copy could still open and play.
        Assert.Equal(File.ReadAllBytes(Path.Combine(App.StreamingAssetsPath, VideoStage.Lesson)), File.ReadAllBytes(copy));

        Host.PressKey(KeyCode.Escape);
        Host.PressKey(KeyCode.Return);
        Assert.True(VideoStage.Playback.IsPlaying);
        Assert.Equal(SceneNames.VIDEO_PLAYER, Scenes.Active.Name);

        Host.StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE, 4);
        Assert.Contains("Loading Interface " + typeof(MovieConfig).FullName, Host.Console.Of(LogType.Log));
        Assert.Null(SceneObject.Find("LoadingScreen"));
        // Videos play in place by this user's choice, so the forced copy is not cleaned up on the way out.
        Assert.True(File.Exists(copy));
    }

    /// <summary>
    /// Covers a file played in place, a copy caused by the file system mode, and a forced copy
    /// under both modes. The mode alone decides clean-up: a copy is deleted in file system mode and
    /// kept in streaming mode, even when the record forced it.
    /// </summary>
    [Theory]
    [InlineData(MovieConfig.MovieType.NORMAL, MobileVideoPlaybackMode.FROM_STREAMING_ASSETS, false, false)]
    [InlineData(MovieConfig.MovieType.STREAMING_ASSETS, MobileVideoPlaybackMode.FROM_FILE_SYSTEM, true, false)]
    [InlineData(MovieConfig.MovieType.FORCED_TEMP_FILE, MobileVideoPlaybackMode.FROM_STREAMING_ASSETS, true, true)]
    [InlineData(MovieConfig.MovieType.FORCED_TEMP_FILE, MobileVideoPlaybackMode.FROM_FILE_SYSTEM, true, false)]
    public void TheRecordAndThePlaybackModeDecideWhetherACopyPlaysAndWhetherItOutlivesTheVideo(MovieConfig.MovieType type, MobileVideoPlaybackMode mode, bool copied, bool copyKept)
    {
        VideoStage.Settings.MobileVideoPlaybackMode = (int)mode;
        MovieConfig.Create(VideoStage.Lesson, "Elsewhere", "", true, false, false, false, false, type, false);
        _stage.OpenAndPlay();

        var opened = VideoStage.Playback.OpenedPath!;
        Assert.Equal(copied, !opened.StartsWith(App.StreamingAssetsPath, StringComparison.Ordinal));
        Host.StepUntil(() => Scenes.Active.Name == "Elsewhere", 4);
        // With no copy the right side is false whatever is on disk, so the first case cannot
        // mistake the original for a kept copy.
        Assert.Equal(copyKept, copied && File.Exists(opened));
        // Clean-up must remove only the copy; the shipped video has to survive in every case.
        Assert.True(File.Exists(Path.Combine(App.StreamingAssetsPath, VideoStage.Lesson)));
    }

    [Fact]
    public void ACopyThatCannotBeMadePlaysTheFileInPlace()
    {
        // Fifty old temporary names that cannot be deleted leave no name for a new copy.
        Directory.CreateDirectory(Path.Combine(App.PersistentDataPath, "kiv_tmp.mp4", "held"));
        // The plain name and these 49, numbered 0 to 48, make the fifty. Each is a folder with
        // something in it, so deleting it as a file fails.
        for (var i = 0; i < 49; i++)
            Directory.CreateDirectory(Path.Combine(App.PersistentDataPath, "kiv_tmp" + i + "+.mp4", "held"));
        VideoStage.LogoRecord();
        _stage.OpenAndPlay();

        Assert.Contains(Host.Console.Errors, e => e.Contains("Failed to load video from streaming assets!", StringComparison.Ordinal));
        // Failing to copy is logged as an error but is not fatal: the player falls back to the
        // original path.
        Assert.Equal(Path.Combine(App.StreamingAssetsPath, VideoStage.Lesson), VideoStage.Playback.OpenedPath);
    }

    /// <summary>
    /// An absent file and a path that climbs out of the video folder both count as load failures,
    /// while an empty file is found but fails to decode.
    /// </summary>
    [Theory]
    [InlineData("missing.mp4", "LoadFailed")]
    [InlineData(VideoStage.Empty, "DecodeFailed")]
    [InlineData("../product.json", "LoadFailed")]
    public void AVideoThatCannotPlayShowsACardWithItsTitleWhoseContinueGoesOnAsItsEndWould(string movie, string error)
    {
        VideoStage.LessonRecord(movie);
        Host.LoadScene(SceneNames.VIDEO_PLAYER);
        Host.StepUntil(() => VideoStage.Shown("Unplayable Card"), 2);

        Assert.Contains("Error playing video:" + error, Host.Console.Errors);
        // The title is the file name without folder or extension, so "../product.json" shows as
        // "product".
        Assert.Equal(Path.GetFileNameWithoutExtension(movie), SceneObject.Find("Unplayable Title")!.GetComponent<UiText>()!.Text);
        Assert.Equal("Filmul acesta nu poate porni acum.", SceneObject.Find("Unplayable Message")!.GetComponent<UiText>()!.Text);
        Assert.False(VideoStage.Shown("Control Bar") || VideoStage.Shown("Skip"));
        var notice = Assert.Single(KivUtils.Interface.PlaybackNotices.All);
        Assert.Equal(KivUtils.Interface.PlaybackProblem.VideoCannotPlay, notice.Problem);
        Assert.StartsWith("\"" + movie + "\" (" + error + "): ", notice.Reason, StringComparison.Ordinal);
        // The card must wait for the user: after a second the scene is still the same, and only
        // Continue moves on.
        Host.StepSeconds(1);
        Assert.Equal(SceneNames.VIDEO_PLAYER, Scenes.Active.Name);

        Host.Click(VideoStage.CentreOf("Unplayable Continue"));
        Host.StepUntil(() => Scenes.Active.Name == "Elsewhere", 2);
        Assert.Empty(Host.Console.Of(LogType.Exception));
    }

    [Theory]
    [InlineData(true, SceneNames.INTERFACE)]
    [InlineData(false, "Start")]
    public void WithoutARecordThePlayerLeavesForTheInterfaceOrTheFirstSceneWhenThereIsNone(bool withInterface, string expected)
    {
        // The default stage already has an interface scene, so only the case without one needs a
        // new stage.
        var host = withInterface ? Host : Restage(withInterface).Host;
        host.LoadScene(SceneNames.VIDEO_PLAYER);
        host.StepUntil(() => Scenes.Active.Name == expected, 1);

        Assert.Contains("No MovieConfig was found, it was either already consumed, or never created!", host.Console.Errors);
        // The warning about the missing interface scene is expected once, and only when the player
        // had to fall back to the first scene.
        Assert.Equal(withInterface ? 0 : 1, host.Console.Warnings.Count(w => w.Contains("There is no scene \"Interface\"", StringComparison.Ordinal)));
        Assert.Empty(host.Console.Of(LogType.Exception));
    }

    /// <summary>
    /// With no argument the made-up record uses a built-in file name; a "video=" argument replaces
    /// it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "cap1part2.mp4")]
    [InlineData(new[] { "video=" + VideoStage.Lesson }, VideoStage.Lesson)]
    public void WhileInDevelopmentThePlayerMakesUpARecordWhoseFileAProductArgumentChooses(string[] arguments, string movie)
    {
        Restage(arguments: arguments);
        // The flag is read when the player looks for a record, so it is set before the scene
        // opens.
        FullscreenPlayer.isDebug = true;
        _stage.OpenAndPlay();

        Assert.Equal(Path.Combine(App.StreamingAssetsPath, movie), VideoStage.Playback.OpenedPath);
        Assert.True(VideoStage.Shown("Control Bar") && VideoStage.Shown("Restart") && VideoStage.Shown("Continue"));
        Assert.False(VideoStage.Shown("Back") || VideoStage.Shown("Skip"));
    }

    [Fact]
    public void WhileInDevelopmentARecordLeftWaitingIsPlayedRatherThanAMadeUpOne()
    {
        // No argument is given, so a made-up record would open cap1part2.mp4. Opening the lesson
        // file shows that the waiting record came first.
        FullscreenPlayer.isDebug = true;
        VideoStage.LessonRecord();
        _stage.OpenAndPlay();

        Assert.Equal(Path.Combine(App.StreamingAssetsPath, VideoStage.Lesson), VideoStage.Playback.OpenedPath);
    }

    [Fact]
    public void TheKeysEndASkippableVideoOnlyOnceTheNavigationIntoTheSceneIsComplete()
    {
        VideoStage.LessonRecord();
        _stage.OpenAndPlay();
        // The scene was loaded without completing navigation, so Escape does nothing, although
        // this record can be skipped.
        Host.PressKey(KeyCode.Escape);
        Assert.Equal(SceneNames.VIDEO_PLAYER, Scenes.Active.Name);

        // The first record was used up when the scene opened, so the second visit needs its own.
        VideoStage.LessonRecord();
        _stage.NavigateAndPlay();
        Host.PressKey(KeyCode.Return);
        // An accepted key turns further clicks off at once, before the next scene has loaded.
        Assert.False(VideoStage.Player.canClick);
        Host.StepUntil(() => Scenes.Active.Name == "Elsewhere", 2);
    }

    [Fact]
    public void OneVideoTakesOneNavigationAction()
    {
        VideoStage.LessonRecord();
        _stage.NavigateAndPlay();
        var navigator = SceneObject.Find("Video Player")!.AddComponent<RecordingNavigator>();
        // Handing over the navigator also gives it the current record, which is why its config is
        // already filled on the next line.
        VideoStage.Player.SetNavigator(navigator);
        Assert.True(navigator.config!.showControlUI);

        Host.Click(VideoStage.ScreenPointOf("Skip"));
        Host.Click(VideoStage.ScreenPointOf("Back"));
        Host.PressKey(KeyCode.Return);
        // Skip, Back and Return were all tried, but the first one used up the single action this
        // video allows.
        Assert.Equal(["doSkip"], navigator.Calls);

        // The next record takes its own action.
        VideoStage.LessonRecord();
        // Taking the next record allows one action again, without reloading the scene.
        VideoStage.Player.GetConfig();
        Host.StepUntil(() => VideoStage.Playback.IsPlaying, 1);
        Host.Click(VideoStage.ScreenPointOf("Back"));
        Assert.Equal(["doSkip", "goBack"], navigator.Calls);
    }

    [Fact]
    public void TheVolumeSliderStartsAtTheSavedMovieVolumeAndSavesAndAppliesWhatTheChildSets()
    {
        // Saved before the scene opens, because the player reads it when it sets up the slider and
        // the playback.
        VideoStage.Settings.MovieVolume = 0.4f;
        VideoStage.LessonRecord();
        _stage.OpenAndPlay();
        var slider = SceneObject.Find("Volume Slider")!.GetComponent<UiSlider>()!;
        Assert.Equal(0.4f, slider.Value);
        Assert.Equal(0.4f, VideoStage.Playback.Volume);

        // Changing the value from code runs the same change handling the slider relies on, so one
        // write must reach both the saved setting and the running video.
        slider.Value = 0.9f;
        Assert.Equal(0.9f, VideoStage.Settings.MovieVolume);
        Assert.Equal(0.9f, VideoStage.Playback.Volume);
    }
}
