using System.Diagnostics;

namespace Kiv.ContentBuilder.Sounds;

/// <summary>Runs the media tools (sox, ffmpeg, espeak-ng) with argument lists, never through a shell.</summary>
public static class ExternalTool
{
    /// <summary>Runs the tool to its end and gives what it wrote to standard output and standard error.</summary>
    /// <exception cref="InvalidOperationException">The tool is not installed or failed; the message says which and why.</exception>
    public static (string Output, string Errors) Run(string program, params string[] arguments)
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
            throw new InvalidOperationException($"{program} is needed to build sounds, songs and videos (Debian: sox, ffmpeg, espeak-ng): {e.Message}", e);
        }

        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed with exit code {process.ExitCode}: {errors.Trim()}");
            return (output.Result, errors);
        }
    }
}
