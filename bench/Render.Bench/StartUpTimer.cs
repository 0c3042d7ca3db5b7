/*
 * Times start-up by launching the program in a fresh process for each run, asking for a single
 * frame, and reading the milliseconds from the line it prints. The figure is the program's own, so
 * the time this side spends launching and waiting is not added.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kiv.Render.Bench;

/// <summary>Starts the real program on its first scene several times and reads how long it took to draw its first frame.</summary>
internal static partial class StartUpTimer
{
    public static List<double> Measure(string appDll, string content, int runs)
    {
        var times = new List<double>();
        // One folder serves every run, so later runs start with whatever data earlier ones left
        // there.
        var temp = Directory.CreateTempSubdirectory("kiv-startup").FullName;
        try
        {
            for (var i = 0; i < runs; i++)
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var argument in new[] { appDll, "--content", content, "--data-dir", Path.Combine(temp, "data"), "--screenshot", Path.Combine(temp, "first.png"), "--frames", "1" })
                    start.ArgumentList.Add(argument);
                using var process = Process.Start(start)!;
                // Output is read to its end before waiting, since a child blocked on a full output
                // pipe would never exit.
                var output = process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                var match = FirstFrame().Match(output);
                // One failed run abandons the whole measurement, so no median is built from fewer
                // runs than asked for.
                if (process.ExitCode != 0 || !match.Success)
                    throw new InvalidOperationException("The program did not report its first frame (exit " + process.ExitCode + "): " + output + process.StandardError.ReadToEnd());
                times.Add(double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }

        return times;
    }

    [GeneratedRegex(@"First frame drawn (\d+) ms")]
    private static partial Regex FirstFrame();
}
