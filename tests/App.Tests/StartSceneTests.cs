/*
 * Follows start-up in a headless offline host, from the first scene through the logo video to the
 * main interface, and then tries the interface's intro, settings and escape key. Several tests
 * load the first scene and change the saved data before stepping any frame, so that start-up reads
 * the prepared values. Scene changes are awaited with limits in game time. Log lines, static
 * events and singletons serve as evidence of what happened.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Web;
using Kiv.Launcher.Showcase;
using KivUtils.Data.Connectivity;
using KivUtils.Interface;
using KivUtils.Interface.Data;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.UI;

namespace Kiv.App.Tests;

/// <summary>The demo product's start, from its first scene through the logo to the main interface, headless.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class StartSceneTests : IDisposable
{
    // Offline, the connectivity check answers at once: a check that waits on the network would hold the way to the
    // main interface for a time that frames of game time cannot measure.
    private readonly HeadlessHost _host = new(AppProcess.RepositoryContent, arguments: [NetworkAccess.OfflineArgument]);

    public StartSceneTests() => Assert.NotNull(typeof(ShowcaseNavigation).Assembly);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Goes through both scenes in order, so a start that skips the logo video fails at the first
    /// wait. The limits are 5 and 30 seconds of game time.
    /// </summary>
    private void StartAndReachInterface()
    {
        _host.LoadScene("Start");
        _host.StepUntil(() => Scenes.Active.Name == "VideoPlayer", 5);
        _host.StepUntil(() => Scenes.Active.Name == "Interface", 30);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartUpPlaysTheLogoThenShowsTheInterfaceWhetherOrNotTheOnlineServicesComeUp(bool servicesFail)
    {
        if (servicesFail)
            OnlineServices.FailNextStart();

        StartAndReachInterface();

        // A bool is joined as True or False, so the failing case looks for a line ending in False.
        // The start must reach the interface either way.
        Assert.Contains(_host.Console.Of(LogType.Log), line => line == "Online services initialised: " + !servicesFail);
        Assert.Contains(_host.Console.Of(LogType.Log), line => line == "Client has right version.");
        Assert.Contains(_host.Console.Of(LogType.Log), line => line == "Loading:VideoPlayer");
        Assert.True(Kiv.Engine.Platform.App.RunInBackground);
        Assert.Same(SaveDataManager.instance, SettingsFactory.Settings);
        Assert.Equal(Display.NeverSleep, Display.SleepTimeout);
        Assert.NotNull(ProductConfig.getInstance());
        Assert.Equal("CONFIG", ProductConfig.getInstance()!.SceneObject.Name);
    }

    [Fact]
    public void WithOfflineVideoStorageNoConnectivityCheckIsMadeAndAnEqualQualityLevelIsNotSwitched()
    {
        var switches = 0;
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when a wait fails.
        Quality.Changed += Count;
        try
        {
            _host.LoadScene("Start");
            // The stored settings, as an earlier run left them, before start-up reads them.
            var stored = SaveDataManager.getInstance();
            stored.OfflineVideoStorage = true;
            // Stores the level already in use, so applying it would be a needless switch, and the
            // counter must stay at 0.
            stored.QualityLevel = Quality.Level;
            _host.StepUntil(() => Scenes.Active.Name == "VideoPlayer", 5);

            // The host is offline anyway, so the status has to tell a check that was never made
            // from one that found no connection.
            Assert.Equal(ConnectivityStatus.NOT_CHECKED, ConnectivityChecker.Status);
            Assert.Equal(0, switches);
        }
        finally
        {
            Quality.Changed -= Count;
        }

        void Count(int level) => switches++;
    }

    /// <summary>
    /// The first case is applied: it differs from the current size and fits. The second is the same
    /// size, held back by a choice made at start. The third equals the current size, and the fourth
    /// is larger than the screen.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false, true)]
    [InlineData(1280, 720, true, false)]
    [InlineData(1920, 1080, false, false)]
    [InlineData(3840, 2160, false, false)]
    public void StartUpGivesTheWindowTheSavedSizeWhenItDiffersFitsTheScreenAndNoSizeWasGivenAtStart(int width, int height, bool chosenAtStart, bool applied)
    {
        var requests = new List<(int, int, bool)>();
        Display.ChangeRequested += Record;
        // Static as well, so it is put back to false in the finally block for the tests that
        // follow.
        Display.ChosenAtStart = chosenAtStart;
        try
        {
            _host.LoadScene("Start");
            SaveDataManager.getInstance().resolution = new Resolution(width, height, 0);
            _host.StepUntil(() => Scenes.Active.Name == "VideoPlayer", 5);
        }
        finally
        {
            Display.ChangeRequested -= Record;
            Display.ChosenAtStart = false;
        }

        Assert.Equal(applied ? [(width, height, false)] : [], requests);
        // Only 3840 is wider than the screen, so only that case must warn; the other three must
        // not.
        Assert.Equal(width > Display.CurrentResolution.Width, _host.Console.Warnings.Any(w => w.StartsWith("The saved resolution " + width + "x" + height, StringComparison.Ordinal)));

        void Record(int w, int h, bool full) => requests.Add((w, h, full));
    }

    /// <summary>
    /// Counts over the whole console log, which a restart does not empty, so the tests compare
    /// totals or differences.
    /// </summary>
    private int VideoLoads => _host.Console.Of(LogType.Log).Count(line => line == "Loading:VideoPlayer");

    private void ClickObject(string name)
    {
        var screen = Camera.Main!.WorldToScreenPoint(SceneObject.Find(name)!.Placement.Position);
        _host.Click(new Vector2(screen.X, screen.Y));
    }

    // A start after the intro was seen: the interface, with its buttons wired.
    private MainInterface StartWithIntroSeen()
    {
        _host.LoadScene("Start");
        // Set between loading the scene and its first frame; later, the interface could already
        // have started the intro.
        SaveDataManager.getInstance().playedIntro = true;
        _host.StepUntil(() => Scenes.Active.Name == "Interface", 30);
        // The interface is active before its loading screen is gone, so the wait goes on until the
        // navigator has finished, and three frames more.
        _host.StepUntil(() => !Navigator.getInstance().isLoading, 10);
        _host.Step(3);
        return SceneObject.Find("Interface")!.GetComponent<MainInterface>()!;
    }

    [Fact]
    public void TheFirstRunPlaysTheIntroOnceAndASecondStartDoesNotReplayIt()
    {
        StartAndReachInterface();
        // The first load was the logo, the second is the intro.
        _host.StepUntil(() => VideoLoads == 2, 5);
        // The flag is already set when the intro is requested, not only once it has been watched
        // to the end.
        Assert.True(SaveDataManager.instance!.playedIntro);
        _host.StepUntil(() => Scenes.Active.Name == "VideoPlayer", 10);
        _host.StepUntil(() => Scenes.Active.Name == "Interface", 120);
        // Three more seconds on the interface give a wrong replay time to show up as a third load.
        _host.StepSeconds(3);
        Assert.Equal(2, VideoLoads);

        _host.Restart();
        StartAndReachInterface();
        _host.StepSeconds(3);
        // The two loads before the restart plus the logo of the second start make 3; a replayed
        // intro would make 4.
        Assert.Equal(3, VideoLoads);
        Assert.Equal("Interface", Scenes.Active.Name);
    }

    [Fact]
    public void ArrivingBehindALoadingScreenTheIntroWaitsUntilItHasFadedOut()
    {
        StartWithIntroSeen();
        // Clears the flag after a start that skipped the intro, so the next arrival at the
        // interface owes it.
        SaveDataManager.instance!.playedIntro = false;
        var loads = VideoLoads;
        Navigator.getInstance().LoadLevel("Interface");
        _host.StepUntil(() => Scenes.Active.Name == "Interface" && SceneObject.Find("Interface")?.GetComponent<MainInterface>() is not null, 10);
        _host.Step();
        Assert.True(Navigator.getInstance().isLoading);
        // While the loading screen is still up no further video may have been asked for.
        Assert.Equal(loads, VideoLoads);

        _host.StepUntil(() => VideoLoads == loads + 1, 10);
        Assert.Equal(1, VideoLoads - loads);
    }

    [Fact]
    public void TheSettingsButtonOpensThePanelAndAResolutionLeftUnconfirmedComesBackAfterFifteenSeconds()
    {
        var main = StartWithIntroSeen();
        ClickObject("Settings");
        _host.Step(2);
        Assert.Same(main.settingsCanvas, main.activeCanvas);
        Assert.True(main.settingsCanvas!.SceneObject.ActiveInHierarchy);
        // The size is copied now, to be compared with the one that is put back at the end.
        var before = (Display.Width, Display.Height);
        var requests = new List<(int, int, bool)>();
        Display.ChangeRequested += Record;

        main.resolutionChangeRequested("1280x720");
        _host.Step();
        // The question takes the place of the settings panel, so only one canvas is active at a
        // time.
        Assert.Same(main.messageBox, main.activeCanvas);
        Assert.False(main.settingsCanvas.SceneObject.ActiveInHierarchy);
        Assert.True(main.messageBox!.SceneObject.ActiveInHierarchy);
        // 14 seconds are still inside the fifteen allowed, so the box must be open; two more make
        // 16, and it must be gone.
        _host.StepSeconds(14);
        Assert.Same(main.messageBox, main.activeCanvas);
        _host.StepSeconds(2);

        Display.ChangeRequested -= Record;
        Assert.Null(main.activeCanvas);
        var fullScreen = SaveDataManager.instance!.isFullScreen;
        // Exactly two requests: the chosen size, then the former one, both with the saved
        // full-screen setting.
        Assert.Equal([(1280, 720, fullScreen), (before.Width, before.Height, fullScreen)], requests);

        void Record(int width, int height, bool full) => requests.Add((width, height, full));
    }

    [Fact]
    public void EscapeOnTheMainInterfaceQuits()
    {
        StartWithIntroSeen();
        // Escape is pressed only after the loading has finished and the interface is ready to take
        // keys.
        _host.PressKey(KeyCode.Escape);
        _host.Step();

        Assert.True(Kiv.Engine.Platform.App.IsQuitting);
    }
}
