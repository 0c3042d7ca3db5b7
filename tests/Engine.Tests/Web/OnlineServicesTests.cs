/*
 * Steps the host to check that OnlineServices moves from Initializing to Initialized or Failed
 * only when a frame runs, not inside Initialize.
 */
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Tests.Web;

public sealed class OnlineServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheServicesAnswerOnTheFrameAfterTheyAreStarted()
    {
        Assert.Equal(OnlineServicesState.Uninitialized, OnlineServices.State);
        _host.Step();
        OnlineServices.Initialize();
        Assert.Equal(OnlineServicesState.Initializing, OnlineServices.State);
        _host.Step();
        Assert.Equal(OnlineServicesState.Initialized, OnlineServices.State);
        // Starting again once initialized changes nothing, also not after another frame.
        OnlineServices.Initialize();
        _host.Step();
        Assert.Equal(OnlineServicesState.Initialized, OnlineServices.State);
    }

    [Fact]
    public void AFailedStartReportsFailedAndCanBeTriedAgain()
    {
        // Set before Initialize and used up by that one start, so the second attempt succeeds
        // without any reset.
        OnlineServices.FailNextStart();
        OnlineServices.Initialize();
        _host.Step();
        Assert.Equal(OnlineServicesState.Failed, OnlineServices.State);
        OnlineServices.Initialize();
        _host.Step();
        Assert.Equal(OnlineServicesState.Initialized, OnlineServices.State);
    }
}
