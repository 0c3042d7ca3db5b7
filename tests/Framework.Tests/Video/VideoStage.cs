using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;
using Kiv.Engine.Video;
using Kiv.Framework.Tests.Navigation;
using Kiv.Framework.Tests.Visual;
using KivUtils.Data;
using KivUtils.Data.IO;
using KivUtils.Events;
using KivUtils.Interface;
using KivUtils.Interface.Data;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Video;

namespace Kiv.Framework.Tests.Video;

/// <summary>
/// The product's own video scene run headless on the fake video backend: the repository's scene file and pictures,
/// a product whose first scene is "Start", the scenes a video leaves for ("Interface" unless told otherwise,
/// "Elsewhere", "Interface_Capitol"), a few video files, the settings, and the development record switched off.
/// </summary>
internal sealed class VideoStage : IDisposable
{
    public const string Lesson = "lesson.mp4";
    public const string Empty = "empty.mp4";

    private readonly string _content = Directory.CreateTempSubdirectory("kiv-video-stage").FullName;

    public VideoStage(bool withInterface = true, double videoSeconds = 3, IReadOnlyList<string>? arguments = null)
    {
        File.WriteAllText(Path.Combine(_content, "product.json"), """{"productName": "Video Stage", "firstScene": "Start", "sortingLayers": ["Background", "Default", "UI"]}""");
        Directory.CreateDirectory(Path.Combine(_content, "Scenes"));
        File.Copy(Path.Combine(ShippedContent.Folder, "Scenes/VideoPlayer.scene.json"), Path.Combine(_content, "Scenes", "VideoPlayer.scene.json"));
        var scenes = new List<string> { "Start", "Elsewhere", SceneNames.INTERFACE_CAPITOL };
        if (withInterface)
            scenes.Add(SceneNames.INTERFACE);
        foreach (var scene in scenes)
            File.WriteAllText(Path.Combine(_content, "Scenes", scene + ".scene.json"), """{"objects": []}""");
        Directory.CreateDirectory(Path.Combine(_content, "Resources", "Templates"));
        foreach (var shared in new[] { "Pictures", "Fonts", "Sounds" })
            Directory.CreateSymbolicLink(Path.Combine(_content, "Resources", shared), Path.Combine(ShippedContent.Folder, "Resources/" + shared));
        File.WriteAllText(Path.Combine(_content, "Resources", "Templates", "LoadingScreen.json"), """{"name": "LoadingScreen", "components": [{"type": "TestLoadingScreen", "duration": 0.25}]}""");
        Directory.CreateDirectory(Path.Combine(_content, "StreamingAssets"));
        File.WriteAllBytes(Path.Combine(_content, "StreamingAssets", Lesson), [1, 2, 3, 4, 5, 6, 7, 8]);
        File.WriteAllBytes(Path.Combine(_content, "StreamingAssets", "cap1part2.mp4"), [9, 9, 9]);
        File.WriteAllBytes(Path.Combine(_content, "StreamingAssets", Empty), []);

        Host = new HeadlessHost(_content, arguments: arguments);
        try
        {
            ((HeadlessVideoBackend)Host.Engine.GetOrAddSystem<VideoSystem>().Backend).Length = videoSeconds;
            ProductSettings.Configure(new Dictionary<string, string> { [Crypto.KeySettingName] = "St4ge-k3" });
            var config = new SceneObject("CONFIG_DEBUG").AddComponent<ProductConfig>();
            config.SAVEFILE_FOLDER_NAME = "VideoStage";
            config.SETTINGS_FILE_NAME = "settings";
            SettingsFactory.SetSettingsReference(SaveDataManager.getInstance());
            FullscreenPlayer.isDebug = false;
            Host.LoadScene("Start");
        }
        catch
        {
            // A stage that could not be set up is not disposed of by its test, and the next test needs the engine gone.
            Dispose();
            throw;
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>Where the stage's videos (and whatever sits beside them) are.</summary>
    public string StreamingAssets => Path.Combine(_content, "StreamingAssets");

    public static ISettings Settings => SettingsFactory.Settings!;

    public static FullscreenPlayer Player => SceneObject.Find("Video Player")!.GetComponent<FullscreenPlayer>()!;

    public static VideoPlayback Playback => Player.video!;

    /// <summary>A lesson part: control bar, back and skip, on to "Elsewhere" when done.</summary>
    public static MovieConfig LessonRecord(string movie = Lesson) =>
        MovieConfig.Create(movie, "Elsewhere", "Start", true, true, true, false, false, MovieConfig.MovieType.NORMAL, false);

    /// <summary>The start-up logo: no controls, cannot be skipped or left, always copied first, straight to "Interface" without a loading screen.</summary>
    public static MovieConfig LogoRecord() =>
        MovieConfig.Create(Lesson, SceneNames.INTERFACE, SceneNames.INTERFACE, false, false, false, false, false, MovieConfig.MovieType.FORCED_TEMP_FILE, true);

    /// <summary>A game's outro, following the chapter's action list.</summary>
    public static MovieConfig OutroRecord() =>
        MovieConfig.Create(Lesson, SceneNames.INTERFACE_CAPITOL, "", true, true, false, true, true, MovieConfig.MovieType.NORMAL, false);

    public static bool Shown(string name) => SceneObject.Find(name)?.ActiveInHierarchy == true;

    public static Vector2 CentreOf(string name) => SceneObject.Find(name)!.GetComponent<UiGraphic>()!.ScreenRect.Center;

    /// <summary>The screen point of a world object (the back and skip buttons).</summary>
    public static Vector2 ScreenPointOf(string name)
    {
        var point = Kiv.Engine.Rendering.Camera.Main!.WorldToScreenPoint(SceneObject.Find(name)!.Placement.Position);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>Goes to the video scene straight away and steps until its video plays.</summary>
    public void OpenAndPlay()
    {
        Host.LoadScene(SceneNames.VIDEO_PLAYER);
        StepUntilPlaying();
    }

    /// <summary>Goes to the video scene behind a loading screen, as the product does, until the navigation is complete.</summary>
    public void NavigateAndPlay()
    {
        var navigator = Navigator.getInstance();
        navigator.setLoadingScreenTemplate<TestLoadingScreen>(TemplateLibrary.Load("LoadingScreen"));
        navigator.LoadLevel(SceneNames.VIDEO_PLAYER);
        StepUntil(() => !navigator.isLoading && Scenes.Active.Name == SceneNames.VIDEO_PLAYER, "the navigation into the video scene");
        StepUntilPlaying();
    }

    public void StepUntilPlaying() => StepUntil(() => Playback.IsPlaying, "the video to play");

    // Background scene loads and the temporary copy of a video end before each headless frame, so these take a few
    // frames of game time however busy the machine is; the limit stays below the scene's own ten-second wait.
    public void StepUntil(Func<bool> condition, string what)
    {
        try
        {
            Host.StepUntil(condition, 5);
        }
        catch (TimeoutException)
        {
            Assert.Fail(what + " did not happen within 5 s of game time");
        }
    }

    public void Dispose()
    {
        StandaloneSaveFileIO.WaitForPendingWrites(TimeSpan.FromSeconds(10));
        Host.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}
