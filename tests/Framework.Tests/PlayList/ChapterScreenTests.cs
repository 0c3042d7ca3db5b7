/*
 * Runs the chapter screen and video player in a headless host over a temporary content folder,
 * checking selection, playback and the handling of missing media. OpenChapter registers a list,
 * sets its position and loads the screen; Click and ClickUi then act through the pointer, and the
 * tests step the host until a scene, card or message appears. Errors logged on the way are
 * gathered by Collect for later assertions. The current chapter, the active scene and the log
 * event are static, so setup and Dispose have to pair up. The last test builds its own objects and
 * only checks how numbered children become elements.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Video;
using Kiv.Framework.Tests.Visual;
using KivUtils.Interface.CapitolInterface;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.UI;
using KivUtils.Interface.Video;

namespace Kiv.Framework.Tests.PlayList;

/// <summary>
/// The shipped chapter screen and video scene, with the shipped pictures, templates and videos, an empty "Interface",
/// and chapter lists made by each test, clicked as a child would.
/// </summary>
public sealed class ChapterScreenTests : IDisposable
{
    /// <summary>
    /// Owned by this instance: a fresh folder for each test, deleted in Dispose.
    /// </summary>
    private readonly string _content = Directory.CreateTempSubdirectory("kiv-chapter-screen").FullName;
    private readonly HeadlessHost _host;
    /// <summary>
    /// A concurrent queue, because the log event may call Collect from a thread other than the
    /// test's.
    /// </summary>
    private readonly ConcurrentQueue<string> _errors = new();

    public ChapterScreenTests()
    {
        // The content is put in place before the host is created on it. Small files are copied,
        // and the interface scene is written empty so that arriving there needs none of its real
        // objects.
        File.Copy(Path.Combine(ShippedContent.Folder, "product.json"), Path.Combine(_content, "product.json"));
        Directory.CreateDirectory(Path.Combine(_content, "Scenes"));
        foreach (var scene in new[] { SceneNames.INTERFACE_CAPITOL, SceneNames.VIDEO_PLAYER })
            File.Copy(Path.Combine(ShippedContent.Folder, "Scenes", scene + ".scene.json"), Path.Combine(_content, "Scenes", scene + ".scene.json"));
        File.WriteAllText(Path.Combine(_content, "Scenes", SceneNames.INTERFACE + ".scene.json"), """{"objects": []}""");
        // Links avoid copying the large folders. The recursive delete in Dispose removes the links
        // themselves and leaves the linked folders' contents alone.
        Directory.CreateSymbolicLink(Path.Combine(_content, "Resources"), Path.Combine(ShippedContent.Folder, "Resources"));
        Directory.CreateSymbolicLink(Path.Combine(_content, "StreamingAssets"), Path.Combine(ShippedContent.Folder, "StreamingAssets"));
        _host = new HeadlessHost(_content);
        ((HeadlessVideoBackend)_host.Engine.GetOrAddSystem<VideoSystem>().Backend).Length = 0.5;
        // Subscribed last, so errors logged while the host is being built are not collected.
        EngineLog.MessageReceivedThreaded += Collect;
    }

    /// <summary>
    /// The event is static, so without unsubscribing it would keep this instance alive and feed it
    /// other tests' errors. The host goes before the folder it was opened on.
    /// </summary>
    public void Dispose()
    {
        EngineLog.MessageReceivedThreaded -= Collect;
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    private void Collect(string text, string stackTrace, LogType type)
    {
        if (type == LogType.Error)
            _errors.Enqueue(text);
    }

    /// <summary>
    /// Looked up on each use, so it follows scene changes. It throws when the active scene has no
    /// chapter screen.
    /// </summary>
    private static CapitolInterface Screen => SceneObject.Find("Chapter Screen")!.GetComponent<CapitolInterface>()!;

    private ActionList OpenChapter(int currentIndex, params InterfaceAction[] actions)
    {
        ActionList.currentChapterIndex = ActionList.AddCapitol([.. actions]);
        var chapter = ActionList.currentChapter!;
        // Set before the scene loads, because the screen picks its initially selected element from
        // the list's position.
        chapter.currentIndex = currentIndex;
        _host.LoadScene(SceneNames.INTERFACE_CAPITOL);
        _host.Step(3);
        return chapter;
    }

    private static InterfaceAction[] FirstChapter() =>
    [
        new(ActionType.MOVIE, "cap1part1", ActionSubType.PART),
        new(ActionType.MOVIE, "cap1part2", ActionSubType.PART),
        new(ActionType.MOVIE, "cap1intro1", ActionSubType.GAME_INTRO),
        new(ActionType.GAME, "cap1game1", ActionSubType.NONE),
        new(ActionType.NONE, "", ActionSubType.NONE),
    ];

    /// <summary>
    /// Clicks a chapter element by turning its world position into screen coordinates through the
    /// main camera. The pointer is moved one frame ahead of the click, and one more frame lets the
    /// click be handled. Two calls in a row count as a double click. Single throws unless exactly
    /// one child of the chapter has the name.
    /// </summary>
    private void Click(string element)
    {
        var root = SceneObject.Find("Chapter 1")!;
        var target = root.Placement.Children.Single(c => c.SceneObject.Name == element).Position;
        var screen = Camera.Main!.WorldToScreenPoint(target);
        _host.Input.MovePointer(new Vector2(screen.X, screen.Y));
        _host.Step();
        _host.Click(new Vector2(screen.X, screen.Y));
        _host.Step();
    }

    /// <summary>
    /// A missing object and an inactive one both give false.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name)?.ActiveInHierarchy == true;

    [Fact]
    public void TheListsPositionIsSelectedASingleClickOnlySelectsAndADoubleClickPlays()
    {
        // Row 3 is cap1game1, so the screen is expected to open with game1 selected although two
        // lesson videos and an intro come before it.
        var chapter = OpenChapter(3, FirstChapter());
        Assert.Equal("game1", Screen.ActiveELement!.Name);
        Assert.Equal(7, Screen.currentCapitolElements.Length);

        Click("game3");
        // A second between clicks keeps the next one from being taken as the second half of a
        // double click.
        _host.StepSeconds(1);
        Assert.Equal("game3", Screen.ActiveELement!.Name);
        Assert.Equal(Screen.ActiveELement.Placement.Position, SceneObject.Find("Indicator")!.Placement.Position);
        Assert.True(Shown("Game Highlight") && !Shown("Lesson Highlight"));
        Click("lesson2");
        _host.StepSeconds(1);
        Assert.True(Shown("Lesson Highlight") && !Shown("Game Highlight"));
        Assert.Equal(SceneNames.INTERFACE_CAPITOL, Scenes.Active.Name);
        // Selecting lesson2 moved only the highlight; the list still stands on row 3 until
        // something is played.
        Assert.Equal(3, chapter.currentIndex);

        Click("lesson2");
        Click("lesson2");
        _host.StepUntil(() => Scenes.Active.Name == SceneNames.VIDEO_PLAYER, 4);
        // lesson2 stands for cap1part2 at row 1, so playing it moves the list back from 3 to 1.
        Assert.Equal(1, chapter.currentIndex);
        _host.StepUntil(() => SceneObject.Find("Video Player")?.GetComponent<FullscreenPlayer>()?.config?.targetMovie == "cap1part2.mp4", 4);
    }

    [Fact]
    public void AMissingVideoIsToldOnTheChapterScreenAndInTheLogAndEscapeGoesBackToTheInterface()
    {
        OpenChapter(0, new InterfaceAction(ActionType.MOVIE, "missing1", ActionSubType.PART));

        // The double click asks for missing1.mp4, which has no file. The request must end in a
        // message and a logged error, without leaving the chapter screen.
        Click("lesson1");
        Click("lesson1");
        _host.Step(3);

        Assert.Equal(SceneNames.INTERFACE_CAPITOL, Scenes.Active.Name);
        Assert.Contains(_errors, e => e.Contains("\"missing1.mp4\"", StringComparison.Ordinal));
        // Takes one message box per root object and requires exactly one root to have one.
        var box = Scenes.Active.GetRootObjects().Select(r => r.GetComponentInChildren<MessageBox>()).Single(b => b is not null)!;
        Assert.True(box.SceneObject.ActiveInHierarchy);
        Assert.Contains("missing1", box.currentMessage, StringComparison.Ordinal);

        _host.PressKey(KeyCode.Escape);
        _host.StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE, 4);
    }

    [Fact]
    public void WithoutAVideoLibraryEachVideoShowsItsCardAndContinueMovesTheChapterOnAsTheVideosEndWould()
    {
        // Replaced before any video is asked for. The reason given here must come back unchanged
        // in the notice checked at the end.
        _host.Engine.GetOrAddSystem<VideoSystem>().Backend = new MissingDecoderVideoBackend("libVLC could not be loaded (test)");
        FullscreenPlayer.isDebug = false;
        var chapter = OpenChapter(0, FirstChapter());
        // Gives null while the card does not exist, so the waits below simply go on.
        var title = () => SceneObject.Find("Unplayable Title")?.GetComponent<Kiv.Engine.Ui.UiText>()?.Text;

        Click("lesson1");
        Click("lesson1");
        // Also waits for loading to end, so that Continue is not clicked in the middle of a scene
        // change.
        _host.StepUntil(() => Scenes.Active.Name == SceneNames.VIDEO_PLAYER && Shown("Unplayable Card") && !Navigator.getInstance().isLoading, 6);
        Assert.Equal("cap1part1", title());
        Assert.Equal(0, chapter.currentIndex);

        ClickUi("Unplayable Continue");
        _host.StepUntil(() => chapter.currentIndex == 1 && Shown("Unplayable Card") && title() == "cap1part2", 4);
        ClickUi("Unplayable Continue");
        _host.StepUntil(() => chapter.currentIndex == 2 && title() == "cap1intro1", 4);
        Assert.Equal(SceneNames.VIDEO_PLAYER, Scenes.Active.Name);
        // Three videos failed to play, yet only one notice is kept for the shared cause.
        var notice = Assert.Single(KivUtils.Interface.PlaybackNotices.All);
        Assert.Equal((KivUtils.Interface.PlaybackProblem.NoVideoLibrary, "libVLC could not be loaded (test)"), (notice.Problem, notice.Reason));
    }

    private void ClickUi(string name) => _host.Click(SceneObject.Find(name)!.GetComponent<Kiv.Engine.Ui.UiGraphic>()!.ScreenRect.Center);

    [Fact]
    public void AMissingGameMidwayThroughTheListTakesTheChildBackToTheChapterScreenWithTheMessage()
    {
        var chapter = OpenChapter(0, new InterfaceAction(ActionType.MOVIE, "cap1part1", ActionSubType.PART), new InterfaceAction(ActionType.GAME, "cap1nothing2", ActionSubType.NONE));
        // Leaves the chapter screen first, so that finding it active later proves that the failed
        // game led back to it.
        _host.LoadScene(SceneNames.INTERFACE);

        // Moves from row 0 to row 1, whose game has no scene in the content folder. The index
        // stays on that row, and the number ending cap1nothing2 makes game2 the selected element.
        chapter.ProccessAction(true);
        _host.StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE_CAPITOL, 4);
        _host.Step(3);

        Assert.Contains(_errors, e => e.Contains("\"cap1nothing2\"", StringComparison.Ordinal));
        Assert.Equal(1, chapter.currentIndex);
        Assert.Equal("game2", Screen.ActiveELement!.Name);
        Assert.Contains(Scenes.Active.GetRootObjects(), r => r.GetComponentInChildren<MessageBox>()?.SceneObject.ActiveInHierarchy == true);
    }

    [Fact]
    public void NumberedChildrenUnderAResolverAreOrderedByNumberAndAlternateLessonAndGame()
    {
        var root = new SceneObject("Chapter");
        // Created out of order on purpose. Sorting the names as text would put 10 before 2, and
        // picture has no number at all.
        foreach (var name in new[] { "10", "2", "picture", "1" })
            new SceneObject(name).Placement.SetParent(root.Placement);

        root.AddComponent<CapButtonResolver>();

        // The resolver does its work while being added and is already gone when AddComponent
        // returns.
        Assert.Null(root.GetComponent<CapButtonResolver>());
        var elements = new[] { "1", "2", "10" }.Select(n => SceneObject.Find(n)!.GetComponent<Element>()!).ToArray();
        // Types and ids follow the sorted position, not the name: 1, 2 and 10 become lesson 1,
        // game 1 and lesson 2.
        Assert.Equal([(CapElementType.LESSON, 1), (CapElementType.GAME, 1), (CapElementType.LESSON, 2)], elements.Select(e => (e.getElementType(), e.getElementID())));
        Assert.Null(SceneObject.Find("picture")!.GetComponent<Element>());
    }
}
