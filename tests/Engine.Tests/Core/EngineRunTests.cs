/*
 * Checks what carries over when an engine run ends and another begins, by restarting a headless
 * host or disposing its engine. Cameras, service switches and the current loop are reached through
 * static members, so they must be reset between runs, while saved preferences must stay.
 */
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
        // This camera has no MainCamera tag, yet becomes the main one as the only camera of the
        // new run.
        var next = new SceneObject("next camera").AddComponent<Camera>();
        Assert.Same(next, Camera.Main);
    }

    [Fact]
    public void ARestartRunsTheQuitOfTheEndedRunAndKeepsWhatItSaved()
    {
        var quits = 0;
        // The event is static, so the handler is removed in the finally block, or it would stay
        // subscribed for later tests.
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

    [Fact]
    public void AServiceThatFailsToShutDownStillLetsTheOthersStopAndTheNextEngineStart()
    {
        // Added before the counting system, so that a shutdown loop broken off by the exception
        // could miss the second one.
        _host.Engine.AddSystem(new FailingShutdown());
        var later = _host.Engine.AddSystem(new CountingShutdown());

        // Dispose finishes its work before the exception comes out, as the count and the cleared
        // Current below show.
        var error = Assert.Throws<InvalidOperationException>(_host.Engine.Dispose);

        Assert.Equal("shutdown broke", error.Message);
        Assert.Equal(1, later.Shutdowns);
        Assert.Null(EngineLoop.Current);
        using var next = new HeadlessHost();
        Assert.Same(next.Engine, EngineLoop.Current);
    }

    private sealed class FailingShutdown : EngineSystem
    {
        public override void Shutdown() => throw new InvalidOperationException("shutdown broke");
    }

    private sealed class CountingShutdown : EngineSystem
    {
        public int Shutdowns { get; private set; }

        public override void Shutdown() => Shutdowns++;
    }
}
