using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Kiv.Framework.Tests.Data;

/// <summary>
/// Kills a child process that keeps changing a setting, at 200 moments, and checks after every kill that the next
/// start reads its settings from the first copy, holding the value last written or the one before, never the defaults.
/// </summary>
public sealed class SettingsCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Lanes = 4;
    private const int KillsPerLane = 50;
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(30);
    private readonly PersistenceHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public async Task NoSettingIsLostWhenTheProcessIsKilledWhileWriting()
    {
        var probe = ProbeExecutable();
        _host.Host.WriteContent("product.json", "{\"firstScene\": \"None\", \"settings\": {\"saveFileCipherKey\": \"" + PersistenceHost.CipherKey + "\"}}");
        var tallies = new ConcurrentBag<(int Last, int Before)>();

        var lanes = Enumerable.Range(0, Lanes)
            .Select(lane => Task.Run(() => tallies.Add(RunLane(probe, Path.Combine(_host.Host.Root, "lane" + lane), new Random(lane)))))
            .ToArray();

        await Task.WhenAll(lanes).WaitAsync(TimeSpan.FromSeconds(120));
        output.WriteLine("after " + Lanes * KillsPerLane + " kills: " + tallies.Sum(t => t.Last) + " starts read the last value, " + tallies.Sum(t => t.Before) + " the one before");
        Assert.True(tallies.Sum(t => t.Before) + tallies.Sum(t => t.Last) >= Lanes * KillsPerLane / 2, "too few kills landed after a write began");
    }

    private (int Last, int Before) RunLane(string probe, string dataDir, Random random)
    {
        var (last, before) = (0, 0);
        var first = Run(probe, dataDir, 0, random.Next(0, 80));
        Assert.Equal(("FIRST", 0.126f), (first.State, first.Stored));
        var (stored, written, next) = (first.Stored, first.Written, first.Written.Count);
        for (var kill = 1; kill <= KillsPerLane; kill++)
        {
            var run = Run(probe, dataDir, next, kill == KillsPerLane ? 0 : random.Next(0, 80));
            var lastWritten = written.Count > 0 ? written[^1] : stored;
            var oneBefore = written.Count > 1 ? written[^2] : stored;
            Assert.True(run.State == "READ" && run.ReadFailures == 0, "start " + kill + " in " + dataDir + " read " + run.ReadFailures + " bad copies (" + run.State + ")");
            Assert.True(run.Stored == lastWritten || run.Stored == oneBefore, "start " + kill + " read " + run.Stored + ", not " + lastWritten + " or " + oneBefore);
            if (written.Count > 0 && run.Stored == lastWritten)
                last++;
            else if (written.Count > 0)
                before++;
            (stored, written, next) = (run.Stored, run.Written, next + run.Written.Count);
        }

        return (last, before);
    }

    // Starts the child, waits for its report and then for a number of writes, and kills it with SIGKILL.
    private ProbeRun Run(string probe, string dataDir, int start, int writesBeforeKill)
    {
        var startInfo = new ProcessStartInfo(probe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "--content", _host.Host.ContentFolder, "--data-dir", dataDir, "--start", start.ToString(CultureInfo.InvariantCulture) })
            startInfo.ArgumentList.Add(argument);
        using var lines = new BlockingCollection<string>();
        var errors = new ConcurrentQueue<string>();
        using var process = Process.Start(startInfo)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
                lines.Add(line);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
                errors.Enqueue(line);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (!lines.TryTake(out var ready, LineTimeout) || !ready.StartsWith("ready ", StringComparison.Ordinal))
                throw new InvalidOperationException("The crash probe did not start: " + ready + string.Join("\n", errors));
            var written = new List<float>();
            for (var i = 0; i < writesBeforeKill; i++)
            {
                if (!lines.TryTake(out var line, LineTimeout))
                    throw new InvalidOperationException("The crash probe stopped writing: " + string.Join("\n", errors));
                written.Add(Parse(line));
            }

            process.Kill();
            // With the output read asynchronously, this also waits until every line the child wrote has arrived.
            process.WaitForExit();
            while (lines.TryTake(out var line))
                written.Add(Parse(line));
            var report = ready.Split(' ');
            return new ProbeRun(Parse(report[1]), int.Parse(report[2], CultureInfo.InvariantCulture), report[3], written);
        }
        finally
        {
            if (!process.HasExited)
                process.Kill();
        }
    }

    private static float Parse(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private static string ProbeExecutable()
    {
        // The probe is built beside the tests: tests/SettingsCrashProbe/bin/CONFIGURATION/FRAMEWORK/.
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = testOutput.Name;
        var configuration = testOutput.Parent!.Name;
        for (var folder = testOutput; folder is not null; folder = folder.Parent)
        {
            if (!File.Exists(Path.Combine(folder.FullName, "Kiv.sln")))
                continue;
            var probe = Path.Combine(folder.FullName, "tests", "SettingsCrashProbe", "bin", configuration, framework, "Kiv.SettingsCrashProbe");
            Assert.True(File.Exists(probe), "The crash probe is not built: " + probe + " (build tests/SettingsCrashProbe)");
            return probe;
        }

        throw new InvalidOperationException("The repository was not found above " + AppContext.BaseDirectory);
    }

    private sealed record ProbeRun(float Stored, int ReadFailures, string State, List<float> Written);
}
