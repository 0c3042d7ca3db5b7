using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Scenes;
using Kiv.Engine.Video;
using Kiv.Framework.Tests.Visual;
using KivUtils.Interface.CapitolInterface;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Video;
using KivUtils.Sound;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Games.Counting;

/// <summary>
/// The shipped product with an empty "Interface" and the product's own first chapter, played with a seeded random
/// source and clicks where a child would click.
/// </summary>
internal sealed class CountingStage : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("kiv-counting").FullName;

    public CountingStage(int seed)
    {
        Host = new HeadlessHost(ShippedContent.WithoutMainInterface(_content), seed);
        ((HeadlessVideoBackend)Host.Engine.GetOrAddSystem<VideoSystem>().Backend).Length = 2;
        ActionList.currentChapterIndex = ActionList.AddCapitol(ShippedContent.Chapter(0));
    }

    public HeadlessHost Host { get; }

    public static ActionList Chapter => ActionList.currentChapter!;

    /// <summary>The outro the video scene was asked to play, once it is open.</summary>
    public static string? Outro => SceneObject.Find("Video Player")?.GetComponent<FullscreenPlayer>()?.config?.targetMovie;

    /// <summary>The chapter screen, with the chapter resting on <paramref name="scene"/>, and a double click on its element: the game opens.</summary>
    public void EnterFromChapterScreen(string scene)
    {
        Chapter.currentIndex = IndexOf(scene);
        Host.LoadScene(SceneNames.INTERFACE_CAPITOL);
        Host.Step(3);
        var screen = SceneObject.Find("Chapter Screen")!.GetComponent<CapitolInterface>()!;
        var element = screen.ActiveELement!.SceneObject;
        Click(element);
        Click(element);
        try
        {
            StepUntilScene(scene);
        }
        catch (TimeoutException)
        {
            throw new TimeoutException(string.Join("\n", Host.Console.Lines.Select(l => l.Type + " " + l.Text)));
        }

        Host.Step(2);
    }

    /// <summary>The game scene opened as the chapter does, its action selected, for games whose choice screen comes first.</summary>
    public void EnterDirectly(string scene)
    {
        Chapter.currentIndex = IndexOf(scene);
        Host.LoadScene(scene);
        Host.Step(2);
    }

    public static T Game<T>() where T : Behaviour => SceneObject.Find("Game")!.GetComponent<T>()!;

    public static ObjectSequence Sequence(string name) => SceneObject.Find(name)!.GetComponent<ObjectSequence>()!;

    /// <summary>The file name of the spoken prompt started last, still playing (the one before may not have ended yet).</summary>
    public static string PromptPlaying() =>
        Path.GetFileName(SoundManager.getInstance().getAudibleSoundsByLayer(SoundManager.VOICE).Last(s => s.isPlaying).Name);

    public static bool Shown(string name) => SceneObject.Find(name)?.ActiveInHierarchy == true;

    /// <summary>A press and release where the object is on the screen, as a child clicks it.</summary>
    public void Click(SceneObject target)
    {
        var screen = Kiv.Engine.Rendering.Camera.Main!.WorldToScreenPoint(target.Placement.Position + ClickOffset(target));
        Host.Click(new Vector2(screen.X, screen.Y));
    }

    public void Click(string name) => Click(SceneObject.Find(name)!);

    public void StepUntilScene(string name, double seconds = 10) => Host.StepUntil(() => Scenes.Active.Name == name, seconds);

    /// <summary>After the end of a game: the video scene plays the outro, then the chapter goes on. Returns the outro's file.</summary>
    public string WatchOutro()
    {
        StepUntilScene(SceneNames.VIDEO_PLAYER);
        Host.StepUntil(() => Outro is not null, 5);
        var outro = Outro!;
        Host.StepUntil(() => Outro != outro, 10);
        return outro;
    }

    /// <summary>The house of the video scene, while the chapter's next video plays: the chapter screen opens on the chapter's next game.</summary>
    public string BackToChapterScreen()
    {
        Host.Step(3);
        Click("Back");
        StepUntilScene(SceneNames.INTERFACE_CAPITOL);
        Host.Step(3);
        return SceneObject.Find("Chapter Screen")!.GetComponent<CapitolInterface>()!.ActiveELement!.Name;
    }

    /// <summary>How many times the console has been told exactly <paramref name="line"/>.</summary>
    public int Told(string line) => Host.Console.Lines.Count(l => l.Text == line);

    /// <summary>The console lines that start with <paramref name="start"/>, in order.</summary>
    public List<string> ToldStarting(string start) => [.. Host.Console.Lines.Select(l => l.Text).Where(t => t.StartsWith(start, StringComparison.Ordinal))];

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    private static int IndexOf(string scene)
    {
        for (var i = 0; Chapter.getActionAt(i) is { } action; i++)
        {
            if (action.target == scene)
                return i;
        }

        throw new ArgumentException("The first chapter does not play " + scene + ".", nameof(scene));
    }

    // A collider's middle may sit above its object (flowers stand on their object's point).
    private static Vector3 ClickOffset(SceneObject target) =>
        target.GetComponent<Kiv.Engine.Physics.BoxCollider2D>() is { } box ? new Vector3(box.Offset, 0f) : Vector3.Zero;
}
