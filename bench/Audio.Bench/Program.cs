using System.Diagnostics;
using System.Globalization;
using Kiv.Audio.Bench;

// Without arguments: the measuring side, which runs itself again as the playing side with OpenAL Soft writing its mix
// to a WAV file (OpenAL reads its configuration once, at start-up, from the environment of its process).
if (args is ["--play", var count, var capturePath])
    return PlayingSide.Run(int.Parse(count, CultureInfo.InvariantCulture), capturePath);
if (args is ["--load"])
    return LoadSide.Run();

var folder = Directory.CreateTempSubdirectory("kiv-audio-bench-").FullName;
try
{
    var capture = Path.Combine(folder, "capture.wav");
    var config = Path.Combine(folder, "alsoft.conf");
    File.WriteAllText(config, $"[general]\nfrequency={LatencyReport.Rate}\nperiod_size={LatencyReport.PeriodFrames}\ndrivers=wave\n[wave]\nfile={capture}\n");
    var latency = RunChild(config, "--play", "20", capture);
    if (latency is null)
        return 1;
    LatencyReport.Print(latency, capture);
    var load = RunChild(config, "--load");
    if (load is null)
        return 1;
    LoadReport.Print(load);
    return 0;
}
finally
{
    Directory.Delete(folder, recursive: true);
}

// OpenAL reads its configuration once per process, so each measurement plays in a process of its own.
static string? RunChild(string config, params string[] arguments)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
    foreach (var argument in arguments)
        start.ArgumentList.Add(argument);
    start.Environment["ALSOFT_CONF"] = config;
    using var child = Process.Start(start)!;
    var output = child.StandardOutput.ReadToEnd();
    child.WaitForExit();
    if (child.ExitCode == 0)
        return output;
    Console.Error.WriteLine("The playing side (" + string.Join(' ', arguments) + ") failed: " + output);
    return null;
}
