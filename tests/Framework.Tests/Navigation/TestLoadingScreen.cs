/*
 * Stands in for a real loading screen and writes each stage to a shared static trace that tests
 * compare in order. The navigator starts the fade-in, and later hands the load operation to the
 * fade-out, which waits for the scene and its monitor before uncovering.
 */
using System.Collections;
using Kiv.Engine.Core;
using Kiv.Engine.Scenes;
using KivUtils.Interface;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Navigation;

/// <summary>A loading screen with timed fades that records what it was asked to do.</summary>
public sealed class TestLoadingScreen : Behaviour, ILoadingScreen
{
    public static readonly List<string> Trace = [];

    public float Duration = 0.5f;

    /// <summary>
    /// The number tells which fade ended: 1 when the screen covers everything, 0 when it is
    /// uncovered.
    /// </summary>
    public event Action<ILoadingScreen, int>? FadeDone;

    public void startFadeIn()
    {
        Trace.Add("fade-in@" + Scenes.Active.Name);
        StartRoutine(FadeIn());
    }

    public void startFadeOut(SceneLoadOperation op)
    {
        Trace.Add("fade-out-requested");
        StartRoutine(FadeOut(op));
    }

    public void ShowLoadingText() => Trace.Add("text");

    public float getDuration() => Duration;

    public void forceVisible(bool visible) => Trace.Add("visible:" + visible);

    public void CleanupTweens()
    {
    }

    /// <summary>
    /// The fade-out routine runs on into the new scene, so this object must outlive the old one.
    /// </summary>
    protected override void OnCreate() => SceneObject.KeepAcrossLoads();

    private IEnumerator FadeIn()
    {
        yield return Wait.Seconds(Duration);
        Trace.Add("covered");
        FadeDone?.Invoke(this, 1);
    }

    private IEnumerator FadeOut(SceneLoadOperation op)
    {
        while (!op.IsDone)
            yield return Wait.EndOfFrame;
        Trace.Add("loaded@" + Scenes.Active.Name);
        if (SceneInitMonitor.Instance is { } monitor)
            yield return monitor.WaitForInitDone(0);
        Trace.Add("ready@" + Time.Now.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        yield return Wait.Seconds(Duration);
        Trace.Add("uncovered");
        // Completion is reported before the object is destroyed, while the screen passed along
        // still exists.
        FadeDone?.Invoke(this, 0);
        SceneObject.Destroy();
    }
}
