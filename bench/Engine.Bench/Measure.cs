using System.Diagnostics;

namespace Kiv.Engine.Bench;

/// <summary>Times an action: warm-up runs, then the median of several rounds of many calls each.</summary>
internal static class Measure
{
    public static double MedianMicroseconds(Action action, int callsPerRound, int rounds = 15)
    {
        for (var i = 0; i < callsPerRound; i++)
            action();
        var samples = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < callsPerRound; i++)
                action();
            samples[r] = watch.Elapsed.TotalMicroseconds / callsPerRound;
        }

        Array.Sort(samples);
        return samples[rounds / 2];
    }
}
