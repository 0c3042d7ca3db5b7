/*
 * Checks when a SceneInitMonitor declares its scene ready and how waiting for it ends: by fixed
 * delay, by an explicit InitDone, or by running out of time. NewMonitor creates a configured
 * monitor, and Await runs its wait as a routine and tells when it has ended, while the tests
 * advance the host's clock.
 */
using System.Collections;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Navigation;

public sealed class SceneInitMonitorTests : IDisposable
{
    private readonly NavigationHost _nav = new();

    public void Dispose() => _nav.Dispose();

    private HeadlessHost Host => _nav.Host;

    /// <summary>
    /// The object is kept inactive until both values are set, because the monitor checks them on
    /// creation, which happens on activation. Bad settings therefore throw from this method.
    /// </summary>
    private static SceneInitMonitor NewMonitor(float fixedDelay = 0, float timeout = 0)
    {
        var obj = new SceneObject("monitor");
        obj.SetActive(false);
        var monitor = obj.AddComponent<SceneInitMonitor>();
        monitor.FixedDelay = fixedDelay;
        monitor.Timeout = timeout;
        obj.SetActive(true);
        return monitor;
    }

    /// <summary>
    /// The flag is set only after the nested wait has finished, and it is returned as a function so
    /// that callers read its present value.
    /// </summary>
    private (ActionRunner Runner, Func<bool> Ended) Await(IEnumerator wait)
    {
        var ended = false;
        IEnumerator Body()
        {
            yield return wait;
            ended = true;
        }

        var runner = new SceneObject("waiter").AddComponent<ActionRunner>();
        runner.StartRoutine(Body());
        return (runner, () => ended);
    }

    [Fact]
    public void AFixedDelayDeclaresTheSceneReadyThatLongAfterCreation()
    {
        var monitor = NewMonitor(fixedDelay: 2);
        Assert.Same(monitor, SceneInitMonitor.Instance);
        // 1.95 and then 2.05 seconds lie just either side of the two-second delay.
        Host.StepSeconds(1.95);
        Assert.False(monitor.IsInitDone);
        Host.StepSeconds(0.1);
        Assert.True(monitor.IsInitDone);
    }

    [Theory]
    [InlineData(1f, 1f, typeof(NotSupportedException), "FixedDelay and Timeout are mutually exclusive.")]
    [InlineData(0f, -1f, typeof(ArgumentException), "Timeout must be positive!")]
    public void BadSettingsFailAtCreationAndTheMonitorIsNotRegistered(float fixedDelay, float timeout, Type error, string message)
    {
        var thrown = Assert.Throws(error, () => NewMonitor(fixedDelay, timeout));
        Assert.StartsWith(message, thrown.Message, StringComparison.Ordinal);
        if (timeout < 0)
            Assert.Null(SceneInitMonitor.Instance);
    }

    [Fact]
    public void WaitingWithoutLimitEndsOnlyOnceTheSceneIsReady()
    {
        var monitor = NewMonitor();
        // Zero sets no limit of its own, and this monitor has no Timeout either, so only InitDone
        // can end the wait.
        var (_, ended) = Await(monitor.WaitForInitDone(0));
        Host.StepSeconds(30);
        Assert.False(ended());
        monitor.InitDone();
        Host.Step(2);
        Assert.True(ended());
        Assert.Contains("Waiting for scene to initialize (monitor)", Host.Console.Of(Kiv.Engine.Platform.LogType.Log));
    }

    [Fact]
    public void AWaitThatRunsOutLogsRaisesTimedOutAndEnds()
    {
        var monitor = NewMonitor(timeout: 1);
        var timedOut = 0;
        monitor.TimedOut += () => timedOut++;
        // The argument wins over the monitor's Timeout of 1: the wait is still running at 0.45
        // seconds and over at 0.55.
        var (_, ended) = Await(monitor.WaitForInitDone(0.5f));
        Host.StepSeconds(0.45);
        Assert.False(ended());
        Host.StepSeconds(0.1);
        Assert.True(ended());
        Assert.Equal(1, timedOut);
        Assert.Contains("SceneInit timed out!", Host.Console.Errors);
        Assert.Contains(Host.Console.Of(Kiv.Engine.Platform.LogType.Log), l => l.StartsWith("Arg timeout 0.5 overrides pre filled Timeout 1", StringComparison.Ordinal));
        // The exception comes from the call itself, before the returned routine is ever advanced.
        Assert.Throws<ArgumentException>(() => monitor.WaitForInitDone(-1));
    }

    [Fact]
    public void ALoadingScreenUncoversASceneWhoseMonitorTimesOut()
    {
        _nav.Scene("cap1game2", """[{"name": "slow", "components": [{"type": "SceneInitMonitor", "timeout": 1}]}]""");
        var navigator = _nav.NavigatorWithScreen();
        navigator.LoadLevel("cap1game2");
        // The loading screen waits with 0, which leaves the monitor's own Timeout of one second in
        // force. The load then completes although the scene never became ready.
        Host.StepUntil(() => !navigator.isLoading, 5);
        Assert.Contains("SceneInit timed out!", Host.Console.Errors);
        Assert.False(SceneInitMonitor.Instance!.IsInitDone);
    }
}
