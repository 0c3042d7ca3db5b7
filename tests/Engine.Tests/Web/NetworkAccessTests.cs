/*
 * Checks the switches that keep the program off the network: the offline argument, environment
 * variable and run-time choice, and the guard that allows only loopback connections. A test sets
 * its switches, sends requests through Finish, then compares the error text, the console lines and
 * the opened and refused counts of NetworkAccess.Current. The loopback server's list of received
 * requests proves whether anything got through. The host is created late, because arguments and
 * variables have to be in place before the engine starts.
 */
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Web;

namespace Kiv.Engine.Tests.Web;

public sealed class NetworkAccessTests : IDisposable
{
    private static readonly TimeSpan NetworkLimit = TimeSpan.FromSeconds(15);
    private readonly List<IDisposable> _owned = [];
    private readonly LoopbackHttpServer _server = new();
    private HeadlessHost? _host;

    public NetworkAccessTests()
    {
        _server.Respond("/hello", 200, "salut");
        // Clears the variable for the test, so a machine that has it set does not turn every
        // request here into an offline refusal.
        _owned.Add(new ScopedEnvironmentVariable(NetworkAccess.OfflineVariable, null));
    }

    /// <summary>
    /// Created at first use with no arguments. A test that needs arguments must assign _host before
    /// anything reads this property.
    /// </summary>
    private HeadlessHost Host => _host ??= new HeadlessHost();

    public void Dispose()
    {
        _host?.Dispose();
        _server.Dispose();
        // Reverse order matters when a test sets one variable twice: the later change has to be
        // undone before the earlier one restores the value from before the test.
        foreach (var owned in Enumerable.Reverse(_owned))
            owned.Dispose();
    }

    /// <summary>
    /// None of these addresses belongs to this machine. The third is an IPv4 address written in
    /// IPv6 form, and the message is expected to keep that form but drop the URL's brackets.
    /// </summary>
    [Theory]
    [InlineData("http://192.0.2.1:9/x", "192.0.2.1")]
    [InlineData("https://[2001:db8::1]:9/x", "2001:db8::1")]
    [InlineData("http://[::ffff:192.0.2.1]:9/x", "::ffff:192.0.2.1")]
    public void UnderTheLoopbackGuardAnAddressOffTheMachineIsRefusedBeforeConnecting(string url, string named)
    {
        LoopbackOnly("1");

        using var request = Finish(WebRequest.Get(url));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("Refused to connect to " + named, request.Error, StringComparison.Ordinal);
        Assert.Contains(Host.Console.Errors, e => e.StartsWith("Refused to connect to " + named, StringComparison.Ordinal) && e.Contains("KIV_LOOPBACK_ONLY=1", StringComparison.Ordinal));
        Assert.Equal((0, 1), Counts());
    }

    /// <summary>
    /// The mapped form has to be recognised as loopback too, and a host name is judged by the
    /// address it resolves to.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("[::ffff:127.0.0.1]")]
    [InlineData("localhost")]
    public void UnderTheLoopbackGuardLoopbackAddressesAndNamesThatResolveToThemAreReached(string host)
    {
        LoopbackOnly("1");

        using var request = Finish(WebRequest.Get("http://" + host + ":" + _server.Port + "/hello"));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("salut", request.Text);
        Assert.Equal((1, 0), Counts());
    }

    [Fact]
    public void OfflineNoRequestReachesTheNetworkButFilesStillLoad()
    {
        _host = new HeadlessHost(arguments: [NetworkAccess.OfflineArgument]);
        Host.WriteContent("StreamingAssets/notes.txt", "local");

        using var web = Finish(WebRequest.Get(_server.UrlOf("/hello")));
        using var file = Finish(WebRequest.Get(Path.Combine(App.StreamingAssetsPath, "notes.txt")));

        Assert.Equal(WebRequestResult.ConnectionError, web.Result);
        Assert.Equal("Not connecting to \"" + _server.UrlOf("/hello") + "\": the program is offline (--offline).", web.Error);
        Assert.Equal("local", file.Text);
        Assert.Empty(_server.Received);
        // Only the web request is counted; reading the file adds to neither number.
        Assert.Equal((0, 1), Counts());
    }

    [Fact]
    public void TheOfflineSwitchOfTheEnvironmentAndTheOneChosenAtRunTimeStopRequestsOnAConnectionAlreadyOpen()
    {
        using (var first = Finish(WebRequest.Get(_server.UrlOf("/hello"))))
            Assert.Equal(WebRequestResult.Success, first.Result);

        NetworkAccess.Current.OfflineChosen = true;
        using var chosen = Finish(WebRequest.Get(_server.UrlOf("/hello")));
        // Switched off before the variable is set, so the next refusal can only come from the
        // variable and must name it.
        NetworkAccess.Current.OfflineChosen = false;
        _owned.Add(new ScopedEnvironmentVariable(NetworkAccess.OfflineVariable, "1"));
        using var environment = Finish(WebRequest.Get(_server.UrlOf("/hello")));

        Assert.EndsWith("the program is offline (chosen in the settings).", chosen.Error, StringComparison.Ordinal);
        Assert.EndsWith("the program is offline (KIV_OFFLINE=1).", environment.Error, StringComparison.Ordinal);
        Assert.Single(_server.Received);
        // One connection was opened by the first request. The two later ones count as refused
        // although they could have used a connection that was already open.
        Assert.Equal((1, 2), Counts());
        Assert.Contains("The program is now offline: it opens no network connection.", Host.Console.Lines.Select(l => l.Text));
    }

    [Fact]
    public void ARunStartedOfflineSaysSoAndEveryRunEndsWithItsAccount()
    {
        _host = new HeadlessHost(arguments: [NetworkAccess.OfflineArgument]);
        // The closing account is written while the host is being disposed, so the lines are read
        // afterwards through this reference.
        var console = Host.Console;
        Finish(WebRequest.Get(_server.UrlOf("/hello"))).Dispose();

        // The test's own Dispose disposes this host again, so a second call has to be harmless.
        Host.Dispose();

        var lines = console.Lines.Select(l => l.Text).ToList();
        Assert.Equal("The program is offline (--offline): it opens no network connection.", lines[0]);
        Assert.Equal("Network use this run: 0 connection(s) opened, 1 refused.", lines[^1]);
    }

    /// <summary>
    /// The first row clears the loopback variable and the second leaves out the offline argument,
    /// so each reason is tested alone.
    /// </summary>
    [Theory]
    [InlineData(true, null, "the program is offline (--offline)")]
    [InlineData(false, "1", "KIV_LOOPBACK_ONLY=1 keeps the program on this machine")]
    public void NoBrowserIsOpenedOfflineNorUnderTheLoopbackGuard(bool offline, string? loopbackOnly, string reason)
    {
        LoopbackOnly(loopbackOnly);
        _host = new HeadlessHost(arguments: offline ? [NetworkAccess.OfflineArgument] : []);

        Assert.False(App.OpenUrl("https://kiv.example/support"));

        Assert.Contains(Host.Console.Lines, l => l.Text.Contains(reason, StringComparison.Ordinal) && l.Text.Contains("https://kiv.example/support", StringComparison.Ordinal));
        // A browser that was not opened is counted as a refused connection.
        Assert.Equal((0, 1), Counts());
    }

    private void LoopbackOnly(string? value) => _owned.Add(new ScopedEnvironmentVariable(NetworkAccess.LoopbackOnlyVariable, value));

    private (int Opened, int Refused) Counts() => (NetworkAccess.Current.ConnectionsOpened, NetworkAccess.Current.ConnectionsRefused);

    private WebRequest Finish(WebRequest request)
    {
        // Starts the engine, if the test has not done so, before the request is sent.
        var host = Host;
        // Shorter than the 15-second NetworkLimit, so a stuck request ends with its own error
        // before the wait below gives up.
        request.Timeout = 5;
        request.Send();
        Assert.True(request.WaitForTransfer(NetworkLimit), "the transfer did not end");
        host.Step();
        Assert.True(request.IsDone);
        return request;
    }
}
