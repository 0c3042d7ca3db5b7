/*
 * Starts the program as a child process on content written for each test and judges it from
 * outside, by exit code, terminal output and general log. Three endings are tried: a scene that
 * fails to load in mid-run, a signal from the system, and a data disk with no room left, which
 * must not end the run at all. The signal test needs a live process to act on, so it uses
 * RunningApp; the others wait for the finished run. The disk test mounts a small file system
 * through Command and uses it up with Fill.
 */
using System.Diagnostics;

namespace Kiv.App.Tests;

/// <summary>How a run ends when something stops it from outside or from inside: cleanly, and with everything in the general log.</summary>
public sealed class RunEndingTests : IDisposable
{
    /// <summary>
    /// Applies separately to the wait for the greeting and to the wait for the exit, so a signal
    /// test may take up to twice this long.
    /// </summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private readonly TestProduct _product = new();

    public void Dispose() => _product.Dispose();

    [SkippableTheory]
    [InlineData("headless")]
    [InlineData("window")]
    public void ABrokenSceneLoadedLaterEndsTheRunWithItsProblemOnTheTerminalAndInTheGeneralLog(string mode)
    {
        // The first scene is valid and moves on after 0.1, so the fault is met by a load in
        // mid-run and not at start-up.
        _product.Write("Scenes/Start.scene.json", """{"objects": [{"name": "a", "components": [{"type": "ShowcaseNavigation", "nextScene": "Broken", "after": 0.1}]}]}""");
        // The misspelt field name is the fault under test; spelling it correctly would leave
        // nothing to report.
        _product.Write("Scenes/Broken.scene.json", """{"objects": [{"name": "b", "components": [{"type": "Bobbing", "hieght": 1}]}]}""");
        const string Problem = "Scenes/Broken.scene.json: object \"b\", field \"hieght\": the component Bobbing has no such field";

        string[] arguments = ["--content", _product.Content, "--data-dir", _product.Data, "--seconds", "5"];
        var run = mode == "headless" ? AppProcess.Run([.. arguments, "--headless"]) : AppProcess.RunOnDisplay(XDisplay.ForChildProcess(), [.. arguments, "--windowed", "320x180"]);

        StartUpFaultTests.AssertRefused(run, 1, Problem);
        Assert.Contains(Problem, _product.GeneralLogs(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Posix.Terminate, "SIGTERM")]
    [InlineData(Posix.Interrupt, "SIGINT")]
    public void ASignalEndsAHeadlessRunAsCleanlyAsTheProductsOwnQuit(int signal, string name)
    {
        _product.Write("Resources/Texts/hello.txt", "The run has started.");
        _product.Write("Scenes/Start.scene.json", """
            {"objects": [{"name": "d", "components": [{"type": "ShowcaseDirector", "greeting": {"text": "Texts/hello"}, "farewell": "The quit hook ran."}]}]}
            """);

        // The run length is far beyond both timeouts, so only the signal can end the run in time.
        // If an assertion fails first, disposing the app kills the process.
        using var app = AppProcess.Start(null, false, "--content", _product.Content, "--data-dir", _product.Data, "--headless", "--seconds", "100000");
        // The greeting shows that the scene is running; a signal sent sooner could arrive before
        // there is a run to end cleanly.
        app.WaitForOutput("The run has started.", StartTimeout);
        Posix.Signal(app.Id, signal);
        var (exitCode, output, error) = app.WaitForExit(StartTimeout);

        Assert.True(exitCode == 0, "exit code " + exitCode + ": " + output + error);
        Assert.Contains("Stopping: " + name + " received.", output, StringComparison.Ordinal);
        Assert.Contains("The quit hook ran.", output, StringComparison.Ordinal);
        // The quit hook runs after the signal was taken and before the log closes: its line is the log's last word.
        var log = _product.GeneralLogs();
        // LastIndexOf gives -1 for a missing line, so this also fails when the farewell never
        // reached the log.
        Assert.True(log.LastIndexOf("The quit hook ran.", StringComparison.Ordinal) > log.LastIndexOf("Stopping: " + name, StringComparison.Ordinal), log);
    }

    [SkippableFact]
    public void WhenTheDiskIsFullTheLogSaysSoOnceAndTheRunGoesOn()
    {
        Skip.IfNot(Posix.IsRoot, "Filling a disk takes a small file system of its own, which only root can mount.");
        var disk = Directory.CreateDirectory(Path.Combine(_product.Root, "disk")).FullName;
        var mount = Command("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", disk);
        // Even root may be refused a mount, for example inside a container, so a failure here
        // skips the test.
        Skip.If(mount.ExitCode != 0, "A small file system cannot be mounted here: " + mount.Output);
        try
        {
            // The folders are made before the filler takes the space. The content stays outside
            // this mount; only the data folder is on the full disk.
            Directory.CreateDirectory(Path.Combine(disk, "persistent"));
            Directory.CreateDirectory(Path.Combine(disk, "cache"));
            Fill(Path.Combine(disk, "filler"));
            _product.Write("Resources/Texts/hello.txt", "The run has started.");
            _product.Write("Scenes/Start.scene.json", """{"objects": [{"name": "d", "components": [{"type": "ShowcaseDirector", "greeting": {"text": "Texts/hello"}}]}]}""");

            var run = AppProcess.Run("--content", _product.Content, "--data-dir", disk, "--headless", "--seconds", "1");

            Assert.True(run.ExitCode == 0, run.Output + run.Error);
            var saidSo = run.Output.Split('\n').Where(line => line.Contains("the disk is full", StringComparison.Ordinal)).ToList();
            var line = Assert.Single(saidSo);
            Assert.Contains("cannot be written: the disk is full. Nothing more is written to it in this run", line, StringComparison.Ordinal);
            Assert.Contains("The run has started.", run.Output, StringComparison.Ordinal);
        }
        finally
        {
            // Unmounting comes before the product is disposed, since a folder with a file system
            // mounted on it cannot be deleted.
            Command("umount", disk);
        }
    }

    private static void Fill(string path)
    {
        // A buffer size of 1 turns off FileStream's own buffering, so each block goes straight to
        // the file system and the error is raised by Write, inside the try.
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            // Only the exception ends this loop. At 4096 bytes a block, a 64k disk holds at most
            // 16 blocks.
            while (true)
                file.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    private static (int ExitCode, string Output) Command(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
