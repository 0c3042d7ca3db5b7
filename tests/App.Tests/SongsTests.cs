/*
 * Plays the song screen in a headless host and compares the sound manager's state with the buttons
 * and sliders on the screen. Open picks the chapter through a static index and loads the scene;
 * ClickButton and Drag then work the controls. Song, SeekBar and Find look their object up on each
 * use, so they follow reloads of the scene. The sound manager, the saved data and the navigator
 * are singletons that the tests reach directly.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;
using Kiv.Launcher.Showcase;
using KivUtils.Interface;
using KivUtils.Interface.Data;
using KivUtils.Interface.Events;
using KivUtils.Interface.Navigation;
using KivUtils.Sound;
using KivUtils.Visual;

namespace Kiv.App.Tests;

/// <summary>The song screen of the demo product, played headless with scripted pointer input.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class SongsTests : IDisposable
{
    private readonly HeadlessHost _host = new(AppProcess.RepositoryContent);

    public SongsTests() => Assert.NotNull(typeof(ShowcaseNavigation).Assembly);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Fails unless exactly one sound is audible on the voice layer, so each use also checks that
    /// no second song is running. After a stop or the song's end it cannot be read.
    /// </summary>
    private static AudibleSound Song => Assert.Single(SoundManager.getInstance().getAudibleSoundsByLayer(SoundManager.VOICE));

    private static T Find<T>(string name) where T : class => SceneObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + name);

    /// <summary>
    /// A hidden button is not found by name, so being found stands for being shown.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) is not null;

    private static UiSlider SeekBar => Find<UiSlider>("Seek Bar");

    private void Open(int chapter = 1)
    {
        // Set before the scene is loaded, because the screen picks its song from it. It counts
        // from 1: chapter 3 plays cap3.
        AudioPlayer.globalIndex = chapter;
        _host.LoadScene("Songs");
        _host.Step();
    }

    private void ClickButton(string name) => _host.Click(Find<UiImage>(name).ScreenRect.Center);

    // Presses the slider at a fraction of its length, moves along it a little and lets go there.
    private void Drag(UiSlider slider, float fraction)
    {
        var rect = slider.GetComponent<UiImage>()!.ScreenRect;
        var target = new Vector2(rect.X + (rect.Width * fraction), rect.Center.Y);
        // The press lands 40 pixels left of the target, so the pointer really moves while held and
        // the slider sees a drag, not a tap.
        _host.Input.MovePointer(target - new Vector2(40, 0));
        _host.Input.Press();
        _host.Step();
        _host.Input.MovePointer(target);
        _host.Step(3);
        _host.Input.Release();
        _host.Step();
    }

    [Fact]
    public void TheChaptersSongPlaysWithItsPictureAndTheSeekBarFollowsIt()
    {
        Open(3);

        Assert.Equal("cap3", Song.Name);
        Assert.InRange(Song.Length, 30f, 60f);
        // The pictures count from 0, so chapter 3 has the child with index 2.
        Assert.Equal(2u, Find<ObjectSequence>("Chapter").CurrentChildIndex);
        Assert.Equal((true, false), (Shown("Pause"), Shown("Play")));
        Assert.Equal(Song.Length, SeekBar.MaxValue);
        _host.StepSeconds(2);
        Assert.InRange(SeekBar.Value, 1.9f, 2.1f);
        Assert.Equal(1f, Song.ActualVolume);
        Assert.Empty(_host.Console.Warnings);
    }

    [Fact]
    public void SeekingWhilePausedKeepsTheSongPausedAndWhilePlayingPlaysOnFromThere()
    {
        Open();
        var length = Song.Length;
        ClickButton("Pause");
        Assert.Equal((false, true), (Shown("Pause"), Shown("Play")));

        // The bar's maximum is the song's length, so the fraction 30 / length lands on second 30.
        Drag(SeekBar, 30f / length);
        _host.StepSeconds(1);

        // A second after the drag the position is still about 30; had the song resumed, it would
        // be near 31.
        Assert.InRange(Song.Position, 29.8f, 30.2f);
        Assert.False(Song.isPlaying);
        Assert.InRange(SeekBar.Value, 29.8f, 30.2f);

        ClickButton("Play");
        Drag(SeekBar, 10f / length);
        _host.StepSeconds(1);

        Assert.True(Song.isPlaying);
        // Second 10 plus the one second stepped gives 11, with a little room for the frames of the
        // drag itself.
        Assert.InRange(Song.Position, 10.9f, 11.3f);
        Assert.True(_host.Console.Contains("should start seeking!") && _host.Console.Contains("should stop seeking!"));

        // A tap on the bar, without a drag, seeks too.
        var rect = SeekBar.GetComponent<UiImage>()!.ScreenRect;
        _host.Click(new Vector2(rect.X + (rect.Width * 20f / length), rect.Center.Y));
        Assert.InRange(Song.Position, 19.8f, 20.3f);
        Assert.True(Song.isPlaying);
    }

    [Fact]
    public void TheVolumeSliderSetsTheSongsVolumeAtOnceAndIsRememberedAsTheMovieVolume()
    {
        Open();

        Drag(Find<UiSlider>("Volume"), 0.4f);

        Assert.InRange(Song.ActualVolume, 0.39f, 0.41f);
        Assert.InRange(SaveDataManager.getInstance().MovieVolume, 0.39f, 0.41f);
        // Loading the scene again builds a new slider, so its value and the new song's volume must
        // come from the saved one.
        Open();
        Assert.InRange(Find<UiSlider>("Volume").Value, 0.39f, 0.41f);
        Assert.InRange(Song.ActualVolume, 0.39f, 0.41f);
    }

    [Fact]
    public void AtTheSongsEndAndOnStopThePlayButtonComesBackAndTheSeekBarGoesToTheStart()
    {
        Open();
        // Read while the song plays, since Song fails once it has ended.
        var length = Song.Length;
        // Starts 1.5 seconds before the end, so the two seconds that follow run past it by about
        // half a second.
        Drag(SeekBar, (length - 1.5f) / length);
        _host.StepSeconds(2);

        // Asks for the sounds of all layers, not just the voice layer.
        Assert.Empty(SoundManager.getInstance().getAudibleSounds());
        Assert.Equal((false, true), (Shown("Pause"), Shown("Play")));
        Assert.Equal(0f, SeekBar.Value);

        ClickButton("Play");
        _host.StepSeconds(1);
        // About one second in, so Play began from the start and not from where the song had ended.
        Assert.InRange(Song.Position, 0.8f, 1.2f);
        ClickButton("Stop");
        Assert.Empty(SoundManager.getInstance().getAudibleSounds());
        Assert.Equal((false, true), (Shown("Pause"), Shown("Play")));
        Assert.Equal(0f, SeekBar.Value);
    }

    [Fact]
    public void TheHouseGoesBackToTheChapterScreen()
    {
        Open();
        var requests = new List<(NavigationEventParams.EventType, NavigationEventParams.NavigationTargetType, string)>();
        NavigationEventSystem.getInstance().NavigationStartEvent += r => requests.Add((r.type, r.targetType, r.navigationTarget));

        // The house is an object in the world, not a UI graphic, so its place goes through the
        // camera to reach the screen.
        var house = Camera.Main!.WorldToScreenPoint(SceneObject.Find("Back")!.Placement.Position);
        _host.Click(new Vector2(house.X, house.Y));
        _host.StepUntil(() => Scenes.Active.Name == "Interface_Capitol");

        // Needed beside the next check, which would pass on an empty list.
        Assert.NotEmpty(requests);
        Assert.All(requests, r => Assert.Equal((NavigationEventParams.EventType.START, NavigationEventParams.NavigationTargetType.CAPITOL, ""), r));
        Assert.Empty(SoundManager.getInstance().getAudibleSounds());
    }

    [Fact]
    public void TheSKeyOpensTheSongsOfTheChaptersInTurnFromTheShowcase()
    {
        _host.LoadScene("Showcase");
        // The name field has the keyboard at first; a click in the world takes it away.
        var world = Camera.Main!.WorldToScreenPoint(new Vector3(-2f, 2f, 0f));
        _host.Click(new Vector2(world.X, world.Y));

        var heard = new List<string>();
        for (var turn = 0; turn < 5; turn++)
        {
            _host.PressKey(KeyCode.S);
            // Waits for the navigator too: the scene is already active while the loading is still
            // being finished, and the next load should not begin inside it.
            _host.StepUntil(() => Scenes.Active.Name == "Songs" && !Navigator.getInstance().isLoading);
            heard.Add(Song.Name);
            _host.LoadScene("Showcase");
            // The freshly loaded showcase has its name field focused again, so without this click
            // the next S would go to the field.
            _host.Click(new Vector2(world.X, world.Y));
        }

        // Five turns for four songs, so the last shows the wrap back to the first. The turn is
        // remembered although the showcase is loaded anew each time.
        Assert.Equal(["cap1", "cap2", "cap3", "cap4", "cap1"], heard);
    }
}
