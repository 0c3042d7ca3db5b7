using System.Diagnostics;

namespace Kiv.ContentBuilder.Sounds;

/// <summary>Runs the media tools (sox, ffmpeg, espeak-ng) with argument lists, never through a shell.</summary>
public static class ExternalTool
{
    /// <exception cref="InvalidOperationException">The tool is not installed or failed; the message says which and why.</exception>
    public static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException(program + " did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{program} is needed to build sounds and videos (Debian: sox, ffmpeg, espeak-ng): {e.Message}", e);
        }

        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            _ = output.Result;
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed with exit code {process.ExitCode}: {errors.Trim()}");
        }
    }
}
