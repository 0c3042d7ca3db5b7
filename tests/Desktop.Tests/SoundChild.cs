using System.Diagnostics;

namespace Kiv.Desktop.Tests;

/// <summary>
/// Runs a <see cref="SoundScenario"/> in a child process whose OpenAL Soft reads a configuration of ours: either
/// "drivers=wave" (the mix is written to a WAV file) or ALSA on a card that does not exist (no sound output at all,
/// which is when ALSA has most to say on standard error).
/// </summary>
internal sealed class SoundChild : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("kiv-sound-").FullName;

    public string CapturePath => Path.Combine(_folder, "capture.wav");

    /// <summary>The child's "key value" lines, by key (a key may repeat).</summary>
    public ILookup<string, string> Report { get; private set; } = Array.Empty<string>().ToLookup(k => k);

    /// <summary>What the child wrote to standard error.</summary>
    public string Errors { get; private set; } = "";

    public CapturedSound Capture() => new(CapturePath);

    /// <summary>Plays the scenario into the wave writer (or, with <paramref name="withoutOutput"/>, into no device at all).</summary>
    public SoundChild Run(string scenario, bool withoutOutput = false)
    {
        var config = Path.Combine(_folder, "alsoft.conf");
        File.WriteAllText(config, withoutOutput
            ? "[general]\ndrivers=alsa\n[alsa]\ndevice=hw:CARD=NoSuchCard\n"
            : "[general]\ndrivers=wave\n[wave]\nfile=" + CapturePath + "\n");
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { typeof(ChildProgram).Assembly.Location, "sound", scenario })
            start.ArgumentList.Add(argument);
        start.Environment["ALSOFT_CONF"] = config;
        start.Environment.Remove("ALSOFT_DRIVERS");

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The sound child did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The sound child ({scenario}) did not finish within {Limit.TotalSeconds} s.");
        }

        if (process.ExitCode != 0)
            throw new InvalidOperationException($"The sound child ({scenario}) failed with exit code {process.ExitCode}: {errors.Result}{output.Result}");
        Errors = errors.Result;
        Report = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split(' ', 2))
            .ToLookup(parts => parts[0], parts => parts.Length > 1 ? parts[1] : "");
        return this;
    }

    public double Number(string key) => double.Parse(Report[key].Single(), System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Under "dotnet test" this process is itself run by the dotnet host, which the SDK names in DOTNET_HOST_PATH.
    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host)
            return host;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
