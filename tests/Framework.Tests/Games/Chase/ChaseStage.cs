using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Video;
using Kiv.Framework.Tests.Visual;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Games.Chase;

/// <summary>
/// A chase game of the shipped product, played headless from its place in the fourth chapter of the shipped chapter
/// table: the pointer steers, the console is read for what the game said, and the end is followed through the outro
/// video back to the chapter screen.
/// </summary>
internal sealed class ChaseStage : IDisposable
{
    private const int Chapter = 3;

    private readonly string _content = Directory.CreateTempSubdirectory("kiv-chase").FullName;

    public ChaseStage(string gameScene, int seed = 5)
    {
        Host = new HeadlessHost(ShippedContent.WithoutMainInterface(_content), seed: seed);
        ((HeadlessVideoBackend)Host.Engine.GetOrAddSystem<VideoSystem>().Backend).Length = 0.5;
        for (var i = 0; i <= Chapter; i++)
            ActionList.currentChapterIndex = ActionList.AddCapitol(ShippedContent.Chapter(i));
        var chapter = ActionList.currentChapter!;
        chapter.currentIndex = ShippedContent.Chapter(Chapter).FindIndex(a => a.target == gameScene);
        Host.LoadScene(gameScene);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public IEnumerable<string> Log => Host.Console.Lines.Select(l => l.Text);

    public int Said(string text) => Host.Console.Lines.Count(l => l.Text == text);

    /// <summary>Moves the pointer over a world point, as a child moves the mouse.</summary>
    public void PointAt(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        Host.Input.MovePointer(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Moves the pointer over an object and holds the primary button down on it.</summary>
    public void PressOn(SceneObject target)
    {
        PointAt(target.Placement.Position);
        Host.Step();
        Host.Input.Press();
        Host.Step();
    }

    public static T Find<T>(string objectName) where T : class => SceneObject.Find(objectName)!.GetComponent<T>()!;

    public static IEnumerable<SceneObject> Objects(string name) =>
        Scenes.Active.GetRootObjects().Where(o => o.Name == name && o.Exists() && o.ActiveSelf);

    /// <summary>
    /// Steps through the outro video and on as the chapter goes on, returning the outro's video and what came next:
    /// the next video of the chapter, or the scene the chapter's end led to.
    /// </summary>
    public (string Outro, string Next) FollowOutro()
    {
        Host.StepUntil(() => VideoScene.Movie is not null, 10);
        var outro = VideoScene.Movie!;
        Host.StepUntil(() => VideoScene.Movie is { } now && now != outro || Scenes.Active.Name != SceneNames.VIDEO_PLAYER, 20);
        return (outro, Scenes.Active.Name == SceneNames.VIDEO_PLAYER ? VideoScene.Movie! : Scenes.Active.Name);
    }


    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}
