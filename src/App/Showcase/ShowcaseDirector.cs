using System.Collections;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;

namespace Kiv.Launcher.Showcase;

/// <summary>
/// Shows the engine at work in the first scene: a routine that makes copies of a template, then loads the next
/// scene in the background and reports its progress.
/// </summary>
public sealed class ShowcaseDirector : Behaviour
{
    public Template? balloon;
    public int copies = 3;
    public float interval = 0.25f;
    public string nextScene = "";
    public TextAsset? greeting;

    protected override void OnStart()
    {
        if (greeting is not null)
            EngineLog.Info(greeting.Text.Trim());
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        for (var i = 0; i < copies && balloon is not null; i++)
        {
            var copy = SceneObject.Instantiate(balloon, new System.Numerics.Vector3(-3 + 3 * i, 0, 0));
            copy.Name = balloon.Name + " " + (i + 1);
            yield return Wait.Seconds(interval);
        }

        if (nextScene.Length == 0)
            yield break;
        SceneObject.KeepAcrossLoads();
        var load = Scenes.LoadInBackground(nextScene);
        while (!load.IsDone)
        {
            EngineLog.Info("Loading \"" + nextScene + "\": " + (int)(load.Progress * 100) + "%");
            yield return null;
        }

        EngineLog.Info("Scene \"" + Scenes.Active.Name + "\" is active.");
    }
}
