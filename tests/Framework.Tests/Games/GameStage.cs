using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using KivUtils.Interface.Events;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Games;

/// <summary>
/// A headless run inside a game scene (empty but for a letterboxing camera), with the shell scenes a game ends in
/// written empty, a chapter of five games selected, and a log of every navigation request raised.
/// </summary>
internal sealed class GameStage : IDisposable
{
    public const string Camera = """{"name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [{"type": "Camera"}, {"type": "KIVCam"}]}""";

    public GameStage(string gameScene = "cap1game1", int chapterIndex = 0, int seed = 1)
    {
        Host = new HeadlessHost(seed: seed);
        foreach (var shell in new[] { SceneNames.VIDEO_PLAYER, SceneNames.OUTRO, SceneNames.INTERFACE, SceneNames.INTERFACE_CAPITOL, SceneNames.DIFFICULTY_SELECTOR })
            Scene(shell, "[" + Camera + "]");
        Scene(gameScene, "[" + Camera + "]");
        for (var i = 0; i <= chapterIndex; i++)
        {
            ActionList.currentChapterIndex = ActionList.AddCapitol(
            [
                new InterfaceAction(ActionType.GAME, SceneNames.Game(i + 1, 1), ActionSubType.GAME_DIFICULTY),
                new InterfaceAction(ActionType.NONE, "", ActionSubType.NONE),
                new InterfaceAction(ActionType.GAME, SceneNames.Game(i + 1, 2), ActionSubType.NONE),
            ]);
        }

        Host.LoadScene(gameScene);
        NavigationEventSystem.getInstance().NavigationStartEvent += p => Requests.Add(p.targetType + " " + p.navigationTarget);
    }

    public HeadlessHost Host { get; }

    /// <summary>The selected chapter: a game with a difficulty choice, its placeholder, a second game.</summary>
    public static ActionList Chapter => ActionList.currentChapter!;

    /// <summary>"TARGETTYPE target" of every navigation request, in order.</summary>
    public List<string> Requests { get; } = [];

    public void Scene(string name, string objects) => Host.WriteContent("Scenes/" + name + ".scene.json", "{\"objects\": " + objects + "}");

    /// <summary>A square with a collider at (x, y).</summary>
    public static SceneObject Piece(string name, float x, float y = 0f)
    {
        var piece = new SceneObject(name);
        piece.Placement.Position = new Vector3(x, y, 0f);
        piece.AddComponent<BoxCollider2D>().Size = new Vector2(1.4f, 1.4f);
        return piece;
    }

    public void Click(SceneObject target)
    {
        var world = target.Placement.Position;
        var screen = Kiv.Engine.Rendering.Camera.Main!.WorldToScreenPoint(world);
        Host.Click(new Vector2(screen.X, screen.Y));
    }

    public void StepUntilScene(string name) => Host.StepUntil(() => Scenes.Active.Name == name, 5);

    public void Dispose() => Host.Dispose();
}
