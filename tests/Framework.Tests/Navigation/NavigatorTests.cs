/*
 * Checks how the Navigator turns navigation requests into scene loads. Requests go through the
 * current NavigationEventSystem or straight to LoadLevel, the host is stepped until isLoading
 * drops, and the outcome is read from the active scene, the console and the trace of
 * TestLoadingScreen. The event system is replaced during a load, so several tests depend on when
 * the navigator and the listeners attach to the new one.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using KivUtils.Data.Connectivity;
using KivUtils.Interface.Events;
using KivUtils.Interface.Navigation;
using static KivUtils.Interface.Events.NavigationEventParams;

namespace Kiv.Framework.Tests.Navigation;

public sealed class NavigatorTests : IDisposable
{
    private readonly NavigationHost _nav = new();

    public void Dispose() => _nav.Dispose();

    private HeadlessHost Host => _nav.Host;

    private static NavigationEventParams Request(NavigationTargetType target, string scene = "") => new(EventType.START, target, scene);

    [Fact]
    public void AFullLoadFadesInLoadsWaitsForTheMonitorFadesOutAndThenRaisesCompleteWhenIdle()
    {
        _nav.Scene(SceneNames.INTERFACE_CAPITOL, """[{"name": "monitor", "components": [{"type": "SceneInitMonitor", "fixedDelay": 1}, {"type": "CompletionListener", "moveNavigator": true}]}]""");
        var navigator = _nav.NavigatorWithScreen();
        // Seen is static, so entries from other tests must go before this load begins.
        CompletionListener.Seen.Clear();

        NavigationEventSystem.getInstance().dispatchNavivigationStartEvent(Request(NavigationTargetType.CAPITOL));
        Assert.True(navigator.isLoading);
        Assert.Equal(SceneNames.INTERFACE_CAPITOL, navigator.sceneToLoad);
        Assert.Equal("Start", navigator.previouseScene);

        Host.StepUntil(() => !navigator.isLoading, 5);
        // The order matters: the fade-in starts while Start is still active, and the new scene
        // becomes active only after the screen has covered everything and been asked to fade out.
        Assert.Equal(["fade-in@Start", "covered", "fade-out-requested", "loaded@Interface_Capitol"], TestLoadingScreen.Trace.Take(4));
        var ready = float.Parse(TestLoadingScreen.Trace[4].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture);
        // Half a second of fade-in plus the monitor's fixed delay of one second gives 1.5. The
        // remaining 0.2 allows for the steps in between.
        Assert.InRange(ready, 1.5f, 1.7f);
        Assert.Equal("uncovered", TestLoadingScreen.Trace[5]);
        // The false shows that the navigator was already idle when the event arrived, so a
        // listener may start another load from it.
        Assert.Equal([(false, EventType.COMPLETE)], CompletionListener.Seen);
        Assert.Equal(SceneNames.INTERFACE_CAPITOL, CrashData.GetUserData("LOADED_SCENE"));
        // The screen destroys itself after reporting its last fade, so one more step passes before
        // it is looked for.
        Host.Step();
        Assert.Null(SceneObject.Find("LoadingScreen"));
    }

    [Fact]
    public void ASecondLoadWhileOneRunsIsRefusedWithAWarningNamingBothScenes()
    {
        var navigator = _nav.NavigatorWithScreen();
        Assert.True(navigator.LoadLevel("cap1game2"));
        Assert.False(navigator.LoadLevel(SceneNames.INTERFACE));
        Assert.Contains("Could not load level Interface, because level: cap1game2 is already loading.", Host.Console.Warnings);
        Host.StepUntil(() => !navigator.isLoading, 5);
        // The refused request must not disturb the load already under way.
        Assert.Equal("cap1game2", Scenes.Active.Name);
    }

    [Fact]
    public void MainRequestsChangeOnlyTheCurrentRecordAndCompleteRecordsAreIgnored()
    {
        var navigator = _nav.NavigatorWithScreen();
        var main = Request(NavigationTargetType.MAIN);
        NavigationEventSystem.getInstance().dispatchNavivigationStartEvent(main);
        Assert.Same(main, navigator.currentNavParam);
        Assert.False(navigator.isLoading);

        // A CAPITOL target would start a load if the record were a START one. As a COMPLETE record
        // it changes neither the current record nor the loading state.
        var done = new NavigationEventParams(EventType.COMPLETE, NavigationTargetType.CAPITOL, "");
        NavigationEventSystem.getInstance().dispatchNavivigationStartEvent(done);
        Assert.Same(main, navigator.currentNavParam);
        Assert.False(navigator.isLoading);
    }

    /// <summary>
    /// CAPITOL needs no scene name and GAME loads the name it is given. GAME_DIFICULTY goes to the
    /// selector scene even though a game is named.
    /// </summary>
    [Theory]
    [InlineData(NavigationTargetType.CAPITOL, "", "Interface_Capitol")]
    [InlineData(NavigationTargetType.GAME, "cap1game2", "cap1game2")]
    [InlineData(NavigationTargetType.GAME_DIFICULTY, "cap1game2", "DifficultySelector")]
    public void EachTargetTypeLoadsItsScene(NavigationTargetType target, string name, string expected)
    {
        var navigator = _nav.NavigatorWithScreen();
        NavigationEventSystem.getInstance().dispatchNavivigationStartEvent(Request(target, name));
        Assert.Equal(expected, navigator.sceneToLoad);
    }

    [Fact]
    public void WithoutATemplateTheLoadIsImmediateWithAWarningAndNoCompleteEvent()
    {
        var navigator = Navigator.getInstance();
        var completions = 0;
        NavigationEventSystem.getInstance().NavigationCompleteEvent += _ => completions++;
        var request = Request(NavigationTargetType.GAME, "cap1game2");
        NavigationEventSystem.getInstance().dispatchNavivigationStartEvent(request);
        Assert.False(navigator.isLoading);
        // The navigator marks the caller's own record as complete. That is the only sign of
        // completion here, as the event is not raised.
        Assert.Equal(EventType.COMPLETE, request.type);
        Host.Step();
        Assert.Equal("cap1game2", Scenes.Active.Name);
        Assert.Equal(0, completions);
        Assert.Contains(Host.Console.Warnings, w => w.Contains("without a loading screen", StringComparison.Ordinal));
    }

    [Fact]
    public void TheInterfaceIsHeldWhileConnectivityIsBeingCheckedAndOtherScenesAreNot()
    {
        var navigator = _nav.NavigatorWithScreen();
        ConnectivityChecker.SetStatus(ConnectivityStatus.CHECKING);
        navigator.LoadLevel(SceneNames.INTERFACE);
        // Three seconds is far longer than the half-second fade-in, so only the connectivity check
        // can be holding the load back.
        Host.StepSeconds(3);
        Assert.Equal("Start", Scenes.Active.Name);
        Assert.True(navigator.isLoading);
        Assert.DoesNotContain("fade-out-requested", TestLoadingScreen.Trace);

        ConnectivityChecker.SetStatus(ConnectivityStatus.NOT_CONNECTED);
        Host.StepUntil(() => !navigator.isLoading, 5);
        Assert.Equal(SceneNames.INTERFACE, Scenes.Active.Name);

        // The status is the same as before, but the hold applies to the Interface scene and a game
        // scene passes.
        ConnectivityChecker.SetStatus(ConnectivityStatus.CHECKING);
        navigator.LoadLevel("cap1game2");
        Host.StepUntil(() => !navigator.isLoading, 5);
        Assert.Equal("cap1game2", Scenes.Active.Name);
    }

    [Fact]
    public void ARequestRaisedInTheNewSceneReachesTheNavigatorAfterTheSystemWasReset()
    {
        _nav.Scene("cap1game2", """[{"name": "button", "components": [{"type": "RequestRaiser", "target": "CAPITOL"}]}]""");
        var navigator = _nav.NavigatorWithScreen();
        var firstSystem = NavigationEventSystem.getInstance();
        navigator.LoadLevel("cap1game2");
        Host.StepUntil(() => !navigator.isLoading, 5);
        Assert.NotSame(firstSystem, NavigationEventSystem.instance);

        // Raise uses whichever event system is current, so the request arrives only if the
        // navigator has attached itself to the new one.
        SceneObject.Find("button")!.GetComponent<RequestRaiser>()!.Raise();
        Assert.Equal(SceneNames.INTERFACE_CAPITOL, navigator.sceneToLoad);
        Assert.Same(NavigationEventSystem.instance, navigator.navigationEventSystem);
    }

    /// <summary>
    /// With moveNavigator the listener calls Navigator.getInstance() as its scene starts, which
    /// brings the navigator over to the new event system before the completion is raised. Without
    /// it, the listener on the new system hears nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheCompleteEventReachesNewListenersOnlyWhenTheNavigatorMovedBeforeTheFadeOutEnded(bool movesEarly, int expected)
    {
        _nav.Scene("cap1game2", """[{"name": "probe", "components": [{"type": "CompletionListener", "moveNavigator": """ + (movesEarly ? "true" : "false") + "}]}]");
        var navigator = _nav.NavigatorWithScreen();
        CompletionListener.Received = 0;
        navigator.LoadLevel("cap1game2");
        Host.StepUntil(() => !navigator.isLoading, 5);
        Host.Step();
        Assert.Equal(expected, CompletionListener.Received);
    }
}
