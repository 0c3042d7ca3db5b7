/*
 * Drives the demo product in process on a HeadlessHost, by pointer clicks and keys, and checks the
 * scene, sound and chapter state it reaches. PlayFirstGame strings the helpers together:
 * StartWithIntroSeen gets to the main interface, Click presses an object where the camera shows
 * it, and Arrive waits for a scene and lets it settle before the next click. The product's state
 * is reached through singletons and statics (Navigator, SaveDataManager, Scenes, ActionList), so
 * the class shares a test collection, whose classes xUnit does not run in parallel with each
 * other.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Video;
using Kiv.Engine.Web;
using Kiv.Launcher.Showcase;
using KivUtils.Interface;
using KivUtils.Interface.CapitolInterface;
using KivUtils.Interface.Data;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;
using KivUtils.Sound;

namespace Kiv.App.Tests;

/// <summary>The demo product walked as a child would, from the main interface into a chapter and its games and back.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class ChapterWalkTests : IDisposable
{
    // Offline, the connectivity check answers at once: a check that waits on the network would hold the way to the
    // main interface for a time that frames of game time cannot measure.
    private readonly HeadlessHost _host = new(AppProcess.RepositoryContent, arguments: [NetworkAccess.OfflineArgument]);

    public ChapterWalkTests()
    {
        // Using the type loads the showcase's assembly before any scene is read. The short video
        // length set next lets the walk get past the intro video within the limit that Arrive
        // allows.
        Assert.NotNull(typeof(ShowcaseNavigation).Assembly);
        ((HeadlessVideoBackend)_host.Engine.GetOrAddSystem<VideoSystem>().Backend).Length = 0.5;
    }

    public void Dispose() => _host.Dispose();

    private void StartWithIntroSeen()
    {
        // The intro is marked as seen after Start is loaded but before the engine is stepped on
        // towards the main interface.
        _host.LoadScene("Start");
        SaveDataManager.getInstance().playedIntro = true;
        _host.StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE, 30);
        Settle();
    }

    private void Settle()
    {
        // The new scene can be active while the navigator is still loading, so both must be over
        // before a click; the three steps then give the scene a few frames.
        _host.StepUntil(() => !Navigator.getInstance().isLoading, 10);
        _host.Step(3);
    }

    private void Arrive(string scene)
    {
        _host.StepUntil(() => Scenes.Active.Name == scene, 10);
        Settle();
    }

    private static Vector2 OnScreen(SceneObject target)
    {
        var screen = Camera.Main!.WorldToScreenPoint(target.Placement.Position);
        return new Vector2(screen.X, screen.Y);
    }

    private void Click(SceneObject target)
    {
        // The pointer is moved one step ahead of the click, so the product sees it over the target
        // in an earlier frame.
        _host.Input.MovePointer(OnScreen(target));
        _host.Step();
        _host.Click(OnScreen(target));
    }

    /// <summary>
    /// Single throws when the chapter has no child of that name, or two, so a test stops here
    /// instead of clicking the wrong object.
    /// </summary>
    private static SceneObject Element(int chapter, string name) =>
        SceneObject.Find("Chapter " + chapter)!.Placement.Children.Single(c => c.SceneObject.Name == name).SceneObject;

    private static CapitolInterface Screen => SceneObject.Find("Chapter Screen")!.GetComponent<CapitolInterface>()!;

    // From the main interface into chapter 1's first game, through its intro video.
    private void PlayFirstGame()
    {
        StartWithIntroSeen();
        Click(SceneObject.Find("cap1")!);
        Arrive(SceneNames.INTERFACE_CAPITOL);
        Click(Element(1, "game1"));
        Click(Element(1, "game1"));
        Arrive(SceneNames.VIDEO_PLAYER);
        Arrive("cap1game1");
    }

    [Fact]
    public void AGameNotMadeYetShowsTheComingSoonCardSaysSoAndItsHouseGoesBackToTheChapterOnTheGame()
    {
        PlayFirstGame();

        Assert.Equal("În curând", SceneObject.Find("Title")!.GetComponent<WorldText>()!.Text);
        _host.StepSeconds(1);
        Assert.Contains(SoundManager.instance!.getAudibleSoundsByLayer(SoundManager.VOICE), s => s.Name == "coming_soon" && s.isPlaying);
        Assert.Equal(3, ActionList.currentChapter!.currentIndex);

        Click(SceneObject.Find("Back")!);
        Arrive(SceneNames.INTERFACE_CAPITOL);
        // The index stood at 3 in the game and is one lower after going back, yet the active
        // element must still be game1.
        Assert.Equal(2, ActionList.currentChapter!.currentIndex);
        Assert.Equal("game1", Screen.ActiveELement!.Name);
    }

    [Fact]
    public void EscapeInAGameGoesBackToTheChapterScreenNotOutOfTheProgram()
    {
        PlayFirstGame();

        _host.PressKey(KeyCode.Escape);
        Arrive(SceneNames.INTERFACE_CAPITOL);

        // Reaching the chapter screen would not show that the same key press also asked the
        // program to quit, so the flag is checked too.
        Assert.False(Kiv.Engine.Platform.App.IsQuitting);
        Assert.Equal("game1", Screen.ActiveELement!.Name);
    }

    [Fact]
    public void EveryGameOfTheChapterTableHasAScene()
    {
        // The chapter table is read after Start has been loaded and stepped once. Adding a GAME or
        // JUMPER entry to a chapter changes the count below and calls for a scene of that name.
        _host.LoadScene("Start");
        _host.Step();
        var games = ProductConfig.getInstance()!.chapters.SelectMany(c => c.elements)
            .Where(a => a.type is ActionType.GAME or ActionType.JUMPER).Select(a => a.target).ToList();

        // Four chapters of four games, and chapter 1's arithmetic practice.
        Assert.Equal(17, games.Count);
        Assert.All(games, game => Assert.True(Scenes.Exists(game), game + " has no scene"));
    }
}
