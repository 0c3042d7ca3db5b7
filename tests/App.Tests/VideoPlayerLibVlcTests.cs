/*
 * Plays videos through the engine's full-screen player and checks what a viewer would meet:
 * pictures, pausing, seeking, the end and a failure. Start builds a content folder that mixes
 * links to the repository with empty scenes, then gives the headless host a libVLC backend. A test
 * makes its movie record before it loads the video scene, then alternates engine steps with short
 * waits for libVLC. Conditions are therefore polled against real time, and the expected times
 * carry margins instead of exact values.
 */
using System.Diagnostics;
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Desktop.Video;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;
using Kiv.Engine.Video;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Video;

namespace Kiv.App.Tests;

/// <summary>
/// The demo's video scene decoding its real videos through libVLC, headless in this process: libVLC works in real
/// time on its own threads, so frames are stepped while waiting for it (with a real-time limit). Skipped, saying
/// why, where libVLC is not installed.
/// </summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class VideoPlayerLibVlcTests : IDisposable
{
    /// <summary>
    /// Holds for each wait, not for a whole test. The longest accepted lesson, 40 s, has about 13.3
    /// s left after the seek to two thirds, which fits.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private readonly string _content = Directory.CreateTempSubdirectory("kiv-video-libvlc").FullName;
    private HeadlessHost? _host;
    private LibVlcVideoBackend? _backend;

    public void Dispose()
    {
        // The host is null when Start skipped the test. It goes before the folder it works on; the
        // recursive delete then removes the symbolic links themselves, not the repository files
        // behind them.
        _host?.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// Looked up anew at each use, because loading a scene replaces its objects. Once the video
    /// scene has been left there is no player to find, so waits for the next scene look at
    /// Scenes.Active only.
    /// </summary>
    private static FullscreenPlayer Player => SceneObject.Find("Video Player")!.GetComponent<FullscreenPlayer>()!;

    private static VideoPlayback Playback => Player.video!;

    /// <summary>A lesson part: the control bar, back and skip.</summary>
    private static void LessonRecord() =>
        MovieConfig.Create("cap1part2.mp4", "Elsewhere", SceneNames.INTERFACE, true, true, true, false, false, MovieConfig.MovieType.NORMAL, false);

    [SkippableFact]
    public void ALessonPartShowsItsPicturesUnderTheControlBarPausesAndSeeksWhereTheBarIsDragged()
    {
        var host = Start();
        LessonRecord();
        host.LoadScene(SceneNames.VIDEO_PLAYER);
        var display = SceneObject.Find("Display")!.GetComponent<UiImage>()!;
        StepUntil(() => display.Enabled && display.Sprite is not null, "the first picture on the display");
        var frame = display.Sprite!.Texture;
        Assert.Equal((1280, 720), (frame.Width, frame.Height));
        // Row 700 of 720 is near the top because rows count up from the bottom, so a picture
        // stored upside down would be sampled near the wrong edge.
        Assert.True(IsAwning(frame.GetPixel(690, 700)), "the top of the lesson's first picture is the shop's red awning: " + frame.GetPixel(690, 700));
        Assert.True(SceneObject.Find("Control Bar")!.ActiveInHierarchy && SceneObject.Find("Pause")!.ActiveInHierarchy);
        // The slider's maximum serves as the lesson's length, in the same seconds as
        // Playback.Time; the seek target below is worked out from it.
        var length = SceneObject.Find("Seek Bar")!.GetComponent<UiSlider>()!.MaxValue;
        Assert.InRange(length, 10, 40);

        host.Click(CentreOf("Pause"));
        var held = Playback.Time;
        // A lesson still running would move on by about 0.8 s, far beyond the 0.05 s allowed
        // below.
        StepFor(TimeSpan.FromSeconds(0.8));
        Assert.False(Playback.IsPlaying);
        Assert.Equal(held, Playback.Time, 0.05);
        Assert.True(SceneObject.Find("Play")!.ActiveInHierarchy);

        // Drag the knob to two thirds of the bar and let go there: the lesson plays on from about two thirds of its length.
        host.Click(CentreOf("Play"));
        var bar = SceneObject.Find("Seek Bar")!.GetComponent<RectPlacement>()!.ScreenRect;
        // Maps 0 to 1 onto the bar less 20 at each end. On a bar 440 wide, 0.5 gives X + 20 + 400
        // × 0.5 = X + 220, its middle.
        Vector2 At(float fraction) => new(bar.X + 20 + (bar.Width - 40) * fraction, bar.Center.Y);
        host.Input.MovePointer(At(0.2f));
        host.Input.Press();
        // This step lets the engine see the press at the starting point before the pointer moves,
        // so the moves that follow count as a drag.
        host.Step();
        foreach (var fraction in new[] { 0.4f, 0.55f, 2 / 3f })
        {
            host.Input.MovePointer(At(fraction));
            StepFor(TimeSpan.FromSeconds(0.1));
            Assert.False(Playback.IsPlaying);
        }

        host.Input.Release();
        // For a lesson of 30 s this is 20: the wait ends once playback is past 19.6, and the range
        // check then also refuses a jump beyond 21.2.
        var letGo = length * 2 / 3;
        StepUntil(() => Playback.IsPlaying && Playback.Time > letGo - 0.4, "the lesson to play on from where the knob was let go");
        Assert.InRange(Playback.Time, letGo - 0.4, letGo + 1.2);
        StepUntil(() => Scenes.Active.Name == "Elsewhere", "the lesson's end to leave for its next scene");
        Assert.Empty(host.Console.Errors);
    }

    [SkippableFact]
    public void TheLogoPlaysToItsEndFromATemporaryCopyAndEscapeDoesNotCutItShort()
    {
        var host = Start();
        MovieConfig.Create("showcase.mp4", SceneNames.INTERFACE, SceneNames.INTERFACE, false, false, false, false, false, MovieConfig.MovieType.FORCED_TEMP_FILE, true);
        host.LoadScene(SceneNames.VIDEO_PLAYER);
        StepUntil(() => Playback.IsPlaying, "the logo to play");
        Player.sceneLoadFinished = true;

        // A path under the persistent data folder shows that the copy was opened, not the link in
        // StreamingAssets. The full name is needed because a bare App here means the namespace
        // Kiv.App.
        Assert.StartsWith(Kiv.Engine.Platform.App.PersistentDataPath, Playback.OpenedPath, StringComparison.Ordinal);
        Assert.False(Player.backButton!.SceneObject.ActiveInHierarchy || Player.skipButton!.SceneObject.ActiveInHierarchy);
        host.PressKey(KeyCode.Escape);
        Assert.Equal(SceneNames.VIDEO_PLAYER, Scenes.Active.Name);
        // Starts after playback has begun, so it measures less than the full four seconds; the
        // bound of 2.5 s leaves room for that and still catches an Escape that takes effect late.
        var clock = Stopwatch.StartNew();
        StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE, "the logo's end to leave for the interface");
        Assert.True(clock.Elapsed > TimeSpan.FromSeconds(2.5), "the four-second logo ended after " + clock.Elapsed);
    }

    [SkippableTheory]
    [InlineData("corrupt.mp4")]
    [InlineData("missing.mp4")]
    public void AVideoLibVlcCannotPlayShowsItsCardWithoutACrashAndContinueGoesOn(string movie)
    {
        var host = Start();
        MovieConfig.Create(movie, "Elsewhere", "", true, true, true, false, false, MovieConfig.MovieType.NORMAL, false);
        host.LoadScene(SceneNames.VIDEO_PLAYER);
        StepUntil(() => SceneObject.Find("Unplayable Card")?.ActiveInHierarchy == true, "the failed video's card");

        Assert.Contains(host.Console.Errors, e => e.StartsWith("Error playing video:", StringComparison.Ordinal));
        // The list is static and may hold notices of other tests, so it is searched for this
        // movie's name and not counted.
        Assert.Contains(KivUtils.Interface.PlaybackNotices.All, n => n.Problem == KivUtils.Interface.PlaybackProblem.VideoCannotPlay && n.Reason.Contains(movie, StringComparison.Ordinal));
        host.Click(CentreOf("Unplayable Continue"));
        StepUntil(() => Scenes.Active.Name == "Elsewhere", "the continue arrow to go on");
        // The failure itself logs an error, so only exceptions are ruled out here.
        Assert.Empty(host.Console.Of(LogType.Exception));
    }

    /// <summary>
    /// Red must lead both other channels: (0.8, 0.2, 0.2) passes, while white fails although its
    /// red is full.
    /// </summary>
    private static bool IsAwning(Color c) => c.R > 0.7f && c.R > c.G + 0.3f && c.R > c.B + 0.3f;

    private static Vector2 CentreOf(string name) => SceneObject.Find(name)!.GetComponent<UiGraphic>()!.ScreenRect.Center;

    // The demo's video scene and videos, an "Interface" and an "Elsewhere" to leave for, and a file that is no video.
    private HeadlessHost Start()
    {
        // Comes before any file is made, so a skipped test leaves only the empty folder for
        // Dispose.
        _backend = LibVlcVideoBackend.TryCreate(["--no-audio"], out var problem);
        Skip.If(_backend is null, "Skipped: libVLC cannot be used here (" + problem + ").");
        var repository = AppProcess.RepositoryContent;
        File.Copy(Path.Combine(repository, "product.json"), Path.Combine(_content, "product.json"));
        Directory.CreateSymbolicLink(Path.Combine(_content, "Resources"), Path.Combine(repository, "Resources"));
        var scenes = Directory.CreateDirectory(Path.Combine(_content, "Scenes")).FullName;
        File.CreateSymbolicLink(Path.Combine(scenes, "VideoPlayer.scene.json"), Path.Combine(repository, "Scenes", "VideoPlayer.scene.json"));
        foreach (var scene in new[] { SceneNames.INTERFACE, "Elsewhere", "Showcase" })
            File.WriteAllText(Path.Combine(scenes, scene + ".scene.json"), """{"objects": []}""");
        var videos = Directory.CreateDirectory(Path.Combine(_content, "StreamingAssets")).FullName;
        foreach (var video in new[] { "cap1part2.mp4", "showcase.mp4" })
            File.CreateSymbolicLink(Path.Combine(videos, video), Path.Combine(repository, "StreamingAssets", video));
        // The same bytes on each run: 0, 37, 74 and so on. The remainder stays within 0 to 250, so
        // the cast loses nothing. No missing.mp4 is written, which gives the other failure case.
        File.WriteAllBytes(Path.Combine(videos, "corrupt.mp4"), [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 % 251))]);

        _host = new HeadlessHost(_content);
        _host.Engine.GetOrAddSystem<VideoSystem>().Backend = _backend!;
        // A static field outlives a test, so it is set here each time.
        FullscreenPlayer.isDebug = false;
        return _host;
    }

    private void StepUntil(Func<bool> condition, string what)
    {
        // The condition is tested before the clock, so one that already holds costs no step, and
        // one met during the last step still counts after the limit has passed.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Limit)
                throw new TimeoutException("Waited " + Limit.TotalSeconds + " s for " + what + ".");
            _host!.Step();
            _backend!.WaitForActivity(TimeSpan.FromMilliseconds(15));
        }
    }

    private void StepFor(TimeSpan span)
    {
        // Runs on real time like StepUntil, since libVLC does not follow the engine's frames; the
        // last pass may overrun the span a little.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < span)
        {
            _host!.Step();
            _backend!.WaitForActivity(TimeSpan.FromMilliseconds(15));
        }
    }
}
