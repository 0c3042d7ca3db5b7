/*
 * Runs the demo product against a test server that has version 0.2.0 published, once as a separate
 * process and once inside a headless host. The first test watches the process's output and the
 * requests the server saw. The second clicks through the update box, has the download cut and
 * resumed, and then sends a log record. Each puts a startup filter in front of the server, a
 * recorder or a cutter, and reads it afterwards as evidence of what the program asked for. The
 * program or host is disposed before the server it talks to.
 */
using System.Diagnostics;
using Kiv.App.Tests;
using Kiv.Engine.Core;
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;
using KivUtils.Common.Logging;
using KivUtils.Common.Logging.Online;
using KivUtils.Interface;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace Kiv.Server.Tests;

/// <summary>
/// The demo product as a family runs it, pointed at the server by nothing but its product settings: its own
/// start-up wires the online logger, the connectivity check and the updater.
/// </summary>
public sealed class RealProgramTests : IDisposable
{
    /// <summary>
    /// The version request ends in this id, so it has to equal the one the demo product asks for.
    /// </summary>
    private const string Package = "ro.kiv.demo";

    /// <summary>
    /// xUnit creates an instance per test, so each test has its own folder for linked content and
    /// program data.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kiv-real-program").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheProgramStartedAsUsualAsksForTheLoggingSwitchAndFindsTheNewerVersion()
    {
        var recorder = new RequestRecorder();
        var server = ProductRun.Wait(() => RunningServer.StartAsync(services: s => s.AddSingleton<IStartupFilter>(recorder)));
        try
        {
            server.Publish(Package, "kiv-demo_0.2.0_amd64.deb", "0.2.0", new byte[1000]);
            var content = DemoContent.LinkedTo(server, _folder);

            // An hour of running time far outlasts the 90-second wait, so the program is still
            // running when the signal is sent.
            using var program = StartProgram(content, "--headless", "--seconds", "3600", "disable_connectivity");
            program.WaitForOutput("[UPDATE]Server version: 0.2.0", TimeSpan.FromSeconds(90));
            Posix.Signal(program.Id, Posix.Terminate);
            var (exitCode, output, error) = program.WaitForExit(TimeSpan.FromSeconds(30));

            // Exit code 0 after the signal, together with the network summary checked below, shows
            // an orderly shutdown and not a kill.
            Assert.True(exitCode == 0, output + error);
            Assert.Contains("GET /uploads/LOGGER", recorder.Requests);
            Assert.Contains("GET /Products/Version/" + Package, recorder.Requests);
            Assert.Contains("Network use this run: ", output, StringComparison.Ordinal);
        }
        finally
        {
            ProductRun.Wait(() => server.DisposeAsync().AsTask());
        }
    }

    [Fact]
    public void AfterTheDemosOwnStartUpRecordsArriveAndTheUpdaterResumesACutDownload()
    {
        const int cutAt = 300_000;
        var cutter = new DownloadCutter(cutAt);
        var server = ProductRun.Wait(() => RunningServer.StartAsync(services: s => s.AddSingleton<IStartupFilter>(cutter)));
        try
        {
            // The pattern repeats only every 251 bytes, so a resume at a wrong offset shows up in
            // the comparison unless it is off by a multiple of 251.
            var package = Enumerable.Range(0, 1_000_000).Select(i => (byte)(i * 13 % 251)).ToArray();
            server.Publish(Package, "kiv-demo_0.2.0_amd64.deb", "0.2.0", package);
            using var run = new ProductRun(server, ["disable_connectivity"]);
            run.Host.LoadScene("Start");
            run.StepUntil(() => Scenes.Active.Name == "Interface", realSeconds: 60);
            // BoxText gives an empty string while no box is visible, so this keeps polling instead
            // of failing early.
            run.StepUntil(() => BoxText().StartsWith("Există o versiune nouă", StringComparison.Ordinal), realSeconds: 30);

            Click(run, "Yes");
            run.StepUntil(() => BoxText().StartsWith("Versiunea nouă a fost salvată", StringComparison.Ordinal), realSeconds: 60);

            var saved = StandaloneUpdater.SavedPackage!;
            Assert.Equal("kiv-demo_0.2.0_amd64.deb", Path.GetFileName(saved));
            Assert.Equal(package, File.ReadAllBytes(saved));
            var served = cutter.Served.ToArray();
            // Exactly two downloads are expected: a full one without a Range header, then one from
            // a non-zero offset to the end, answered with 206.
            Assert.Equal(2, served.Length);
            Assert.Equal(("", 200), served[0]);
            Assert.Matches("^bytes=[1-9][0-9]*-$", served[1].Range);
            Assert.Equal(206, served[1].Status);

            // The pattern also covers a null Instance, which simply counts as not ready yet.
            run.StepUntil(() => InternalOnlineLogger.Instance is { CanSend: true });
            KIVLogger.LogWarning("the settings file could not be read", CommonTags.FILE_TAG);
            run.StepUntil(() => ProductRun.Wait(() => server.RecordsAsync()).Count > 0);
            // Assert.Single also demands that the demo's own start-up and update left no other
            // record in the store.
            var record = Assert.Single(ProductRun.Wait(() => server.RecordsAsync())).Record;
            Assert.Equal("the settings file could not be read", record.Message);
            Assert.Equal("kiv-demo", record.ProductId);
            // The records' format carries one fixed version, whatever the program's.
            Assert.Equal("1.0.0", record.Version);
            Assert.Equal(InternalOnlineLogger.Instance!.UUID, record.InstallationId);
            Assert.Equal(["SAVE_FILE"], record.Tags);
        }
        finally
        {
            ProductRun.Wait(() => server.DisposeAsync().AsTask());
        }
    }

    // The first run's intro comes between two main screens, each with an updater of its own.
    private static StandaloneUpdater? FindUpdater() =>
        Scenes.Active.GetRootObjects().Select(o => o.GetComponentInChildren<StandaloneUpdater>(includeInactive: true)).FirstOrDefault(u => u is not null);

    /// <summary>
    /// A missing updater, box or text field, or a box that is not active in the hierarchy, all give
    /// an empty string, so callers can poll at any moment.
    /// </summary>
    private static string BoxText() =>
        FindUpdater()?.messageBox is { textField: { } text } box && box.SceneObject.ActiveInHierarchy ? text.Text : "";

    /// <summary>
    /// Clicks the centre of the button's rectangle on screen instead of calling its handler, so the
    /// button has to be laid out and reachable. Single throws if the name matches no button or
    /// several.
    /// </summary>
    private static void Click(ProductRun run, string button)
    {
        var target = FindUpdater()!.messageBox!.SceneObject.GetComponentsInChildren<UiButton>().Single(b => b.SceneObject.Name == button);
        run.Host.Click(target.SceneObject.GetComponent<UiGraphic>()!.ScreenRect.Center);
    }

    /// <summary>
    /// Starts the built app from the test output folder. ArgumentList passes each argument whole,
    /// so paths with spaces need no quoting.
    /// </summary>
    private RunningApp StartProgram(string content, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kiv.App.dll"));
        foreach (var argument in new[] { "--content", content, "--data-dir", Path.Combine(_folder, "data") }.Concat(arguments))
            start.ArgumentList.Add(argument);
        // Only loopback, whatever the product's settings name.
        start.Environment["KIV_LOOPBACK_ONLY"] = "1";
        // The child inherits the environment of the test run, and a KIV_OFFLINE set there would
        // otherwise reach the program.
        start.Environment.Remove("KIV_OFFLINE");
        return new RunningApp(Process.Start(start)!);
    }
}
