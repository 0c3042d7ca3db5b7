using System.Collections;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;

namespace Kiv.Launcher.Showcase;

/// <summary>
/// Shows the engine at work in the first scene: a routine that makes Copies of a template, then loads the next
/// scene in the background and reports its progress.
/// </summary>
public sealed class ShowcaseDirector : Behaviour
{
    public Template? Balloon;
    public int Copies = 3;
    public float Interval = 0.25f;
    public string NextScene = "";
    public TextAsset? Greeting;

    protected override void OnStart()
    {
        if (Greeting is not null)
            EngineLog.Info(Greeting.Text.Trim());
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        for (var i = 0; i < Copies && Balloon is not null; i++)
        {
            var copy = SceneObject.Instantiate(Balloon, new System.Numerics.Vector3(-3 + 3 * i, 0, 0));
            copy.Name = Balloon.Name + " " + (i + 1);
            yield return Wait.Seconds(Interval);
        }

        if (NextScene.Length == 0)
            yield break;
        SceneObject.KeepAcrossLoads();
        var load = Scenes.LoadInBackground(NextScene);
        while (!load.IsDone)
        {
            EngineLog.Info("Loading \"" + NextScene + "\": " + (int)(load.Progress * 100) + "%");
            yield return null;
        }

        EngineLog.Info("Scene \"" + Scenes.Active.Name + "\" is active.");
    }
}
