/*
 * Tests the update path from published package to saved file, using the program's own API client,
 * version check and download helper against a real server. A version request fills VersionCheck's
 * static State and LastResponse, and the download test takes its URL from that response. Because
 * the client works while frames run, those tests are synchronous and step the host until a check
 * or download finishes. The last test needs no program and sends plain HTTP requests to see which
 * files are served.
 */
using System.Net;
using System.Net.Http.Headers;
using Kiv.Engine.Platform;
using KivUtils.Data;
using KivUtils.Data.API;
using KivUtils.Interface;
using KivUtils.Interface.Standalone;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace Kiv.Server.Tests;

public sealed class UpdateTests
{
    private const string Package = "ro.kiv.demo";

    /// <summary>
    /// Versions compare by number, part by part: 0.10.0 is newer than 0.9.0 although it sorts lower
    /// as text, and the two-part 0.3 is ahead of 0.2.0. The null row publishes nothing and expects
    /// an error.
    /// </summary>
    [Theory]
    [InlineData("0.1.0", "0.2.0", VersionCheckState.NEWER_ON_SERVER)]
    [InlineData("0.2.0", "0.2.0", VersionCheckState.OK)]
    [InlineData("0.3", "0.2.0", VersionCheckState.OK)]
    [InlineData("0.9.0", "0.10.0", VersionCheckState.NEWER_ON_SERVER)]
    [InlineData("0.1.0", null, VersionCheckState.ERROR)]
    public void TheVersionCheckComparesTheProgramWithTheNewestPublishedPackage(string running, string? newest, VersionCheckState expected)
    {
        var server = ProductRun.Wait(() => RunningServer.StartAsync());
        try
        {
            if (newest is not null)
            {
                // The older package and the ".partial" file, whose descriptor holds no valid
                // version, are decoys. The three sizes differ, so the 1234 checked below also
                // tells which package was chosen.
                server.Publish(Package, "kiv-demo_0.1.5_amd64.deb", "0.1.5", Bytes(10));
                server.Publish(Package, "kiv-demo_" + newest + "_amd64.deb", newest, Bytes(1234));
                server.Publish(Package, "kiv-demo_9.9.9_amd64.deb.partial", "not a version", Bytes(5));
            }

            // The run has to exist before App.Version is read, because the version under test is
            // written into its product settings.
            using var run = new ProductRun(server, running);
            var check = new VersionCheck(Kiv.Engine.Platform.App.Version);

            APIClient.Instance.GetAppVersion(Package, check.VersionRecived, 10);
            // VersionRecived is handed over as the callback, and the answer can arrive only while
            // frames are stepped.
            run.StepUntil(() => check.IsDone);

            Assert.Equal(expected, VersionCheck.State);
            var answer = VersionCheck.LastResponse!;
            if (newest is null)
            {
                Assert.Equal(APIStatus.ERROR, answer.Status);
                return;
            }

            Assert.Equal(APIStatus.OK, answer.Status);
            Assert.True(answer.Data!.IsValid());
            Assert.Equal(Version.Parse(newest), answer.Data.Version);
            Assert.Equal(server.BaseUrl + "/packages/" + Package + "/kiv-demo_" + newest + "_amd64.deb", answer.Data.URL);
            Assert.Equal(1234, answer.Data.Size);
        }
        finally
        {
            ProductRun.Wait(() => server.DisposeAsync().AsTask());
        }
    }

    [Fact]
    public void TheUpdaterDownloadsTheAnnouncedPackageAndResumesAfterACutConnection()
    {
        const int cutAt = 300_000;
        var cutter = new DownloadCutter(cutAt);
        var server = ProductRun.Wait(() => RunningServer.StartAsync(services: s => s.AddSingleton<IStartupFilter>(cutter)));
        try
        {
            var package = Bytes(1_000_000);
            server.Publish(Package, "kiv-demo_0.2.0_amd64.deb", "0.2.0", package);
            using var run = new ProductRun(server, "0.1.0");
            var check = new VersionCheck(Kiv.Engine.Platform.App.Version);
            APIClient.Instance.GetAppVersion(Package, check.VersionRecived, 10);
            run.StepUntil(() => check.IsDone);
            Assert.Equal(VersionCheckState.NEWER_ON_SERVER, VersionCheck.State);
            var target = Path.Combine(Kiv.Engine.Platform.App.TemporaryCachePath, "updates", "kiv-demo.deb");
            var curl = new CurlHelper();

            curl.Download(VersionCheck.LastResponse!.Data!.URL!, target, debug: false);
            run.StepUntil(() => !curl.IsBusy);
            Assert.Equal(CurlState.CURL_ERROR, curl.State);
            var partial = new FileInfo(target).Length;
            // The client may have saved less than the server sent before the cut, so only a range
            // is certain. It must be at least one byte, or the second request would have nothing
            // to resume.
            Assert.InRange(partial, 1, cutAt);

            // Called without a URL or target, Download carries on with the previous ones. If
            // 200,000 bytes were saved, the request must ask for "bytes=200000-" and get 206.
            curl.Download(debug: false);
            run.StepUntil(() => !curl.IsBusy);

            Assert.Equal(CurlState.COMPLETED, curl.State);
            Assert.Equal(package, File.ReadAllBytes(target));
            Assert.Equal([("", 200), ("bytes=" + partial + "-", 206)], cutter.Served);
        }
        finally
        {
            ProductRun.Wait(() => server.DisposeAsync().AsTask());
        }
    }

    [Fact]
    public async Task OnlyPublishedFilesAreServedAndRangesAreAnswered()
    {
        await using var server = await RunningServer.StartAsync();
        var package = Bytes(100);
        server.Publish(Package, "kiv-demo_0.2.0_amd64.deb", "0.2.0", package);
        // Written without the descriptor that Publish adds, so the file is on disk but does not
        // count as published.
        File.WriteAllBytes(Path.Combine(server.DataFolder, "packages", Package, "unpublished.deb"), package);
        // This lies two levels above the package folder, exactly where "..%2F..%2Fsecret.txt"
        // would lead if the server followed it.
        File.WriteAllText(Path.Combine(server.DataFolder, "secret.txt"), "not for download");

        using var request = new HttpRequestMessage(HttpMethod.Get, "packages/" + Package + "/kiv-demo_0.2.0_amd64.deb");
        // Both ends of an HTTP range are inclusive, so 10 to 19 is ten bytes, which the
        // end-exclusive slice 10..20 matches.
        request.Headers.Range = new RangeHeaderValue(10, 19);
        using var part = await server.Client.SendAsync(request);
        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        Assert.Equal("bytes 10-19/100", part.Content.Headers.ContentRange!.ToString());
        Assert.Equal(package[10..20], await part.Content.ReadAsByteArrayAsync());

        foreach (var path in new[] { "unpublished.deb", "kiv-demo_0.2.0_amd64.deb.release.json", "..%2Fsecret.txt", "..%2F..%2Fsecret.txt", "%2E%2E" })
        {
            using var refused = await server.Client.GetAsync("packages/" + Package + "/" + path);
            Assert.True(refused.StatusCode == HttpStatusCode.NotFound, path + ": " + refused.StatusCode);
        }

        using var outside = await server.Client.GetAsync("Products/Version/..");
        Assert.Equal(HttpStatusCode.NotFound, outside.StatusCode);
        using var envelope = await server.Client.GetAsync("Products/Version/nothing.published");
        Assert.Equal(HttpStatusCode.NotFound, envelope.StatusCode);
        // A product with nothing published still gets the JSON envelope along with the 404, not an
        // empty body.
        Assert.StartsWith("{\"Status\":\"ERROR\",\"Message\":", await envelope.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives repeatable content in which any 251 neighbouring bytes differ, since 251 is prime; it
    /// starts 0, 31, 62, and index 9 gives 279 % 251 = 28.
    /// </summary>
    private static byte[] Bytes(int length) => [.. Enumerable.Range(0, length).Select(i => (byte)(i * 31 % 251))];
}
