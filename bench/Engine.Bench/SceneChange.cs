using System.Diagnostics;
using Kiv.Engine.Headless;
using Kiv.Engine.Scenes;

namespace Kiv.Engine.Bench;

/// <summary>
/// Scene changes between two scenes of realistic objects, timed on the main thread. A background change runs
/// frames at the real rate (each frame is followed by the rest of its 1/60 s), as the window does, so the loader's
/// own thread gets the time it would get there, and is timed from its request to three frames after the activation;
/// a synchronous load is one frame that does everything.
/// </summary>
internal static class SceneChange
{
    private static readonly TimeSpan FramePeriod = TimeSpan.FromSeconds(1.0 / 60);

    public readonly record struct Figures(double LongestFrameMs, int Frames, double MainThreadMs, double SynchronousMs);

    public static Figures Measure(HeadlessHost host, int objects)
    {
        RealisticScene.Write(host, "A" + objects, objects);
        RealisticScene.Write(host, "B" + objects, objects);
        host.LoadScene("A" + objects);
        host.Step(2);

        var clock = Stopwatch.StartNew();
        host.LoadScene("B" + objects);
        var synchronous = clock.Elapsed.TotalMilliseconds;
        host.Step(2);

        // A scene played for a while has its objects in the collector's oldest generation, as minutes of play would leave them.
        GC.Collect();
        host.Step(2);
        var operation = Scenes.Scenes.LoadInBackground("A" + objects);
        var (longest, frames, total, after) = (0.0, 0, 0.0, 0);
        // The frames after the activation belong to the change too: the new scene's first physics step comes then.
        while (!operation.IsDone || after++ < 3)
        {
            var start = Stopwatch.GetTimestamp();
            var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            host.Engine.Tick(host.FrameSeconds);
            var spent = Stopwatch.GetElapsedTime(start);
            (longest, frames, total) = (Math.Max(longest, spent.TotalMilliseconds), frames + 1, total + spent.TotalMilliseconds);
            if (Environment.GetEnvironmentVariable("KIV_BENCH_FRAMES") is not null)
                Console.Write(spent.TotalMilliseconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + (operation.IsDone ? "*" : "")
                    + ((GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)) == collections ? "" : "(gc" + (GC.CollectionCount(2) > collections.Item3 ? "2" : GC.CollectionCount(1) > collections.Item2 ? "1" : "0") + ")") + " ");
            if (spent < FramePeriod)
                Thread.Sleep(FramePeriod - spent);
        }

        return new Figures(longest, frames, total, synchronous);
    }
}
