using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using KivUtils.Interface;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Video;
using KivUtils.Visual;

namespace Kiv.App.Tests.Games.Finding;

/// <summary>
/// The demo product run headless from its first scene, with a seeded random source, to one of its games as a child
/// reaches it (the main interface, the chapter, the game's button, its intro skipped), and the pointer clicks of play.
/// </summary>
internal sealed class FindingStage : IDisposable
{
    public FindingStage(int seed)
    {
        Assert.NotNull(typeof(FlowerButterfly).Assembly);
        Host = new HeadlessHost(AppProcess.RepositoryContent, seed);
    }

    public HeadlessHost Host { get; }

    public static ObjectSequence Sequence(string name) => SceneObject.Find(name)?.GetComponent<ObjectSequence>() ?? throw new InvalidOperationException("no " + name);

    /// <summary>The hearts still shown.</summary>
    public static int Lives => Game<SkeletonGameScript>().lifeHUD!.hearts.Count(h => h.Enabled);

    /// <summary>The scene's game script.</summary>
    public static T Game<T>() where T : class => SceneObject.Find("Game")?.GetComponent<T>() ?? throw new InvalidOperationException("no game script");

    /// <summary>From the first scene to the game of that chapter and number, through the chapter screen and the game's intro.</summary>
    public void OpenGame(int chapter, int game)
    {
        Host.LoadScene("Start");
        Host.StepUntil(() => Scenes.Active.Name == SceneNames.VIDEO_PLAYER, 10);
        Host.StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE, 40);
        // The product's introduction plays by itself on a first run; the child skips it.
        StepUntilPlaying();
        Host.PressKey(KeyCode.Escape);
        Host.StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE && !Navigator.getInstance().isLoading, 20);
        ClickWhenSettled("cap" + chapter, SceneNames.INTERFACE_CAPITOL);
        var element = SceneObject.Find("Chapter " + chapter)!.Placement.Children.Single(c => c.SceneObject.Name == "game" + game).SceneObject;
        Click(element);
        Click(element);
        StepUntilPlaying();
        Host.PressKey(KeyCode.Escape);
        var scene = "cap" + chapter + "game" + game;
        Host.StepUntil(() => Scenes.Active.Name == scene && !Navigator.getInstance().isLoading, 20);
    }

    /// <summary>
    /// After the game's end: its outro video plays to its end and the chapter goes on, and the child goes back to the
    /// chapter screen from there: with the house over the next game's intro, or through the main interface after the
    /// chapter's last game. Gives the outro's name.
    /// </summary>
    public string OutroThenChapterScreen(int chapter)
    {
        StepUntilPlaying();
        var outro = Movie ?? throw new InvalidOperationException("no video plays");
        Host.StepUntil(() => (Scenes.Active.Name == SceneNames.VIDEO_PLAYER && Movie != outro) || Scenes.Active.Name == SceneNames.INTERFACE, 20);
        if (Scenes.Active.Name == SceneNames.INTERFACE)
        {
            ClickWhenSettled("cap" + chapter, SceneNames.INTERFACE_CAPITOL);
            return outro;
        }

        StepUntilPlaying();
        Click(SceneObject.Find("Back")!);
        Host.StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE_CAPITOL && !Navigator.getInstance().isLoading, 20);
        return outro;
    }

    /// <summary>A click on the thing as a child makes it: the pointer over it, pressed and released.</summary>
    public void Click(SceneObject thing)
    {
        var point = Camera.Main!.WorldToScreenPoint(thing.Placement.Position);
        Host.Click(new Vector2(point.X, point.Y));
    }

    public void Dispose() => Host.Dispose();

    private static FullscreenPlayer Player => SceneObject.Find("Video Player")!.GetComponent<FullscreenPlayer>()!;

    private static string? Movie => Scenes.Active.Name == SceneNames.VIDEO_PLAYER ? SceneObject.Find("Video Player")?.GetComponent<FullscreenPlayer>()?.config?.targetMovie : null;

    private void StepUntilPlaying() =>
        Host.StepUntil(() => Scenes.Active.Name == SceneNames.VIDEO_PLAYER && !Navigator.getInstance().isLoading && Player.video!.IsPlaying, 20);

    private void ClickWhenSettled(string name, string nextScene)
    {
        Host.StepUntil(() => !Navigator.getInstance().isLoading, 20);
        Click(SceneObject.Find(name) ?? throw new InvalidOperationException(name + " not found in " + Scenes.Active.Name + " " + Camera.Main));
        Host.StepUntil(() => Scenes.Active.Name == nextScene && !Navigator.getInstance().isLoading, 20);
    }
}
