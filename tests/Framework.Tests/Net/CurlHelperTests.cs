/*
 * Drives CurlHelper, which downloads a file by running the external curl tool, against servers on
 * this machine. Watched hooks a helper's events into shared lists, Download starts the tool, and
 * the test steps the host until the helper is no longer busy before it compares the state, the
 * target file, the console and the connection counters. During a download, state changes come on
 * the main thread, but progress and time left come from another thread, so those two are collected
 * in concurrent queues. Other tests cover refused addresses, offline mode, the loopback guard,
 * cancelling, resuming and quitting.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Web;
using KivUtils.Data;

namespace Kiv.Framework.Tests.Net;

public sealed class CurlHelperTests : IDisposable
{
    /// <summary>
    /// Started for each test before its body runs. It is not readonly because the offline test
    /// replaces it with a host that has other arguments.
    /// </summary>
    private NetworkTestHost _net = new();
    private readonly List<CurlHelper> _helpers = [];
    /// <summary>
    /// A plain list is enough here, as state changes are expected on the main thread only.
    /// </summary>
    private readonly List<(CurlState State, int Thread)> _states = [];
    private readonly ConcurrentQueue<(int Percent, int Thread)> _progress = new();
    private readonly ConcurrentQueue<(string Eta, int Thread)> _etas = new();
    /// <summary>
    /// Taken while the test object is built, and compared with the thread on which each event was
    /// raised.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Worked out on each use, so it reads the temporary folder that applies at that moment.
    /// </summary>
    private string Target => Path.Combine(App.TemporaryCachePath, "updates", "package.zip");

    public void Dispose()
    {
        // Helpers still busy after a failed assertion are cancelled before the host goes, so no
        // tool is left running.
        foreach (var helper in _helpers.Where(h => h.IsBusy))
            helper.Cancel();
        _net.Dispose();
    }

    /// <summary>
    /// The percentage is the first field and the time left is the eleventh, each read on its own:
    /// "12x" gives no percentage but its line still gives 0:00:09, and "5 only a few fields" gives
    /// 5 with no time. A percentage of 0, a time of "--:--:--" and the three-digit hours of
    /// "100:00:00" raise nothing, nor do headings, messages or null.
    /// </summary>
    [Theory]
    [InlineData(" 42  1000k   42  420k    0     0   210k      0  0:00:04  0:00:02  0:01:05  210k", 42, "0:01:05")]
    [InlineData("100 1000k  100 1000k    0     0   500k      0  0:00:02  0:00:02 --:--:--  500k", 100, null)]
    [InlineData("  7 9000M    7  630M    0     0  1000k      0  2:33:36  0:10:45 12:22:51 1100k", 7, "12:22:51")]
    [InlineData("  0     0    0     0    0     0      0      0 --:--:-- --:--:-- --:--:--     0", null, null)]
    [InlineData("  % Total    % Received % Xferd  Average Speed   Time    Time     Time  Current", null, null)]
    [InlineData("                                 Dload  Upload   Total   Spent    Left  Speed", null, null)]
    [InlineData("curl: (22) The requested URL returned error: 404", null, null)]
    [InlineData("Warning: Problem : timeout. Will retry in 1 seconds. 3 retries left.", null, null)]
    [InlineData("12x a b c d e f g h i 0:00:09", null, "0:00:09")]
    [InlineData("12 a b c d e f g h i 100:00:00 x", 12, null)]
    [InlineData("5 only a few fields", 5, null)]
    [InlineData("", null, null)]
    [InlineData(null, null, null)]
    public void ProgressLinesGiveThePercentageAndTheTimeLeft(string? line, int? percent, string? eta)
    {
        var helper = Watched(new CurlHelper());

        helper.ParseProgress(line);

        Assert.Equal(percent is null ? [] : [percent.Value], _progress.Select(p => p.Percent));
        Assert.Equal(eta is null ? [] : [eta], _etas.Select(e => e.Eta));
        // Lines that are not progress, null included, are passed over silently and not reported as
        // parse errors.
        Assert.Empty(_net.Host.Console.Errors);
    }

    [Fact]
    public void AListenerThatFailsOnTheReaderThreadIsLoggedNotThrown()
    {
        var helper = new CurlHelper();
        helper.Progress += (_, _) => throw new InvalidOperationException("listener bug");

        // Called directly, so an exception that escaped would fail the test here. On the reader
        // thread it would have no caller to handle it.
        helper.ParseProgress(" 42 1 2 3 4 5 6 7 8 9 0:00:01 x ");

        // The line is logged without its outer spaces, and the listener's own message follows as
        // an error.
        Assert.Contains("[UPDATE]Error parsing curl progress: 42 1 2 3 4 5 6 7 8 9 0:00:01 x", _net.Host.Console.Errors);
        Assert.Contains(_net.Host.Console.Errors, e => e.Contains("listener bug", StringComparison.Ordinal));
    }

    [Fact]
    public void ADownloadReportsProgressOffTheMainThreadAndCompletesOnIt()
    {
        var body = Body(2_000_000);
        using var server = new RawHttpServer(async (_, stream, stop) =>
        {
            await RawHttpServer.WriteHeadAsync(stream, "200 OK", stop, "Content-Length: " + body.Length);
            // Sends 25 pieces of 80,000 bytes with a pause of 100 ms after each, about 2.5 seconds
            // in all, so that curl, which updates its meter about once a second, reports while the
            // download is still running.
            for (var sent = 0; sent < body.Length; sent += 80_000)
            {
                await stream.WriteAsync(body.AsMemory(sent, Math.Min(80_000, body.Length - sent)), stop);
                await Task.Delay(100, stop);
            }
        });
        // Leaves a 14-byte file at the target. The tool runs with "-C -", which would resume after
        // those bytes, so the final comparison holds only if the old file is removed first.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.GetDirectoryName(Target)!).FullName, "package.zip"), "an old package");
        var helper = Watched(new CurlHelper());

        helper.Download(server.UrlOf("/package.zip"), Target, debug: true);
        Assert.True(helper.IsBusy);
        _net.StepUntil(() => !helper.IsBusy, realSeconds: 30);

        Assert.Equal([(CurlState.WORKING, _mainThread), (CurlState.COMPLETED, _mainThread)], _states);
        Assert.Equal(body, File.ReadAllBytes(Target));
        Assert.NotEmpty(_progress);
        Assert.All(_progress, p => Assert.NotEqual(_mainThread, p.Thread));
        // Starts at 1 because a percentage of 0 raises no event.
        Assert.All(_progress, p => Assert.InRange(p.Percent, 1, 100));
        Assert.Equal(100, _progress.Last().Percent);
        Assert.NotEmpty(_etas);
        Assert.All(_etas, e => Assert.NotEqual(_mainThread, e.Thread));
        Assert.Single(_net.Host.Console.Lines, l => l.Text.StartsWith("[UPDATE]Running curl with arguments: ", StringComparison.Ordinal));
        // One more step before looking for the monitor object, which gives the engine the chance
        // to remove it after the download.
        _net.Host.Step();
        Assert.Null(SceneObject.Find("CURL_MONITOR"));
    }

    /// <summary>
    /// With the guard off, nothing is added to the command. With it on, "-q" comes first, since
    /// curl heeds it only there, and keeps curl's default config file from changing the rules;
    /// proxies and redirects are shut off too. A host given by name is also pinned to the checked
    /// address, so the tool cannot resolve it differently.
    /// </summary>
    [Theory]
    [InlineData(null, "127.0.0.1", "", "")]
    [InlineData("1", "127.0.0.1", "-q ", "--noproxy * --max-redirs 0 ")]
    [InlineData("1", "localhost", "-q ", "--noproxy * --max-redirs 0 --resolve localhost:PORT:127.0.0.1 ")]
    public void UnderTheLoopbackGuardTheToolIsHeldToTheCheckedAddresses(string? guard, string host, string first, string beforeTarget)
    {
        using var guardSwitch = new ScopedEnvironmentVariable(NetworkAccess.LoopbackOnlyVariable, guard);
        using var server = new LoopbackHttpServer();
        server.Respond("/package.zip", 200, Body(500), "application/zip");
        var url = "http://" + host + ":" + server.Port + "/package.zip";
        var helper = Watched(new CurlHelper());

        helper.Download(url, Target, debug: true);
        _net.StepUntil(() => !helper.IsBusy, realSeconds: 20);

        Assert.Equal(CurlState.COMPLETED, helper.State);
        var command = Assert.Single(_net.Host.Console.Lines, l => l.Text.StartsWith("[UPDATE]Running curl with arguments: ", StringComparison.Ordinal)).Text;
        // The port is known only once the server runs, so the expected text carries PORT as a
        // placeholder.
        var pinned = beforeTarget.Replace("PORT", server.Port.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Assert.Equal("[UPDATE]Running curl with arguments: " + CurlHelper.CurlBin + " " + first + "-C - -L --retry 3 --retry-delay 0 -f " + pinned + "--url " + url + " -o " + Target, command);
        // The tool opens its own socket, yet the download is still counted as one connection.
        Assert.Equal(1, NetworkAccess.Current.ConnectionsOpened);
    }

    [Fact]
    public void UnderTheLoopbackGuardAnAddressOffTheMachineStartsNoTool()
    {
        using var guard = new ScopedEnvironmentVariable(NetworkAccess.LoopbackOnlyVariable, "1");
        var helper = Watched(new CurlHelper());

        helper.Download("http://192.0.2.9/package.zip", Target, debug: true);
        _net.StepUntil(() => !helper.IsBusy, realSeconds: 20);

        Assert.Equal(CurlState.NETWORK_ERROR, helper.State);
        // No process object exists, so the address was refused before the tool was started and not
        // by the tool.
        Assert.Null(helper.CurlProcess);
        // The address names no port, so the message shows 80, the default for http.
        Assert.Contains(_net.Host.Console.Errors, e => e.StartsWith("[UPDATE]Not downloading http://192.0.2.9/package.zip: Refused to connect to 192.0.2.9 (192.0.2.9:80)", StringComparison.Ordinal));
        Assert.Equal((0, 1), (NetworkAccess.Current.ConnectionsOpened, NetworkAccess.Current.ConnectionsRefused));
    }

    [Fact]
    public void UnderTheLoopbackGuardARedirectIsNotFollowed()
    {
        using var guard = new ScopedEnvironmentVariable(NetworkAccess.LoopbackOnlyVariable, "1");
        // The first address is on this machine and passes the guard; only the redirect leads off
        // it, and that is known to the tool alone.
        using var server = new RawHttpServer((_, stream, stop) =>
            RawHttpServer.WriteHeadAsync(stream, "302 Found", stop, "Location: http://192.0.2.9/package.zip", "Content-Length: 0"));
        var helper = Watched(new CurlHelper());

        helper.Download(server.UrlOf("/package.zip"), Target, debug: false);
        _net.StepUntil(() => !helper.IsBusy, realSeconds: 20);

        // With "--max-redirs 0" the tool treats the redirect as an error, so the download fails
        // instead of saving an empty file.
        Assert.Equal(CurlState.CURL_ERROR, helper.State);
        Assert.Single(server.Received);
    }

    [Fact]
    public void OfflineNothingIsDownloaded()
    {
        // The host from the field has to go before another is started with the offline argument.
        _net.Dispose();
        _net = new NetworkTestHost([NetworkAccess.OfflineArgument]);
        using var server = new LoopbackHttpServer();
        var helper = Watched(new CurlHelper());

        helper.Download(server.UrlOf("/package.zip"), Target, debug: true);

        // The only state is NETWORK_ERROR, without WORKING before it, and it is set before
        // Download returns.
        Assert.Equal([CurlState.NETWORK_ERROR], _states.Select(s => s.State));
        Assert.Null(helper.CurlProcess);
        Assert.Null(SceneObject.Find("CURL_MONITOR"));
        Assert.Contains("[UPDATE]Not connecting to \"" + server.UrlOf("/package.zip") + "\": the program is offline (--offline).", _net.Host.Console.Errors);
        _net.Host.Step(30);
        Assert.Empty(server.Received);
        // The download asks for access and is turned down, so it counts as one refusal.
        Assert.Equal((0, 1), (NetworkAccess.Current.ConnectionsOpened, NetworkAccess.Current.ConnectionsRefused));
    }

    [Fact]
    public void AnHttpErrorEndsInACurlError()
    {
        using var server = new LoopbackHttpServer();
        var helper = Watched(new CurlHelper());

        helper.Download(server.UrlOf("/missing.zip"), Target, debug: false);
        _net.StepUntil(() => !helper.IsBusy, realSeconds: 20);

        // The "-f" argument makes curl fail on a 404; without it the error page would be saved as
        // the package and the download would count as complete.
        Assert.Equal(CurlState.CURL_ERROR, helper.State);
        Assert.False(helper.IsNormalState());
        // The command line is logged only when debug is true.
        Assert.DoesNotContain(_net.Host.Console.Lines, l => l.Text.StartsWith("[UPDATE]Running curl", StringComparison.Ordinal));
    }

    [Fact]
    public void AHostThatCannotBeResolvedEndsInANetworkError()
    {
        // A label longer than 63 characters is refused by the local resolver, so no query leaves the machine.
        var helper = Watched(new CurlHelper());

        helper.Download("http://" + new string('a', 70) + ".invalid/package.zip", Target, debug: false);
        _net.StepUntil(() => !helper.IsBusy, realSeconds: 30);

        // A failed name lookup is kept apart from CURL_ERROR, which stands for the server's error
        // answers.
        Assert.Equal(CurlState.NETWORK_ERROR, helper.State);
    }

    [Fact]
    public void CancellingKillsTheToolAndRemovesThePartialFile()
    {
        // Promises 1,000,000 bytes, sends 1,000 and then holds the connection open, so the tool is
        // still running when Cancel is called.
        using var server = new RawHttpServer(async (_, stream, stop) =>
        {
            await RawHttpServer.WriteHeadAsync(stream, "200 OK", stop, "Content-Length: 1000000");
            await stream.WriteAsync(Body(1000), stop);
            await Task.Delay(Timeout.Infinite, stop);
        });
        var helper = Watched(new CurlHelper());
        helper.Download(server.UrlOf("/package.zip"), Target, debug: false);
        // The tool makes the file when the first bytes arrive (it may still hold them in its buffer).
        _net.StepUntil(() => File.Exists(Target), realSeconds: 20);

        helper.Cancel();

        // Checked without a step in between: Cancel returns only after the process has ended and
        // the partial file is gone.
        Assert.True(helper.CurlProcess!.HasExited);
        Assert.False(File.Exists(Target));
        var lines = _net.Host.Console.Lines.Select(l => l.Text).ToList();
        Assert.Contains("[UPDATE]Killing curl process", lines);
        Assert.Contains("[UPDATE]Cleaning up file after canceling download: " + Target, lines);
        // The helper settles its state as the host is stepped, and a killed tool ends in
        // CURL_ERROR like a failed one.
        _net.StepUntil(() => !helper.IsBusy);
        Assert.Equal(CurlState.CURL_ERROR, helper.State);
    }

    [Fact]
    public void CancellingACompletedDownloadKeepsTheFile()
    {
        using var server = new LoopbackHttpServer();
        server.Respond("/package.zip", 200, Body(500), "application/zip");
        var helper = Watched(new CurlHelper());
        helper.Download(server.UrlOf("/package.zip"), Target, debug: false);
        _net.StepUntil(() => !helper.IsBusy, realSeconds: 20);

        // The tool has already exited, so Cancel must neither change the state nor treat the
        // finished file as a partial one.
        helper.Cancel();

        Assert.Equal(CurlState.COMPLETED, helper.State);
        Assert.Equal(500, new FileInfo(Target).Length);
        Assert.Contains("[UPDATE]Curl process is null or has already exited, no need to clean up file: " + Target, _net.Host.Console.Lines.Select(l => l.Text));
    }

    [Fact]
    public void ADownloadStartedAgainResumesFromThePartialFile()
    {
        var body = Body(300_000);
        using var server = new RawHttpServer(async (request, stream, stop) =>
        {
            if (request.Headers.TryGetValue("Range", out var range))
            {
                // Turns "bytes=100000-" into 100000. The answer then has Content-Length 200000 and
                // Content-Range "bytes 100000-299999/300000", where the end is the last byte's
                // index, one less than the size.
                var from = int.Parse(range["bytes=".Length..].TrimEnd('-'), CultureInfo.InvariantCulture);
                await RawHttpServer.WriteHeadAsync(stream, "206 Partial Content", stop, "Content-Length: " + (body.Length - from), "Content-Range: bytes " + from + "-" + (body.Length - 1) + "/" + body.Length);
                await stream.WriteAsync(body.AsMemory(from), stop);
            }
            else
            {
                // The first answer breaks off after 100,000 bytes.
                await RawHttpServer.WriteHeadAsync(stream, "200 OK", stop, "Content-Length: " + body.Length);
                await stream.WriteAsync(body.AsMemory(0, 100_000), stop);
            }
        });
        var helper = Watched(new CurlHelper());

        helper.Download(server.UrlOf("/package.zip"), Target, debug: false);
        _net.StepUntil(() => !helper.IsBusy, realSeconds: 20);
        Assert.Equal(CurlState.CURL_ERROR, helper.State);
        // The partial file must survive the failure, since its length tells curl where to go on.
        Assert.Equal(100_000, new FileInfo(Target).Length);

        // Without an address and target, Download reuses the earlier ones and keeps the partial
        // file, whereas the form that takes them starts from nothing.
        helper.Download(debug: false);
        _net.StepUntil(() => !helper.IsBusy, realSeconds: 20);

        Assert.Equal(CurlState.COMPLETED, helper.State);
        Assert.Equal(body, File.ReadAllBytes(Target));
        // The 100,000 bytes on disk are numbers 0 to 99,999, so the next one asked for is 100,000.
        Assert.Equal("bytes=100000-", server.Received[^1].Headers["Range"]);
        Assert.Equal([CurlState.WORKING, CurlState.CURL_ERROR, CurlState.WORKING, CurlState.COMPLETED], _states.Select(s => s.State));
    }

    /// <summary>
    /// Covers an empty target, a scheme other than http or https, and an address that looks like a
    /// curl option. Each is turned down before a process or a monitor object exists, with an error
    /// that names the address.
    /// </summary>
    [Theory]
    [InlineData("", "http://127.0.0.1/p.zip", "[UPDATE]No local file to download http://127.0.0.1/p.zip to")]
    [InlineData("package.zip", "file:///etc/passwd", "[UPDATE]Not downloading \"file:///etc/passwd\": only http and https addresses are downloaded")]
    [InlineData("package.zip", "--config=/tmp/evil", "[UPDATE]Not downloading \"--config=/tmp/evil\": only http and https addresses are downloaded")]
    public void ABadTargetOrAddressIsALocalErrorAndStartsNothing(string file, string url, string error)
    {
        var helper = Watched(new CurlHelper());

        helper.Download(url, file.Length == 0 ? "" : Target, debug: true);

        Assert.Equal(CurlState.LOCAL_ERROR, helper.State);
        Assert.Null(helper.CurlProcess);
        Assert.Contains(error, _net.Host.Console.Errors);
        Assert.Null(SceneObject.Find("CURL_MONITOR"));
    }

    [Fact]
    public void PreparingMakesTheFolderAndDeletesAnOldTargetWithoutStarting()
    {
        var target = Path.Combine(App.TemporaryCachePath, "new", "folder", "package.zip");
        var helper = Watched(new CurlHelper());
        // The folder and its parent do not exist yet, so this call has to make both; the second
        // call finds the folder there and has the old file to delete.
        helper.Init("http://127.0.0.1/p.zip", target);
        Assert.True(Directory.Exists(Path.GetDirectoryName(target)));

        File.WriteAllText(target, "old");
        helper.Init("http://127.0.0.1/p.zip", target);

        Assert.False(File.Exists(target));
        Assert.Equal(CurlState.NOT_STARTED, helper.State);
        Assert.Equal(target, helper.CurrentLocalFile);
        // Init raises no state change, so listeners hear nothing until Download is called.
        Assert.Empty(_states);
    }

    [Fact]
    public void WithoutTheToolTheDownloadFailsToStart()
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        // Points the search path at the host's folder, where there is no curl. The variable
        // belongs to the whole process, so it is put back in the finally block even when an
        // assertion fails.
        Environment.SetEnvironmentVariable("PATH", _net.Host.Root);
        try
        {
            var helper = Watched(new CurlHelper());
            helper.Download("http://127.0.0.1/p.zip", Target, debug: false);

            Assert.Equal(CurlState.LOCAL_ERROR, helper.State);
            // The exact list is compared: first the failed search, then the failed start, and
            // nothing else.
            Assert.Equal(["[UPDATE]Curl not found", "[UPDATE]Curl process failed to start"], _net.Host.Console.Errors);
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
    }

    [Fact]
    public void QuittingKillsARunningTool()
    {
        using var server = new RawHttpServer(async (_, stream, stop) =>
        {
            await RawHttpServer.WriteHeadAsync(stream, "200 OK", stop, "Content-Length: 1000000");
            // Only the headers are sent, so the tool waits for a body that never comes and cannot
            // end by itself.
            await Task.Delay(Timeout.Infinite, stop);
        });
        var helper = Watched(new CurlHelper());
        helper.Download(server.UrlOf("/package.zip"), Target, debug: false);
        // The request has arrived, so the tool is known to be running when the engine quits.
        _net.StepUntil(() => server.Received.Count == 1, realSeconds: 20);

        _net.Host.Engine.Quit();

        Assert.True(helper.CurlProcess!.HasExited);
    }

    /// <summary>
    /// Repeats only every 251 bytes, so a block written at the wrong place shows up in a
    /// comparison. For example, byte 100,000 falls at position 102 of the pattern, and a resumed
    /// file that began again from byte 0 there would not match.
    /// </summary>
    private static byte[] Body(int length) => [.. Enumerable.Range(0, length).Select(i => (byte)(i * 7 % 251))];

    /// <summary>
    /// Has to wrap the helper before Download, or the first WORKING would be missed. The helper is
    /// also listed for Dispose, and each handler notes the thread that raised the event.
    /// </summary>
    private CurlHelper Watched(CurlHelper helper)
    {
        _helpers.Add(helper);
        helper.StateChanged += h => _states.Add((h.State, Environment.CurrentManagedThreadId));
        helper.Progress += (_, percent) => _progress.Enqueue((percent, Environment.CurrentManagedThreadId));
        helper.ETAChanged += (_, eta) => _etas.Enqueue((eta, Environment.CurrentManagedThreadId));
        return helper;
    }
}
