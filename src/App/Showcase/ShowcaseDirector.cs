using System.Collections;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace Kiv.Launcher.Showcase;

/// <summary>Shows the engine at work in the first scene: a greeting from a text asset, then a routine that makes copies of a template.</summary>
public sealed class ShowcaseDirector : Behaviour
{
    public Template? Balloon;
    public int Copies = 3;
    public float Interval = 0.25f;
    public TextAsset? Greeting;

    /// <summary>Said on the console when the program quits, by the quit hook.</summary>
    public string Farewell = "La revedere!";

    protected override void OnStart()
    {
        if (Greeting is not null)
            EngineLog.Info(Greeting.Text.Trim());
        if (Balloon is not null)
            StartRoutine(MakeCopies(Balloon));
    }

    protected override void OnQuit() => EngineLog.Info(Farewell);

    private IEnumerator MakeCopies(Template balloon)
    {
        for (var i = 0; i < Copies; i++)
        {
            var copy = SceneObject.Instantiate(balloon, new System.Numerics.Vector3(-3 + 3 * i, 0, 0));
            copy.Name = balloon.Name + " " + (i + 1);
            yield return Wait.Seconds(Interval);
        }
    }
}
