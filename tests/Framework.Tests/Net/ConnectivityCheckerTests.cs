/*
 * Runs ConnectivityChecker against servers on this machine and checks which answers to its six
 * probes give CONNECTED. A typical test starts a host, points the six product settings at a
 * server, starts the check and steps the host until the status leaves CHECKING. The checker is
 * static, so the status and the StateChanged event are read from the class, while the requests the
 * server received and the console lines show what the probes did. Further tests cover the switches
 * that change or skip the check: disable_connectivity, the offline modes and the loopback guard.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Web;
using KivUtils.Data.Connectivity;

namespace Kiv.Framework.Tests.Net;

public sealed class ConnectivityCheckerTests : IDisposable
{
    // The six probes in list order: their product setting and the path asked under it.
    private static readonly (string Key, string Path)[] Probes =
    [
        ("makerSiteUrl", "VERSIONS/CHECKER"),
        ("connectivityProbeGoogle", "generate_204"),
        ("connectivityProbeApple", "hotspot-detect.html"),
        ("connectivityProbeCloudflare", "cdn-cgi/trace"),
        ("connectivityProbeMicrosoft", "ncsi.txt"),
        ("connectivityProbeUbuntu", ""),
    ];

    private readonly LoopbackHttpServer _server = new();
    /// <summary>
    /// Statuses in the order StateChanged raised them; it stays empty in tests that do not
    /// subscribe.
    /// </summary>
    private readonly List<ConnectivityStatus> _changes = [];
    private NetworkTestHost? _net;

    public void Dispose()
    {
        _net?.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Character i of the string stands for probe i. "A....." is connected through probe 0 alone,
    /// while without probe 0 at least three of the other five must answer: ".AAA.." has three and
    /// passes, ".AA..." has two and fails.
    /// </summary>
    [Theory]
    [InlineData("A.....", ConnectivityStatus.CONNECTED, "Conectivity checker found authorititive connection")]
    [InlineData(".AAA..", ConnectivityStatus.CONNECTED, "ConnectivityChecker final status: CONNECTED with 3 connected")]
    [InlineData("...AAA", ConnectivityStatus.CONNECTED, "ConnectivityChecker final status: CONNECTED with 3 connected")]
    [InlineData(".AA...", ConnectivityStatus.NOT_CONNECTED, "ConnectivityChecker final status: NOT_CONNECTED with 2 connected")]
    [InlineData("......", ConnectivityStatus.NOT_CONNECTED, "ConnectivityChecker final status: NOT_CONNECTED with 0 connected")]
    public void TheMakersEndpointDecidesAloneAndTheOthersByMajority(string answering, ConnectivityStatus expected, string verdict)
    {
        // A = the probe's path answers 200; . = it answers 404, which is a failed probe.
        StartHost();
        PointProbesAtServer(i => answering[i] == 'A' ? 200 : null);

        var status = RunCheck();

        Assert.Equal(expected, status);
        Assert.Contains(verdict, _net!.Host.Console.Lines.Select(l => l.Text));
        // One error line is expected for each dot, so "A....." gives five and "......" gives six.
        Assert.Equal(answering.Count(c => c == '.'), _net.Host.Console.Errors.Count(e => e.StartsWith("Test for ", StringComparison.Ordinal) && e.EndsWith(" failed!", StringComparison.Ordinal)));
        // All six probes are sent even when the first one settles the verdict.
        Assert.Equal(6, _server.Received.Count);
        Assert.All(_server.Received, r => Assert.Equal("close", r.Headers["Connection"]));
    }

    [Fact]
    public void ACaptivePortalThatRedirectsEveryRequestToItsLoginPageCountsAsConnected()
    {
        // Any path but /login is redirected there, and /login answers 200 with an empty body. A
        // probe that follows the redirect therefore succeeds without ever getting the answer it
        // asked for.
        using var portal = new RawHttpServer(async (request, stream, stop) =>
        {
            if (request.Path == "/login")
                await RawHttpServer.WriteHeadAsync(stream, "200 OK", stop, "Content-Length: 0");
            else
                await RawHttpServer.WriteHeadAsync(stream, "302 Found", stop, "Location: /login", "Content-Length: 0");
        });
        StartHost();
        NetworkTestHost.Settings([.. Probes.Select(p => (p.Key, portal.UrlOf("/")))]);

        Assert.Equal(ConnectivityStatus.CONNECTED, RunCheck());
        // Six visits to /login show that each probe followed its redirect, so the verdict does not
        // come from the 302 itself.
        Assert.Equal(6, portal.Received.Count(r => r.Path == "/login"));
    }

    [Fact]
    public void CheckingTwiceStartsOneCheckAndALaterCheckStartsAfresh()
    {
        StartHost();
        PointProbesAtServer(_ => 200);
        ConnectivityChecker.StateChanged += _changes.Add;

        ConnectivityChecker.CheckInternet();
        ConnectivityChecker.CheckInternet();
        // The second call made while a check runs raises no further CHECKING.
        Assert.Equal([ConnectivityStatus.CHECKING], _changes);
        Assert.Equal(ConnectivityStatus.CONNECTED, WaitForVerdict());
        Assert.Equal([ConnectivityStatus.CHECKING, ConnectivityStatus.CONNECTED], _changes);
        Assert.Equal(6, _server.Received.Count);
        // The line is logged once for the two calls, and it still shows CHECKING, not the verdict.
        Assert.Single(_net!.Host.Console.Lines, l => l.Text == "ConnectivityChecker complete, status: CHECKING");
        // The checker's scene object is looked for only after one more step, which gives the
        // engine the chance to remove it.
        _net.Host.Step();
        Assert.Null(SceneObject.Find("INTERNET_CHECKER"));

        ConnectivityChecker.CheckInternet();
        Assert.Equal(ConnectivityStatus.CHECKING, ConnectivityChecker.Status);
        Assert.Equal(ConnectivityStatus.CONNECTED, WaitForVerdict());
        // Six requests from the first check plus six from the second: the later check probes again
        // and does not reuse the earlier verdict.
        Assert.Equal(12, _server.Received.Count);
    }

    [Theory]
    [InlineData("arg", "Disable connectivitiy verification (Arg)!")]
    [InlineData("kiv_disable_connectivity", "Disable connectivitiy verification (File)!")]
    [InlineData("kiv_disable_connectivity.txt", "Disable connectivitiy verification (File)!")]
    public void TheDiagnosticSwitchGivesSuccessAfterWaitingForEveryFailedProbe(string switchedBy, string notice)
    {
        StartHost(switchedBy == "arg" ? ["disable_connectivity"] : null);
        // The two file cases put an empty file of that name in the documents folder after the host
        // has started, so the checker must look for it no earlier than that. Its presence is
        // enough, as it has no content.
        if (switchedBy != "arg")
        {
            Directory.CreateDirectory(App.UserDocumentsPath);
            File.WriteAllText(Path.Combine(App.UserDocumentsPath, switchedBy), "");
        }

        // No path is scripted, so all six probes get 404 and only the switch can produce
        // CONNECTED.
        PointProbesAtServer(_ => null);

        Assert.Equal(ConnectivityStatus.CONNECTED, RunCheck());
        var console = _net!.Host.Console.Lines.Select(l => l.Text).ToList();
        // Six failures in the log show that the switch does not skip the probes; it only changes
        // the verdict once they have ended.
        Assert.Equal(6, console.Count(t => t.EndsWith(" failed!", StringComparison.Ordinal)));
        Assert.Contains(notice, console);
        Assert.Contains("ConnectivityChecker is disabled, will give success!", console);
    }

    [Fact]
    public void ProbesOnClosedPortsFailFast()
    {
        StartHost();
        NetworkTestHost.Settings([.. Probes.Select(p => (p.Key, "http://127.0.0.1:" + LoopbackHttpServer.UnusedPort()))]);

        // Five seconds is less than the probes' own 10-second time-out, so the test fails if a
        // refused connection is left to run into it.
        Assert.Equal(ConnectivityStatus.NOT_CONNECTED, RunCheck(realSeconds: 5));
        Assert.Equal(6, _net!.Host.Console.Errors.Count(e => e.EndsWith(" failed!", StringComparison.Ordinal)));
    }

    [Fact]
    public void MissingAddressesAreNamedAndCountAsNotConnected()
    {
        // No settings are given here, so each of the six keys must be reported by name and none
        // can lead to a connection.
        StartHost();

        Assert.Equal(ConnectivityStatus.NOT_CONNECTED, RunCheck(realSeconds: 5));
        foreach (var (key, _) in Probes)
            Assert.Contains(_net!.Host.Console.Warnings, w => w.StartsWith("The product setting \"" + key + "\" is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void ProbesThatHangEndAtTheTimeOutAndTheCheckIsPublishedWhenTheLastOneEnds()
    {
        StartHost();
        for (var i = 0; i < Probes.Length; i++)
        {
            // Probes 0, 4 and 5 hang, which leaves exactly the three answers from 1, 2 and 3 that
            // the majority needs.
            if (i is 0 or 4 or 5)
                _server.Hang(ProbePath(i));
        }

        // Null for the hanging probes keeps them from also getting a scripted answer.
        PointProbesAtServer(i => i is 1 or 2 or 3 ? 200 : null);
        ConnectivityChecker.CheckInternet();
        // Waits for all six requests to arrive, so the next assertion is made while three probes
        // are really being held open.
        _net!.StepUntil(() => _server.Received.Count == 6, realSeconds: 5);
        _net.Host.Step(10);
        // Three successes are already enough for CONNECTED, yet the status must stay CHECKING
        // until the hanging probes have ended too.
        Assert.Equal(ConnectivityStatus.CHECKING, ConnectivityChecker.Status);

        // The probes' own 10-second time-out ends the hanging ones; nothing else bounds the check.
        Assert.Equal(ConnectivityStatus.CONNECTED, WaitForVerdict(realSeconds: ConnectivityChecker.TIMEOUT / 1000.0 + 5));
        Assert.Contains("ConnectivityChecker final status: CONNECTED with 3 connected", _net.Host.Console.Lines.Select(l => l.Text));
        Assert.Equal(3, _net.Host.Console.Errors.Count(e => e.EndsWith(" failed!", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Covers each way of going offline. The last case adds disable_connectivity to show that being
    /// offline wins: that switch would otherwise turn the result into CONNECTED.
    /// </summary>
    [Theory]
    [InlineData("argument")]
    [InlineData("environment")]
    [InlineData("chosen")]
    [InlineData("argument and disable_connectivity")]
    public void OfflineTheStatusIsNotConnectedAtOnceAndNothingIsProbed(string switchedBy)
    {
        using var environment = new ScopedEnvironmentVariable(NetworkAccess.OfflineVariable, switchedBy == "environment" ? "1" : null);
        StartHost(switchedBy switch
        {
            "argument" => [NetworkAccess.OfflineArgument],
            "argument and disable_connectivity" => [NetworkAccess.OfflineArgument, "disable_connectivity"],
            _ => null,
        });
        // Set once the host is running but before the check starts; the other cases are already
        // offline through the argument or the environment.
        NetworkAccess.Current.OfflineChosen = switchedBy == "chosen";
        PointProbesAtServer(_ => 200);
        ConnectivityChecker.StateChanged += _changes.Add;

        ConnectivityChecker.CheckInternet();

        // The verdict is there as soon as CheckInternet returns, with no CHECKING before it and no
        // step of the host.
        Assert.Equal([ConnectivityStatus.NOT_CONNECTED], _changes);
        Assert.Null(SceneObject.Find("INTERNET_CHECKER"));
        // Sixty steps give a request that was wrongly started the time to reach the server.
        _net!.Host.Step(60);
        Assert.Empty(_server.Received);
        // Refusals are zero as well, so the check ends before any connection is even asked for.
        Assert.Equal((0, 0), (NetworkAccess.Current.ConnectionsOpened, NetworkAccess.Current.ConnectionsRefused));
        Assert.Contains(_net.Host.Console.Lines, l => l.Text.StartsWith("ConnectivityChecker: the program is offline (", StringComparison.Ordinal));
    }

    [Fact]
    public void UnderTheLoopbackGuardProbesOffTheMachineAreRefusedBeforeConnecting()
    {
        using var guard = new ScopedEnvironmentVariable(NetworkAccess.LoopbackOnlyVariable, "1");
        StartHost();
        NetworkTestHost.Settings([.. Probes.Select((p, i) => (p.Key, "http://192.0.2." + (i + 1) + ":9"))]);

        Assert.Equal(ConnectivityStatus.NOT_CONNECTED, RunCheck(realSeconds: 5));

        for (var i = 1; i <= Probes.Length; i++)
            Assert.Contains(_net!.Host.Console.Errors, e => e.StartsWith("Refused to connect to 192.0.2." + i + " ", StringComparison.Ordinal));
        // None opened and six refused: the guard acts on each probe before a connection exists.
        Assert.Equal((0, 6), (NetworkAccess.Current.ConnectionsOpened, NetworkAccess.Current.ConnectionsRefused));
    }

    /// <summary>
    /// Gives the full path the server sees, such as "/p1/generate_204" for probe 1 and "/p5/" for
    /// probe 5, whose own path is empty.
    /// </summary>
    private static string ProbePath(int index) => "/p" + index + "/" + Probes[index].Path;

    private void StartHost(IReadOnlyList<string>? arguments = null) => _net = new NetworkTestHost(arguments);

    /// <summary>Probe i asks "/p{i}/PATH" on the test server, which answers with the given status (null: not scripted, 404).</summary>
    private void PointProbesAtServer(Func<int, int?> status)
    {
        // The setting holds only the base, such as "/p1"; the checker adds the rest. The numbered
        // prefix keeps the probes apart on one server. A host must have been started before this
        // is called.
        NetworkTestHost.Settings([.. Probes.Select((p, i) => (p.Key, _server.UrlOf("/p" + i)))]);
        for (var i = 0; i < Probes.Length; i++)
        {
            if (status(i) is { } code)
                _server.Respond(ProbePath(i), code, "answer");
        }
    }

    private ConnectivityStatus RunCheck(double realSeconds = 10)
    {
        ConnectivityChecker.CheckInternet();
        return WaitForVerdict(realSeconds);
    }

    /// <summary>
    /// Returns the status as it stands if no check is running, so CheckInternet has to be called
    /// first. The limit is in real seconds, not in steps of the host.
    /// </summary>
    private ConnectivityStatus WaitForVerdict(double realSeconds = 10)
    {
        _net!.StepUntil(() => ConnectivityChecker.Status != ConnectivityStatus.CHECKING, realSeconds);
        return ConnectivityChecker.Status;
    }
}
