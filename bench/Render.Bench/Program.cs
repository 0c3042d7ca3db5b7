/*
 * Runs one of several rendering measurements, chosen by the first argument, and prints its figures
 * beside their goals. Each named mode has its own block that returns when done; any other word, or
 * none, reaches the sprite comparison at the end. The windowed modes block in Run until their game
 * exits, and only then are the lists it filled read. Goals are printed, not checked, so a missed
 * one still exits with 0.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Render.Bench;

// Usage: Kiv.Render.Bench [sprites [COUNT] [ROUNDS]] | scenechange [OBJECTS] | video VIDEO_FILE | allocations CONTENT | startup APP_DLL CONTENT [RUNS]
var mode = args.Length > 0 ? args[0] : "sprites";
if (mode == "scenechange")
{
    var objects = args.Length > 1 ? int.Parse(args[1]) : 2000;
    using var host = new Kiv.Engine.Headless.HeadlessHost();
    using var game = new SceneChangeGame(host, objects);
    game.Run();
    // The two maxima are taken separately, so they may come from different frames.
    var (cpu, wall) = (game.Frames.Max(f => f.Cpu), game.Frames.Max(f => f.Wall));
    Console.WriteLine("background change between two scenes of " + objects.ToString("#,0") + " realistic objects in a 1280x720 window, " + game.Frames.Count
        + " frames from the request to three after the activation:");
    Console.WriteLine("  longest frame: " + cpu.ToString("0.00") + " ms of main-thread CPU, " + wall.ToString("0.00") + " ms of main-thread wall time (goal ≤ 16.7 ms)");
    Console.WriteLine("  each frame (CPU ms, (gc) where a garbage collection ran): " + string.Join(" ", game.Frames.Select(f => f.Cpu.ToString("0.0") + (f.Collected ? "(gc)" : ""))));
    return 0;
}
if (mode == "allocations")
{
    var (mainThread, allThreads) = ShowcaseAllocations.BytesPerFrame(Path.GetFullPath(args[1]));
    Console.WriteLine("headless showcase, steady state: " + mainThread.ToString("#,0") + " bytes allocated per frame on the main thread, "
        + allThreads.ToString("#,0") + " on all threads (goal ≤ 1 KB)");
    return 0;
}
if (mode == "video")
{
    // The clip is copied under a fixed name into a temporary content folder, so the engine can
    // find it whatever the given file is called. The game and then the engine are disposed before
    // the finally block deletes the folder.
    var folder = Directory.CreateTempSubdirectory("kiv-video-bench").FullName;
    try
    {
        Directory.CreateDirectory(Path.Combine(folder, "content", "StreamingAssets"));
        File.Copy(args[1], Path.Combine(folder, "content", "StreamingAssets", "bench.mp4"));
        EngineSetup.Configure(AppFolders.Redirected(Path.Combine(folder, "content"), Path.Combine(folder, "data")), []);
        using var engine = new EngineLoop();
        using var game = new VideoGame(engine, "bench.mp4");
        game.Run();
        // The cost of a new picture is the difference of these medians: 1.2 ms with and 0.4 ms
        // without would give 0.8 ms.
        var (with, without) = (Median(game.WithNewPicture), Median(game.WithoutNewPicture));
        Console.WriteLine("1080p video over the whole 1920x1080 picture, main-thread CPU time per frame (medians):");
        Console.WriteLine("  frames with a new picture " + with.ToString("0.000") + " ms (" + game.WithNewPicture.Count + "), without " + without.ToString("0.000")
            + " ms (" + game.WithoutNewPicture.Count + "): one new picture costs " + (with - without).ToString("0.000") + " ms (goal ≤ 1 ms)");
        Console.WriteLine("  of which the floor, one bare Texture2D.SetData of 1920x1080 RGBA: " + Median(game.BareUpload).ToString("0.000") + " ms");
        return 0;
    }
    finally
    {
        Directory.Delete(folder, recursive: true);
    }
}

if (mode == "startup")
{
    var times = StartUpTimer.Measure(Path.GetFullPath(args[1]), Path.GetFullPath(args[2]), args.Length > 3 ? int.Parse(args[3]) : 5);
    Console.WriteLine("start-up to first frame drawn: median " + Median(times) + " ms over " + times.Count + " runs (" + string.Join(", ", times) + ")");
    return 0;
}

var count = args.Length > 1 ? int.Parse(args[1]) : 1000;
var rounds = args.Length > 2 ? int.Parse(args[2]) : 5;
var temp = Directory.CreateTempSubdirectory("kiv-render-bench").FullName;
try
{
    EngineSetup.Configure(AppFolders.Redirected(Path.Combine(temp, "content"), Path.Combine(temp, "data")), []);
    using var engine = new EngineLoop();
    // The scene's objects are made in the running engine, so the engine comes first; the game then
    // draws these same sprites in both ways.
    var scene = SpriteScene.Create(count);
    using var game = new SideBySideGame(engine, scene, rounds);
    game.Run();
    // This count is lower than the frames drawn: the first frame of each 120-frame round has no
    // predecessor in its own mode and is not timed, so five rounds give 5 × 119 = 595. The CPU
    // figures do include those frames.
    Console.WriteLine(count + " sprites of 64x64 on 4 sorting layers at 1920x1080, medians over " + game.FrameTimes["engine"].Count + " frames each:");
    Compare("main-thread CPU time per frame", game.CpuTimes, "goal ≤ 1.15x");
    Compare("frame time (with presenting)", game.FrameTimes, "");
    return 0;
}
finally
{
    Directory.Delete(temp, recursive: true);
}

// Expects an "engine" and a "plain" list in the figures. A ratio above 1 means the engine is
// slower: 2.3 ms against 2.0 ms prints 1.15x. If either list is empty, its NaN median carries into
// the ratio.
static void Compare(string what, IReadOnlyDictionary<string, List<double>> figures, string goal)
{
    var (engine, plain) = (Median(figures["engine"]), Median(figures["plain"]));
    Console.WriteLine("  " + what.PadRight(34) + "engine " + engine.ToString("0.000") + " ms, plain sorted SpriteBatch loop " + plain.ToString("0.000")
        + " ms, ratio " + (engine / plain).ToString("0.00") + "x " + goal);
}

// Sorts a copy, so the caller's list keeps its order, which the start-up mode relies on to print
// its times run by run. An even count takes the upper of the two middle values: 1, 2, 3, 4 gives
// 3.
static double Median(List<double> values)
{
    var sorted = values.OrderBy(v => v).ToList();
    return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
}
