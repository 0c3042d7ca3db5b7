/*
 * Walks through the demo product inside the test process, on a headless host that moves only when
 * a test steps it. Clicks on scene objects go through the main camera to screen positions, while
 * UI buttons are clicked at the centre of their own screen rectangle. After each change of scene a
 * walk calls Arrive, which waits for the scene and then for the navigator to finish. The engine
 * and the product keep shared static state, such as the active scene and the current chapter, so
 * the class belongs to the collection for in-process engine tests, whose tests do not run in
 * parallel with each other.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;
using Kiv.Engine.Video;
using Kiv.Engine.Web;
using Kiv.Launcher.Showcase;
using KivUtils.Interface;
using KivUtils.Interface.CapitolInterface;
using KivUtils.Interface.Data;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.UI;
using KivUtils.Interface.Video;
using KivUtils.Sound;

namespace Kiv.App.Tests;

/// <summary>The demo product walked as a child or a parent would: from the main interface into a chapter and its games and back, the table of contents, the privacy page.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class ShellWalkTests : IDisposable
{
    // The games these walks open are the coming-soon card, whichever games are made by now.
    private const string ComingSoon = """{"objects": [{"name": "Coming Soon", "components": [{"type": "TemplateCopy", "template": {"template": "ComingSoon"}}]}]}""";

    private readonly string _temp = Directory.CreateTempSubdirectory("kiv-shell-walk").FullName;
    private readonly HeadlessHost _host;

    /// <summary>
    /// Builds the host on content that begins at Start, with the two games opened by these walks
    /// replaced by the card. The headless video length is cut to 0.5, so an intro video ends within
    /// the limit that Arrive sets.
    /// </summary>
    public ShellWalkTests()
    {
        // Naming the type loads its assembly before the host is built; that loading, not the null
        // check, is what counts here.
        Assert.NotNull(typeof(ShowcaseNavigation).Assembly);
        var content = TestContent.StartingOn(_temp, "Start", new Dictionary<string, Action<JsonNode>>
        {
            ["cap1game1"] = AsComingSoon,
            ["cap2game4"] = AsComingSoon,
        });
        // Offline, the connectivity check answers at once: a check that waits on the network would hold the way to the
        // main interface for a time that frames of game time cannot measure.
        _host = new HeadlessHost(content, arguments: [NetworkAccess.OfflineArgument]);
        ((HeadlessVideoBackend)_host.Engine.GetOrAddSystem<VideoSystem>().Backend).Length = 0.5;
    }

    public void Dispose()
    {
        // The host goes first, because its content lies in the folder deleted next.
        _host.Dispose();
        Directory.Delete(_temp, recursive: true);
    }

    /// <summary>
    /// The parsed array already belongs to its own document, and a JsonNode can have only one
    /// parent, so assigning it without DeepClone would throw. Only the objects are replaced; the
    /// scene's other properties stay.
    /// </summary>
    private static void AsComingSoon(JsonNode scene) => scene["objects"] = JsonNode.Parse(ComingSoon)!["objects"]!.DeepClone();

    private void StartWithIntroSeen()
    {
        _host.LoadScene("Start");
        // Set before the first frame is stepped here, so the start finds the intro already seen on
        // its way to the main interface.
        SaveDataManager.getInstance().playedIntro = true;
        _host.StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE, 30);
        Settle();
    }

    /// <summary>
    /// The active scene can change while the navigator still reports loading, so this waits for
    /// that to end and then gives the new scene three more frames.
    /// </summary>
    private void Settle()
    {
        _host.StepUntil(() => !Navigator.getInstance().isLoading, 10);
        _host.Step(3);
    }

    private void Arrive(string scene)
    {
        _host.StepUntil(() => Scenes.Active.Name == scene, 10);
        Settle();
    }

    /// <summary>
    /// Needs a main camera in the active scene; the depth of the projected point is dropped.
    /// </summary>
    private static Vector2 OnScreen(SceneObject target)
    {
        var screen = Camera.Main!.WorldToScreenPoint(target.Placement.Position);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// The pointer rests on the target for one frame before the press. The position is worked out
    /// again for the click, in case the target moved during that frame.
    /// </summary>
    private void Click(SceneObject target)
    {
        _host.Input.MovePointer(OnScreen(target));
        _host.Step();
        _host.Click(OnScreen(target));
    }

    /// <summary>
    /// Looks only among the chapter's direct children, so an equal name under another chapter is
    /// not picked up. Single throws when the name is missing or occurs twice.
    /// </summary>
    private static SceneObject Element(int chapter, string name) =>
        SceneObject.Find("Chapter " + chapter)!.Placement.Children.Single(c => c.SceneObject.Name == name).SceneObject;

    /// <summary>
    /// Looked up on each use, because leaving the chapter and coming back loads the scene anew and
    /// a kept reference would point into the old one.
    /// </summary>
    private static CapitolInterface Screen => SceneObject.Find("Chapter Screen")!.GetComponent<CapitolInterface>()!;

    // From the main interface into chapter 1's first game, through its intro video.
    private void PlayFirstGame()
    {
        StartWithIntroSeen();
        Click(SceneObject.Find("cap1")!);
        Arrive(SceneNames.INTERFACE_CAPITOL);
        Click(Element(1, "game1"));
        // Click finds the position afresh, so this second click lands on the game even if the
        // first one moved it.
        Click(Element(1, "game1"));
        // The video player is only passed through: it has to be seen while active, and the walk
        // goes on to the game without further input.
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
        // The index is 3 in the game and 2 after going back, yet the chapter screen still has
        // game1 as its active element. A change to the order of the chapter's list shifts both
        // numbers.
        Assert.Equal(3, ActionList.currentChapter!.currentIndex);

        Click(SceneObject.Find("Back")!);
        Arrive(SceneNames.INTERFACE_CAPITOL);
        Assert.Equal(2, ActionList.currentChapter!.currentIndex);
        Assert.Equal("game1", Screen.ActiveELement!.Name);
    }

    [Fact]
    public void EscapeInAGameGoesBackToTheChapterScreenNotOutOfTheProgram()
    {
        PlayFirstGame();

        _host.PressKey(KeyCode.Escape);
        Arrive(SceneNames.INTERFACE_CAPITOL);

        // The full name is needed because App alone would mean the namespace Kiv.App here.
        Assert.False(Kiv.Engine.Platform.App.IsQuitting);
        Assert.Equal("game1", Screen.ActiveELement!.Name);
    }

    [Fact]
    public void EveryGameOfTheChapterTableHasAScene()
    {
        _host.LoadScene("Start");
        _host.Step();
        var games = ProductConfig.getInstance()!.chapters.SelectMany(c => c.elements)
            .Where(a => a.type is ActionType.GAME or ActionType.JUMPER).Select(a => a.target).ToList();

        // Assert.All passes on an empty list, so without this check a table that yielded no games
        // would go unnoticed.
        Assert.NotEmpty(games);
        Assert.All(games, game => Assert.True(Scenes.Exists(game), game + " has no scene"));
    }

    [Fact]
    public void TheParentsButtonOpensThePrivacyPageWhichScrollsThroughTheWholeTextAndItsHouseGoesBack()
    {
        StartWithIntroSeen();
        Click(SceneObject.Find("Parents")!);
        Arrive(SceneNames.PRIVACY_POLICY);
        var page = SceneObject.Find("Privacy")!.GetComponent<ScrollingText>()!;
        var shown = SceneObject.Find("Text")!.GetComponent<UiText>()!;
        var whole = File.ReadAllText(Path.Combine(_host.ContentFolder, "Resources", "Texts", "privacy.txt")).TrimEnd();
        // The rest of the test needs a text longer than one page; with a shorter one there would
        // be nothing to scroll.
        Assert.True(page.lineCount > page.visibleLines, page.lineCount + " lines, " + page.visibleLines + " shown");
        Assert.StartsWith("Pentru părinți", shown.Text, StringComparison.Ordinal);
        // The last 40 characters stand for the end of the text: absent on the first page, and
        // closing the last one after the End key. Trimming the file keeps a final line break out
        // of the comparison.
        Assert.DoesNotContain(whole[^40..], shown.Text, StringComparison.Ordinal);
        Assert.False(ButtonOf("Up").Interactable);

        _host.Input.Enqueue(InputEvent.Wheel(-1));
        _host.Step();
        Assert.Equal(page.linesPerStep, page.firstLine);
        _host.PressKey(KeyCode.End);
        Assert.Equal(page.lastFirstLine, page.firstLine);
        Assert.EndsWith(whole[^40..], shown.Text, StringComparison.Ordinal);
        Assert.False(ButtonOf("Down").Interactable);
        // This button is placed by its screen rectangle and not through the camera, so the Click
        // helper for scene objects does not fit.
        _host.Click(ButtonOf("Up").GetComponent<UiImage>()!.ScreenRect.Center);
        Assert.Equal(page.lastFirstLine - page.linesPerStep, page.firstLine);

        Click(SceneObject.Find("Back")!);
        Arrive(SceneNames.INTERFACE);
    }

    [Fact]
    public void TheTableOfContentsListsEveryChaptersLessonsAndGamesClosesAndAnEntryPlaysItsElement()
    {
        StartWithIntroSeen();
        var main = SceneObject.Find("Interface")!.GetComponent<MainInterface>()!;
        Click(SceneObject.Find("Cuprins")!);
        _host.Step();
        Assert.Same(main.cuprinsCanvas, main.activeCanvas);
        var entries = main.cuprinsCanvas!.SceneObject.GetComponentsInChildren<CuprinsEntry>().Select(e => (e.chapter, e.elementType, e.elementID)).ToList();
        // Gives two lessons and then four games for each of four chapters, 24 entries in all. The
        // comparison is ordered, so an entry in the wrong place fails as well.
        var expected = Enumerable.Range(1, 4).SelectMany(c => new[] { (c, CapElementType.LESSON, 1), (c, CapElementType.LESSON, 2) }
            .Concat(Enumerable.Range(1, 4).Select(g => (c, CapElementType.GAME, g)))).ToList();
        Assert.Equal(expected, entries);

        _host.Click(ButtonOf("Close").GetComponent<UiImage>()!.ScreenRect.Center);
        // Closing is given 0.2 seconds of game time before the panel is checked to be inactive.
        _host.StepSeconds(0.2);
        Assert.Null(main.activeCanvas);
        Assert.False(main.cuprinsCanvas.SceneObject.ActiveSelf);
        // The open panel had turned the scene's pointer off; unless it is on again, the next click
        // on Cuprins would not be heard.
        Assert.True(KivUtils.Events.MouseEventProccessor.Instance.captureEvents);

        Click(SceneObject.Find("Cuprins")!);
        _host.Step();
        _host.Click(ButtonOf("Chapter 2 Game 4").GetComponent<UiImage>()!.ScreenRect.Center);
        Arrive(SceneNames.VIDEO_PLAYER);
        // The chapter index counts from zero, so chapter 2 is 1. This and the movie name are
        // checked while the video player is still the active scene.
        Assert.Equal(1, ActionList.currentChapterIndex);
        Assert.Equal("cap2intro4.mp4", SceneObject.Find("Video Player")!.GetComponent<FullscreenPlayer>()!.config!.targetMovie);
        Arrive("cap2game4");
    }

    [Fact]
    public void OpeningTheTableOfContentsOverTheSettingsClosesTheSettingsFirst()
    {
        StartWithIntroSeen();
        var main = SceneObject.Find("Interface")!.GetComponent<MainInterface>()!;
        Click(SceneObject.Find("Settings")!);
        _host.Step();
        Assert.Same(main.settingsCanvas, main.activeCanvas);

        // A panel turns the scene's pointer off, so the button cannot be reached by a click; with the pointer back on
        // (as a panel that forgot to turn it off would leave it) the rule still holds.
        Assert.False(KivUtils.Events.MouseEventProccessor.Instance.captureEvents);
        KivUtils.Events.MouseEventProccessor.Instance.captureEvents = true;
        // Sends the click straight to the button's event system, without a pointer position or a
        // hit test.
        SceneObject.Find("Cuprins")!.GetComponent<KivUtils.Events.MouseEventSystem>()!.dispatchMouse(KivUtils.Events.MouseEventType.CLICK);
        _host.Step();

        Assert.Same(main.cuprinsCanvas, main.activeCanvas);
        Assert.False(main.settingsCanvas!.SceneObject.ActiveSelf);
        Assert.True(main.cuprinsCanvas!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The first object of that name must exist and carry a UiButton; otherwise the test stops with
    /// a null reference or goes on with a null button.
    /// </summary>
    private static UiButton ButtonOf(string name) => SceneObject.Find(name)!.GetComponent<UiButton>()!;
}
