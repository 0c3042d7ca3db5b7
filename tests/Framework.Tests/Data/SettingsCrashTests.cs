using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Kiv.Framework.Tests.Data;

/// <summary>
/// Kills a child process that keeps changing a setting with SIGKILL, 0 to 20 ms after it announced a write, so the
/// kills land anywhere inside the writes of its three copies; more kills land in the first start's defaults write.
/// After every kill the next start shows each copy whole: the first copy and the preference store hold the value
/// last announced or the one before, the documents copy (written in the background) a value that was written, and
/// no temporary file outlives the start.
/// </summary>
public sealed class SettingsCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Lanes = 4;
    private const int KillsPerLane = 50;
    private const int FirstStartsPerLane = 5;
    private const int LongestKillDelayMs = 20;
    private const float DefaultVolume = 0.126f;
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(30);
    private readonly PersistenceHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public async Task NoSettingIsLostWhereverInAWriteTheProcessIsKilled()
    {
        var probe = ProbeExecutable();
        _host.Host.WriteContent("product.json", "{\"productName\": \"Crash\", \"firstScene\": \"None\", \"settings\": {\"saveFileCipherKey\": \"" + PersistenceHost.CipherKey + "\"}}");
        var phases = new ConcurrentBag<WritePhase>();
        var firstStarts = new ConcurrentBag<WritePhase>();

        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() =>
        {
            var random = new Random(lane);
            for (var first = 0; first < FirstStartsPerLane; first++)
                firstStarts.Add(KillFirstStart(probe, Path.Combine(_host.Host.Root, "lane" + lane + "-first" + first), random));
            RunLane(probe, Path.Combine(_host.Host.Root, "lane" + lane), random, phases);
        })).ToArray();
        await Task.WhenAll(lanes).WaitAsync(TimeSpan.FromSeconds(240));

        output.WriteLine("Where " + phases.Count + " kills in writes landed:");
        foreach (var group in phases.GroupBy(p => p).OrderBy(g => g.Key))
            output.WriteLine("  " + group.Count() + "  " + Describe(group.Key));
        output.WriteLine("Where " + firstStarts.Count + " kills in the first start landed:");
        foreach (var group in firstStarts.GroupBy(p => p).OrderBy(g => g.Key))
            output.WriteLine("  " + group.Count() + "  " + Describe(group.Key));
        Assert.Equal(Lanes * KillsPerLane, phases.Count);
        // The kills must land inside writes, not only between them, or the test proves nothing about a write's safety.
        Assert.True(phases.Count(p => p is not (WritePhase.NotBegun or WritePhase.Done)) >= phases.Count / 4, "too few kills landed inside a write");
    }

    // Kills the very first start of a data folder while it writes its defaults, then checks the next start.
    private WritePhase KillFirstStart(string probe, string dataDir, Random random)
    {
        var killed = Run(probe, dataDir, 0, random, untilLine: "opening", announcements: 0);
        var next = Run(probe, dataDir, killed.Announced.Count, random, untilLine: "ready", announcements: 0);
        var written = killed.Announced.Prepend(DefaultVolume).ToList();
        var left = next.Left;
        Assert.True(next.ReadFailures == 0 && next.State != "DEFAULTS", "the start after a killed first start found a broken copy: " + next);
        Assert.True(left.First == "missing" || IsOneOf(left.First, written.TakeLast(2)), "first copy " + left.First + " after " + Values(written));
        Assert.True(left.Preferences == "missing" || IsOneOf(left.Preferences, written.TakeLast(2)), "preference store " + left.Preferences + " after " + Values(written));
        Assert.True(left.Documents == "missing" || IsOneOf(left.Documents, written), "documents copy " + left.Documents + " after " + Values(written));
        Assert.Equal(0, next.TemporariesLeft);
        return Phase(left, written);
    }

    private void RunLane(string probe, string dataDir, Random random, ConcurrentBag<WritePhase> phases)
    {
        var first = Run(probe, dataDir, 0, random, untilLine: "ready", announcements: random.Next(1, 40));
        Assert.Equal(("FIRST", DefaultVolume), (first.State, first.Stored));
        List<float> written = [DefaultVolume, .. first.Announced];
        var everWritten = new HashSet<float>(written);
        // A start reads the first good copy and leaves a copy that lagged behind as it was, so a copy may still hold
        // what it held after the last kill when this run is killed before writing it.
        var preferencesBefore = "missing";
        var next = first.Announced.Count;
        for (var kill = 1; kill <= KillsPerLane; kill++)
        {
            var run = Run(probe, dataDir, next, random, untilLine: "ready", announcements: kill == KillsPerLane ? 0 : random.Next(1, 40));
            var left = run.Left;
            var where = "start " + kill + " in " + dataDir + " after " + Values(written) + ": " + run;
            Assert.True(run.State == "READ" && run.ReadFailures == 0, where);
            Assert.True(IsOneOf(left.First, written.TakeLast(2)), "first copy: " + where);
            Assert.True(left.Preferences == preferencesBefore || IsOneOf(left.Preferences, written.TakeLast(2)), "preference store: " + where);
            Assert.True(IsOneOf(left.Documents, everWritten), "documents copy: " + where);
            Assert.True(run.TemporariesLeft == 0, "temporary files outlived the start: " + where);
            Assert.Equal(Parse(left.First), run.Stored);
            phases.Add(Phase(left, written));
            preferencesBefore = left.Preferences;
            written = [run.Stored, .. run.Announced];
            everWritten.UnionWith(run.Announced);
            next += run.Announced.Count;
        }
    }

    // Starts the child and waits for a line; with announcements above 0, waits for that many write announcements after
    // it. Then waits 0 to 20 ms, kills the child with SIGKILL and collects everything it announced.
    private ProbeRun Run(string probe, string dataDir, int start, Random random, string untilLine, int announcements)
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
            var received = new List<string>();
            string Next() => lines.TryTake(out var line, LineTimeout) ? line : throw new InvalidOperationException("The crash probe stopped: " + string.Join("\n", received.Concat(errors)));
            while (received.Count == 0 || !received[^1].StartsWith(untilLine, StringComparison.Ordinal))
                received.Add(Next());
            for (var i = 0; i < announcements; i++)
                received.Add(Next());
            Thread.Sleep(random.Next(0, LongestKillDelayMs + 1));
            process.Kill();
            // With the output read asynchronously, this also waits until every line the child wrote has arrived.
            process.WaitForExit();
            while (lines.TryTake(out var line))
                received.Add(line);
            return ProbeRun.From(received);
        }
        finally
        {
            if (!process.HasExited)
                process.Kill();
        }
    }

    // False for a copy that is "missing" or "unreadable".
    private static bool IsOneOf(string held, IEnumerable<float> values) =>
        float.TryParse(held, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && values.Contains(value);

    // Where in the write of the last announced value the kill landed, seen from what each copy holds and what was left.
    private static WritePhase Phase(LeftBehind left, List<float> written)
    {
        bool Holds(string held) => held == written[^1].ToString("R", CultureInfo.InvariantCulture);
        if (!Holds(left.First))
            return left.FirstTemporaries > 0 ? WritePhase.FirstCopyTemporary : WritePhase.NotBegun;
        if (!Holds(left.Preferences))
            return left.PreferenceTemporaries > 0 ? WritePhase.PreferenceTemporary : WritePhase.FirstCopyReplaced;
        return !Holds(left.Documents) || left.DocumentTemporaries > 0 ? WritePhase.DocumentsCopy : WritePhase.Done;
    }

    private static string Describe(WritePhase phase) => phase switch
    {
        WritePhase.NotBegun => "announced, no copy touched yet (or between two writes)",
        WritePhase.FirstCopyTemporary => "writing the first copy's temporary file",
        WritePhase.FirstCopyReplaced => "first copy replaced, preference store not yet written",
        WritePhase.PreferenceTemporary => "writing the preference store's temporary file",
        WritePhase.DocumentsCopy => "first copy and preference store written, documents copy pending or being written",
        _ => "every copy written",
    };

    private static string Values(List<float> written) => string.Join(", ", written.TakeLast(3).Select(v => v.ToString("R", CultureInfo.InvariantCulture)));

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

    private enum WritePhase
    {
        NotBegun,
        FirstCopyTemporary,
        FirstCopyReplaced,
        PreferenceTemporary,
        DocumentsCopy,
        Done,
    }

    private sealed record LeftBehind(string First, string Preferences, string Documents, int FirstTemporaries, int PreferenceTemporaries, int DocumentTemporaries);

    private sealed record ProbeRun(LeftBehind Left, float Stored, int ReadFailures, string State, int TemporariesLeft, List<float> Announced)
    {
        // "left ...", "opening", then perhaps "ready ..." and announced values.
        public static ProbeRun From(List<string> lines)
        {
            var left = lines[0].Split(' ');
            var temporaries = left[4].Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            var ready = lines.FirstOrDefault(l => l.StartsWith("ready ", StringComparison.Ordinal))?.Split(' ');
            var announced = ready is null ? [] : lines.SkipWhile(l => !l.StartsWith("ready ", StringComparison.Ordinal)).Skip(1).Select(Parse).ToList();
            return new ProbeRun(
                new LeftBehind(left[1], left[2], left[3], temporaries[0], temporaries[1], temporaries[2]),
                ready is null ? float.NaN : Parse(ready[1]),
                ready is null ? 0 : int.Parse(ready[2], CultureInfo.InvariantCulture),
                ready?[3] ?? "KILLED BEFORE READY",
                ready is null ? 0 : int.Parse(ready[4], CultureInfo.InvariantCulture),
                announced);
        }
    }
}
