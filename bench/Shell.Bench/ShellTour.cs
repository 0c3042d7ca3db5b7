using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;
using Kiv.Engine.Video;
using KivUtils.Interface.Data;
using KivUtils.Interface.Navigation;

namespace Kiv.Shell.Bench;

/// <summary>
/// Rides along with the demo product from its first frame: times start-up to the main interface's first frame with
/// the logo's playing left out, then clicks its way round interface → chapter → lesson video → chapter → interface a
/// few times, timing each change from the click to the end of the new scene's first drawn frame (the loading screen's
/// fade over the old scene included) and to the end of the frame in which the loading screen has gone.
/// </summary>
internal sealed class ShellTour : Behaviour
{
    private readonly ScriptedInput _clicks = new();
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();
    private readonly double _processAgeAtStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public int Rounds = 5;

    /// <summary>Process start to the main interface's first frame, the logo's playing (first picture to its end) left out.</summary>
    public double StartUp { get; private set; }

    /// <summary>How long the logo played, from its first picture to its end.</summary>
    public double Logo { get; private set; }

    /// <summary>Where start-up's time went: milliseconds since the process started at each step.</summary>
    public List<(string Step, double At)> StartUpSteps { get; } = [];

    /// <summary>For each change ("Interface → Interface_Capitol"), per round: to the new scene's first frame, and to the loading screen gone.</summary>
    public Dictionary<string, List<(double FirstFrame, double Uncovered)>> Changes { get; } = [];

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossLoads();
        StartRoutine(Tour());
    }

    private double Now => _processAgeAtStart + _sinceStart.Elapsed.TotalMilliseconds;

    private IEnumerator Tour()
    {
        // The window's input source exists from the first frame on.
        yield return null;
        StartUpSteps.Add(("first scene's first frame", Now));
        var engine = EngineLoop.Require();
        engine.InputSource = new MergedInput(engine.InputSource!, _clicks);

        yield return Wait.Until(() => Scenes.Active.Name == SceneNames.VIDEO_PLAYER);
        StartUpSteps.Add(("video scene's first frame", Now));
        yield return Wait.Until(LogoPictureShown);
        var logoShown = Now;
        StartUpSteps.Add(("logo's first picture", logoShown));
        // The intro that plays by itself on the first run is not part of the tour.
        SaveDataManager.getInstance().playedIntro = true;
        yield return Wait.Until(() => Scenes.Active.Name == SceneNames.INTERFACE);
        var logoEnded = Now;
        StartUpSteps.Add(("logo ended, main interface active", logoEnded));
        yield return Wait.EndOfFrame;
        StartUpSteps.Add(("main interface's first frame drawn", Now));
        Logo = logoEnded - logoShown;
        StartUp = Now - Logo;
        yield return Settle();

        for (var round = 0; round < Rounds; round++)
        {
            yield return Change("cap1", SceneNames.INTERFACE_CAPITOL);
            yield return Change("Play", SceneNames.VIDEO_PLAYER);
            yield return Change("Back", SceneNames.INTERFACE_CAPITOL);
            yield return Change("Back", SceneNames.INTERFACE);
        }

        App.Quit();
    }

    private static bool LogoPictureShown() => SceneObject.Find("Display")?.GetComponent<UiImage>() is { IsActiveAndEnabled: true, Sprite: not null };

    // Lets the scene that came in finish its own start (its loading screen gone, its first frames drawn).
    private static IEnumerator Settle()
    {
        yield return Wait.Until(() => !Navigator.getInstance().isLoading);
        yield return Wait.UnscaledSeconds(1);
    }

    private IEnumerator Change(string button, string scene)
    {
        var from = Scenes.Active.Name;
        var target = SceneObject.Find(button) ?? throw new InvalidOperationException("No \"" + button + "\" in " + from + ".");
        var screen = Camera.Main!.WorldToScreenPoint(target.Placement.Position);
        var at = new Vector2(screen.X, screen.Y);
        _clicks.MovePointer(at);
        yield return null;
        _clicks.Press();
        yield return null;
        _clicks.Release();
        var clicked = Now;
        yield return Wait.Until(() => Scenes.Active.Name == scene);
        yield return Wait.EndOfFrame;
        var firstFrame = Now - clicked;
        yield return Wait.Until(() => !Navigator.getInstance().isLoading);
        yield return Wait.EndOfFrame;
        var uncovered = Now - clicked;
        var key = from + " → " + scene;
        if (!Changes.TryGetValue(key, out var list))
            Changes[key] = list = [];
        list.Add((firstFrame, uncovered));
        yield return Settle();
    }
}
