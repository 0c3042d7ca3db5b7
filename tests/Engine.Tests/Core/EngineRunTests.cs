using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Tests.Core;

public sealed class EngineRunTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ANewRunStartsWithoutTheCamerasAndSwitchesOfTheLastOne()
    {
        var camera = new SceneObject("camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        OnlineServices.AnalyticsEnabled = false;
        Assert.Same(camera, Camera.Main);

        _host.Restart();

        Assert.Null(Camera.Main);
        Assert.Empty(Camera.AllEnabled);
        Assert.True(OnlineServices.AnalyticsEnabled);
        var next = new SceneObject("next camera").AddComponent<Camera>();
        Assert.Same(next, Camera.Main);
    }

    [Fact]
    public void ARestartRunsTheQuitOfTheEndedRunAndKeepsWhatItSaved()
    {
        var quits = 0;
        App.Quitting += CountQuit;
        try
        {
            Preferences.SetString("kept", "yes");
            _host.Restart();
        }
        finally
        {
            App.Quitting -= CountQuit;
        }

        Assert.Equal(1, quits);
        Assert.Equal("yes", Preferences.GetString("kept"));
        Assert.NotNull(EngineLoop.Current);
        Assert.Same(_host.Engine, EngineLoop.Current);

        void CountQuit() => quits++;
    }
}
