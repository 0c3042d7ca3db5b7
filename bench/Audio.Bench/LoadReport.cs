using System.Globalization;

namespace Kiv.Audio.Bench;

/// <summary>The main-thread time of the load side's frames, idle and with 32 sounds playing: median, 99th percentile and largest, after a second of warming up.</summary>
internal static class LoadReport
{
    public static void Print(string output)
    {
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ')).ToArray();
        var playing = lines.FirstOrDefault(p => p[0] == "playing")?[1] ?? "?";
        Console.WriteLine($"Main-thread time per frame at 60 frames a second, {LoadSide.Frames} frames each ({playing} of {LoadSide.Sounds} sounds playing when done):");
        foreach (var label in new[] { "idle", "busy" })
        {
            // The first second of each run warms up (code compiled on first use, the first buffers filled).
            var steady = lines.Where(p => p[0] == label).Skip(60).Select(p => double.Parse(p[1], CultureInfo.InvariantCulture)).Order().ToArray();
            Console.WriteLine($"  {(label == "idle" ? "no sound" : LoadSide.Sounds + " sounds")}: median {Percentile(steady, 0.5):0.000} ms, 99th percentile {Percentile(steady, 0.99):0.000} ms, largest {steady[^1]:0.000} ms (goal with sounds: under 1 ms)");
        }
    }

    private static double Percentile(double[] sorted, double fraction) => sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];
}
