/*
 * Plays the desktop update from question to saved file, with one RawHttpServer acting as both the
 * version API and the file host. Start builds the configuration for version 1.0.0, the message box
 * and the updater, then sets off the connectivity check. From there the tests step frames until
 * the box shows an expected text, click its buttons by name and look at the downloads folder. The
 * server reads _serverVersion and _packageAnswer when a request arrives, so a test changes them
 * before Start.
 */
using System.Text;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Ui;
using Kiv.Framework.Tests.Shell;
using KivUtils.Data.Connectivity;
using KivUtils.Interface;
using KivUtils.Interface.UI;

namespace Kiv.Framework.Tests.Net;

/// <summary>The desktop update flow against a loopback server: the question, the download, stopping it, failures.</summary>
public sealed class StandaloneUpdaterTests : IDisposable
{
    private const string Package = "ro.kiv.demo";
    private const int PackageSize = 1_200_000;

    private readonly NetworkTestHost _net = new(["disable_connectivity"]);
    /// <summary>
    /// The cast keeps the low 8 bits, so index 37 gives 259 - 256 = 3. Neighbouring bytes differ,
    /// which lets the comparison with the saved file notice lost or shifted data.
    /// </summary>
    private readonly byte[] _package = Enumerable.Range(0, PackageSize).Select(i => (byte)(i * 7)).ToArray();
    private string _serverVersion = "1.1.0";
    /// <summary>
    /// Null means the normal, slow but complete answer of SlowPackage.
    /// </summary>
    private Func<Stream, CancellationToken, Task>? _packageAnswer;
    private readonly RawHttpServer _server;

    public StandaloneUpdaterTests()
    {
        _server = new RawHttpServer(async (request, stream, stop) =>
        {
            if (request.Path.StartsWith("/api/Products/Version/", StringComparison.Ordinal))
            {
                // The address of the package holds the server's own port, so it is built when a
                // request arrives; by then the constructor has assigned _server.
                var body = Encoding.UTF8.GetBytes("{\"Status\": 0, \"Data\": {\"Version\": \"" + _serverVersion + "\", \"URL\": \""
                    + _server!.UrlOf("/files/kiv-demo-1.1.0.tar.gz") + "\", \"Size\": " + PackageSize + "}}");
                await RawHttpServer.WriteHeadAsync(stream, "200 OK", stop, "Content-Type: application/json", "Content-Length: " + body.Length);
                await stream.WriteAsync(body, stop);
                return;
            }

            // Any path outside the version API counts as the package download.
            await (_packageAnswer ?? SlowPackage)(stream, stop);
        });
        // Comes after the server is made, because its port is part of the setting, and before
        // Start, which sets off the requests.
        NetworkTestHost.Settings(("apiServerUrl", _server.UrlOf("/api")));
        PanelTemplates.WriteAll(_net.Host);
    }

    /// <summary>
    /// The file name is the last part of the address that the version answer gives.
    /// </summary>
    private string Saved => Path.Combine(App.DownloadsPath, "kiv-demo-1.1.0.tar.gz");

    private MessageBox Box => SceneObject.Find("Box")!.GetComponent<MessageBox>()!;

    private string BoxText => SceneObject.Find("message")!.GetComponent<UiText>()!.Text;

    private bool BoxShown => SceneObject.Find("Box") is { ActiveInHierarchy: true };

    public void Dispose()
    {
        _net.Dispose();
        _server.Dispose();
    }

    // Curl's progress meter speaks once a second, so the download lasts several seconds to show progress and time left.
    private async Task SlowPackage(Stream stream, CancellationToken stop)
    {
        await RawHttpServer.WriteHeadAsync(stream, "200 OK", stop, "Content-Length: " + _package.Length);
        // 1,200,000 bytes in pieces of 24,000 make 50 writes with 100 ms after each, so the
        // download takes at least about 5 seconds.
        for (var sent = 0; sent < _package.Length; sent += 24_000)
        {
            await stream.WriteAsync(_package.AsMemory(sent, Math.Min(24_000, _package.Length - sent)), stop);
            await Task.Delay(100, stop);
        }
    }

    private void Start()
    {
        var config = new SceneObject("CONFIG").AddComponent<ProductConfig>();
        config.PACKAGE_NAME = Package;
        config.VERSION_STRING = "1.0.0";
        var box = PanelTemplates.Make<MessageBox>(PanelTemplates.Box);
        new SceneObject("Updater").AddComponent<StandaloneUpdater>().messageBox = box;
        // Comes last, when the configuration, the updater and its box are all in place for what
        // the check sets off.
        ConnectivityChecker.CheckInternet();
    }

    private void WaitForQuestion() => _net.StepUntil(() => BoxShown && BoxText.StartsWith("Există o versiune nouă", StringComparison.Ordinal));

    /// <summary>
    /// A download ends in one of two ways: "Descărcarea" begins the stopped and failed messages,
    /// "Versiunea nouă" the saved one. The progress text begins with "Se descarcă" and matches
    /// neither. The limit is 30 seconds because the slow package alone needs several.
    /// </summary>
    private void WaitForDownloadEnd() =>
        _net.StepUntil(() => BoxShown && (BoxText.StartsWith("Descărcarea", StringComparison.Ordinal) || BoxText.StartsWith("Versiunea nouă", StringComparison.Ordinal)), realSeconds: 30);

    /// <summary>
    /// A downloads folder that was never created counts as empty.
    /// </summary>
    private string[] LeftInDownloads() => Directory.Exists(App.DownloadsPath) ? Directory.GetFiles(App.DownloadsPath) : [];

    [Fact]
    public void ANewerVersionIsAskedAboutDownloadedWithProgressAndSavedWhereTheMessageSays()
    {
        Start();
        WaitForQuestion();
        Assert.Contains("1.1.0", BoxText);

        PanelTemplates.Click(_net.Host, "yes");
        _net.StepUntil(() => BoxText.StartsWith("Se descarcă", StringComparison.Ordinal));
        var seen = new HashSet<string>();
        // The condition also collects: it runs between frames and adds the current text, so the
        // set ends up with the distinct progress messages and the final one.
        _net.StepUntil(() =>
        {
            seen.Add(BoxText);
            return !BoxText.StartsWith("Se descarcă", StringComparison.Ordinal);
        }, realSeconds: 30);

        Assert.Contains(seen, text => text.Contains("Timp rămas: 0:00:", StringComparison.Ordinal));
        // Asks for a percentage from 1 to 99: neither "0%" nor "100%" matches, so real progress
        // must have been shown on the way.
        Assert.Contains(seen, text => System.Text.RegularExpressions.Regex.IsMatch(text, @"descarcă versiunea nouă: [1-9]\d?%"));
        Assert.Equal("Versiunea nouă a fost salvată aici:\r\n" + Saved + "\r\nO poți instala după ce închizi programul.", BoxText);
        Assert.Equal(_package, File.ReadAllBytes(Saved));
        // The package must be the only file, which also rules out a partial download left beside
        // it.
        Assert.Equal([Saved], LeftInDownloads());
        Assert.Equal(Saved, StandaloneUpdater.SavedPackage);
    }

    [Fact]
    public void TheSameVersionOnTheServerAsksNothing()
    {
        _serverVersion = "1.0.0";
        Start();
        _net.StepUntil(() => _net.Host.Console.Contains("[UPDATE]Server version: 1.0.0"));
        // The answer is already logged here; ten more frames give a wrongly opened box the chance
        // to appear.
        _net.Host.Step(10);

        Assert.False(BoxShown);
        Assert.Single(_server.Received);
    }

    [Fact]
    public void SayingNoDownloadsNothing()
    {
        Start();
        WaitForQuestion();
        PanelTemplates.Click(_net.Host, "no");
        _net.Host.Step(5);

        Assert.False(BoxShown);
        // The one request is the version question, so the package was never asked for.
        Assert.Single(_server.Received);
        Assert.Empty(LeftInDownloads());
    }

    [Fact]
    public void StoppingADownloadHalfWayLeavesNoFile()
    {
        Start();
        WaitForQuestion();
        PanelTemplates.Click(_net.Host, "yes");
        // Waiting for a time estimate makes sure that the transfer is under way before "ok" is
        // clicked, which stops it.
        _net.StepUntil(() => BoxText.Contains("Timp rămas: 0:", StringComparison.Ordinal));
        PanelTemplates.Click(_net.Host, "ok");
        WaitForDownloadEnd();

        Assert.Equal("Descărcarea a fost oprită.\r\nNu a rămas niciun fișier pe calculator.", BoxText);
        // The removal of the file is waited for separately, since the message may be shown first.
        _net.StepUntil(() => LeftInDownloads().Length == 0);
        Assert.Null(StandaloneUpdater.SavedPackage);
    }

    public static TheoryData<string> Failures => ["server error", "cut connection"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedDownloadSaysSoAndLeavesNothingBehind(string failure)
    {
        // Either the server refuses with an empty 500, or it promises 1,200,000 bytes, sends
        // 300,000 and cuts the connection by throwing. The user sees the same message for both.
        _packageAnswer = failure == "server error"
            ? async (stream, stop) => await RawHttpServer.WriteHeadAsync(stream, "500 Internal Server Error", stop, "Content-Length: 0")
            : async (stream, stop) =>
            {
                await RawHttpServer.WriteHeadAsync(stream, "200 OK", stop, "Content-Length: " + _package.Length);
                await stream.WriteAsync(_package.AsMemory(0, 300_000), stop);
                await stream.FlushAsync(stop);
                throw new IOException("connection cut");
            };
        Start();
        WaitForQuestion();
        PanelTemplates.Click(_net.Host, "yes");
        WaitForDownloadEnd();

        Assert.Equal("Descărcarea nu a reușit: conexiunea s-a întrerupt sau serverul a răspuns cu o eroare.\r\nNu a rămas niciun fișier pe calculator.", BoxText);
        Assert.Empty(LeftInDownloads());
        Assert.Null(StandaloneUpdater.SavedPackage);
    }

    [Fact]
    public void OfflineTheUpdaterStaysIdle()
    {
        // Set before Start, so that the updater finds the program offline from its first check.
        Kiv.Engine.Web.NetworkAccess.Current.OfflineChosen = true;
        Start();
        _net.Host.Step(30);

        Assert.False(BoxShown);
        // Not even the version question is sent.
        Assert.Empty(_server.Received);
        Assert.True(_net.Host.Console.Contains("[UPDATE]The program is offline"));
    }
}
