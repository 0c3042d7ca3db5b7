using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Video;
using Kiv.Framework.Tests.Visual;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Games.Clicking;

/// <summary>
/// One of the shipped clicking games played headless with the shipped content and a seeded random source, reached as
/// its chapter reaches it (the chapter's list at the game), with short videos, so a test can play it to its end and
/// follow it through the outro back to the chapter screen.
/// </summary>
internal sealed class ClickingStage : IDisposable
{
    public ClickingStage(int chapter, int game, int seed)
    {
        Host = new HeadlessHost(ShippedContent.Folder, seed: seed);
        ((HeadlessVideoBackend)Host.Engine.GetOrAddSystem<VideoSystem>().Backend).Length = 0.5;
        for (var i = 1; i <= chapter; i++)
        {
            // After the game the chapter goes on with one of its lessons, whose video can be left for the chapter screen.
            ActionList.currentChapterIndex = ActionList.AddCapitol(
            [
                new InterfaceAction(ActionType.MOVIE, "cap" + i + "intro" + game, ActionSubType.GAME_INTRO),
                new InterfaceAction(ActionType.GAME, SceneNames.Game(i, game), ActionSubType.NONE),
                new InterfaceAction(ActionType.NONE, "", ActionSubType.NONE),
                new InterfaceAction(ActionType.MOVIE, "cap" + i + "part1", ActionSubType.PART),
            ]);
        }

        Scene = SceneNames.Game(chapter, game);
        try
        {
            Host.LoadScene(SceneNames.INTERFACE_CAPITOL);
            Host.Step(3);
            ActionList.currentChapter!.ProccessAction(false);
            Host.StepUntil(() => Scenes.Active.Name == Scene, 10);
            Host.Step();
        }
        catch
        {
            foreach (var line in Host.Console.Lines)
                Console.WriteLine(line.Type + ": " + line.Text);
            Host.Dispose();
            throw;
        }
    }

    public string Scene { get; }

    public HeadlessHost Host { get; }

    public static MainGameScript Game => SceneObject.Find("Game")!.GetComponent<MainGameScript>()!;

    /// <summary>The hearts still full.</summary>
    public static int Lives => SceneObject.Find("HeartRow")!.GetComponent<LifeHUD>()!._currentLifes;

    /// <summary>The console's info lines since the start, in order.</summary>
    public IReadOnlyList<string> Said => Host.Console.Of(Kiv.Engine.Platform.LogType.Log);

    /// <summary>The last info line that starts with <paramref name="prefix"/>, without the prefix.</summary>
    public string Last(string prefix) => Said.Last(line => line.StartsWith(prefix, StringComparison.Ordinal))[prefix.Length..];

    /// <summary>Runs for up to <paramref name="seconds"/>, stopping at once when the game ends, so its end is seen where it happens.</summary>
    public void StepWhilePlaying(double seconds)
    {
        for (var frames = (int)(seconds / Host.FrameSeconds); frames > 0 && !Game.IsDead; frames--)
            Host.Step();
    }

    /// <summary>Clicks the middle of the object's collider, as a child aims at what it sees.</summary>
    public void Click(SceneObject target)
    {
        var collider = target.GetComponent<Collider2D>()!;
        var world = target.Placement.TransformPoint(new Vector3(collider.Offset, 0f));
        var screen = Camera.Main!.WorldToScreenPoint(world);
        Host.Click(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// Runs until the game has ended and its outro plays, then lets the chapter go on and leaves its next video by the
    /// back button for the chapter screen; gives the outro's file name.
    /// </summary>
    public string FinishAtChapterScreen()
    {
        Host.StepUntil(() => Game.IsDead, 20);
        Host.StepUntil(() => VideoScene.Movie is not null, 10);
        var outro = VideoScene.Movie!;
        Host.StepUntil(() => VideoScene.Movie is { } next && next != outro, 10);
        Host.StepSeconds(0.2);
        var back = Camera.Main!.WorldToScreenPoint(SceneObject.Find("Back")!.Placement.Position);
        Host.Click(new Vector2(back.X, back.Y));
        Host.StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE_CAPITOL, 10);
        return outro;
    }

    public void Dispose() => Host.Dispose();
}
