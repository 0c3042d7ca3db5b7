using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using Kiv.Launcher.Showcase;
using KivUtils.Data.Connectivity;
using KivUtils.Interface;
using KivUtils.Interface.Data;
using KivUtils.Interface.Navigation;

namespace Kiv.App.Tests;

/// <summary>The demo product's start, from its first scene through the logo to the main interface, headless.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class StartSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new(AppProcess.RepositoryContent);

    public StartSceneTests() => Assert.NotNull(typeof(ShowcaseNavigation).Assembly);

    public void Dispose() => _host.Dispose();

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
        Quality.Changed += Count;
        try
        {
            _host.LoadScene("Start");
            // The stored settings, as an earlier run left them, before start-up reads them.
            var stored = SaveDataManager.getInstance();
            stored.OfflineVideoStorage = true;
            stored.QualityLevel = Quality.Level;
            _host.StepUntil(() => Scenes.Active.Name == "VideoPlayer", 5);

            Assert.Equal(ConnectivityStatus.NOT_CHECKED, ConnectivityChecker.Status);
            Assert.Equal(0, switches);
        }
        finally
        {
            Quality.Changed -= Count;
        }

        void Count(int level) => switches++;
    }
}
