using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Video;
using Kiv.Framework.Tests.Visual;
using KivUtils.GameUtil;
using KivUtils.Interface.CapitolInterface;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;
using KivUtils.Sound;

namespace Kiv.Framework.Tests.Games.Matching;

/// <summary>
/// A pair game of the shipped product, played headless where the second chapter of the shipped chapter table puts
/// it: reached from the chapter screen or opened directly, clicked as a child clicks, and followed after its end
/// through the outro video back to the chapter screen.
/// </summary>
internal sealed class MatchingStage : IDisposable
{
    private const int Chapter = 1;

    public MatchingStage(int seed = 3)
    {
        Host = new HeadlessHost(ShippedContent.Folder, seed: seed);
        ((HeadlessVideoBackend)Host.Engine.GetOrAddSystem<VideoSystem>().Backend).Length = 0.5;
        for (var i = 0; i <= Chapter; i++)
            ActionList.currentChapterIndex = ActionList.AddCapitol(ShippedContent.Chapter(i));
    }

    public HeadlessHost Host { get; }

    public static ActionList PairsChapter => ActionList.currentChapter!;

    public static CapitolInterface ChapterScreen => SceneObject.Find("Chapter Screen")!.GetComponent<CapitolInterface>()!;

    public static LifeHUD Hearts => Scenes.Active.GetRootObjects().Select(o => o.GetComponentInChildren<LifeHUD>()).First(h => h is not null)!;

    public static T Game<T>() where T : class => SceneObject.Find("Game")!.GetComponent<T>()!;

    /// <summary>The names of the spoken prompts playing now.</summary>
    public static IEnumerable<string> Speaking => SoundManager.getInstance().getAudibleSoundsByLayer(SoundManager.VOICE).Where(s => s.isPlaying).Select(s => s.Name);

    public int Said(string text) => Host.Console.Lines.Count(l => l.Text == text);

    /// <summary>Opens the chapter screen and plays the game's element with a double click, through its intro to the game.</summary>
    public void PlayFromChapterScreen(int game)
    {
        Host.LoadScene(SceneNames.INTERFACE_CAPITOL);
        Host.Step(3);
        var element = SceneObject.Find("Chapter 2")!.Placement.Children.Single(c => c.SceneObject.Name == "game" + game).SceneObject;
        Click(element);
        Click(element);
        Host.StepUntil(() => Scenes.Active.Name == SceneNames.VIDEO_PLAYER, 5);
        Host.StepUntil(() => Scenes.Active.Name == SceneNames.Game(Chapter + 1, game), 20);
        Host.Step();
    }

    /// <summary>Opens the game's scene with the chapter standing on it, as the list leaves it when it starts the game.</summary>
    public void Open(int game)
    {
        var scene = SceneNames.Game(Chapter + 1, game);
        PairsChapter.currentIndex = ShippedContent.Chapter(Chapter).FindIndex(a => a.target == scene);
        Host.LoadScene(scene);
        Host.Step();
    }

    /// <summary>Moves the pointer onto the object and clicks it there.</summary>
    public void Click(SceneObject target)
    {
        var screen = Camera.Main!.WorldToScreenPoint(target.Placement.Position);
        Host.Input.MovePointer(new Vector2(screen.X, screen.Y));
        Host.Step();
        Host.Click(new Vector2(screen.X, screen.Y));
        Host.Step();
    }

    /// <summary>
    /// Steps through the outro video to what the chapter plays next, then goes back from there with the video's back
    /// button; returns the outro and the video that followed it.
    /// </summary>
    public (string Outro, string Next) FollowOutroBackToChapterScreen()
    {
        Host.StepUntil(() => VideoScene.Movie is not null, 10);
        var outro = VideoScene.Movie!;
        Host.StepUntil(() => VideoScene.Movie is { } now && now != outro, 20);
        var next = VideoScene.Movie!;
        Host.Step(3);
        Click(SceneObject.Find("Back")!);
        Host.StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE_CAPITOL, 10);
        Host.Step(3);
        return (outro, next);
    }

    public void Dispose() => Host.Dispose();
}
