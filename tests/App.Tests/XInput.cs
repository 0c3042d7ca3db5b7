using System.Diagnostics;
using System.Globalization;

namespace Kiv.App.Tests;

/// <summary>Real X input (xdotool): pointer moves, clicks, drags, keys and typing, as a user's devices send them.</summary>
internal static class XInput
{
    /// <summary>Skips the test when xdotool is not installed (./test.sh installs it).</summary>
    public static void RequireTool() => Skip.If(!Installed.Value, "xdotool is not installed; ./test.sh installs it.");

    private static readonly Lazy<bool> Installed = new(() =>
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("xdotool", "version") { RedirectStandardOutput = true, UseShellExecute = false })!;
            probe.WaitForExit();
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    /// <summary>Runs xdotool with these commands on a display and returns what it printed.</summary>
    public static string Run(string display, params object[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(Convert.ToString(argument, CultureInfo.InvariantCulture)!);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', arguments) + " did not finish within 30 s.");
        }

        if (process.ExitCode != 0)
            throw new InvalidOperationException("xdotool " + string.Join(' ', arguments) + " failed: " + error.Result);
        return output.Result;
    }
}
