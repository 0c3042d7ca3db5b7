using System.Diagnostics;
using System.Globalization;
using Kiv.Audio.Bench;

// Without arguments: the measuring side, which runs itself again as the playing side with OpenAL Soft writing its mix
// to a WAV file (OpenAL reads its configuration once, at start-up, from the environment of its process).
if (args is ["--play", var count, var capturePath])
    return PlayingSide.Run(int.Parse(count, CultureInfo.InvariantCulture), capturePath);

var folder = Directory.CreateTempSubdirectory("kiv-audio-bench-").FullName;
try
{
    var capture = Path.Combine(folder, "capture.wav");
    var config = Path.Combine(folder, "alsoft.conf");
    File.WriteAllText(config, $"[general]\nfrequency={LatencyReport.Rate}\nperiod_size={LatencyReport.PeriodFrames}\ndrivers=wave\n[wave]\nfile={capture}\n");
    var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
    start.ArgumentList.Add("--play");
    start.ArgumentList.Add("20");
    start.ArgumentList.Add(capture);
    start.Environment["ALSOFT_CONF"] = config;
    using var child = Process.Start(start)!;
    var output = child.StandardOutput.ReadToEnd();
    child.WaitForExit();
    if (child.ExitCode != 0)
    {
        Console.Error.WriteLine("The playing side failed: " + output);
        return 1;
    }

    LatencyReport.Print(output, capture);
    return 0;
}
finally
{
    Directory.Delete(folder, recursive: true);
}
