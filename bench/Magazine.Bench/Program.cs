/*
 * Measures how smoothly the demo magazine turns its pages and prints the figures. The arguments
 * choose the mode, the number of turns and the frames between them; the engine is then set up with
 * the real content and a throwaway data folder. One LeafingScript does the clicking and the
 * recording in both modes: RunHeadless calls its Frame in a paced loop, while WindowRun calls it
 * from each Draw. Report reads the lists and totals the script has gathered, so it comes after the
 * run.
 */
using System.Diagnostics;
using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Launcher.Showcase;
using Kiv.Magazine.Bench;

// Usage: Kiv.Magazine.Bench [headless | window] [TURNS] [FRAMES_PER_TURN] [CONTENT]
var mode = args.Length > 0 ? args[0] : "headless";
var turns = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
var framesPerTurn = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20;
var content = Path.GetFullPath(args.Length > 3 ? args[3] : FindContent());
// The engine is declared inside the try, so it is disposed before the finally block deletes this
// folder.
var data = Directory.CreateTempSubdirectory("kiv-magazine-bench").FullName;
try
{
    // The scene names the program's own components; loading their assembly lets the scene find them.
    _ = typeof(GrowOnHover).Assembly;
    EngineLog.EchoToConsole = false;
    EngineSetup.Configure(AppFolders.Redirected(content, data), []);
    Display.Update(1920, 1080, false, new Resolution(1920, 1080));
    var input = new ScriptedInput();
    using var engine = new EngineLoop { InputSource = input };
    // Declared out here and assigned within each branch, because the report and the exit code need
    // the script after the branch has ended.
    LeafingScript script;
    LeafingScript.Open();
    if (mode == "window")
    {
        // The upload count is passed as a delegate because the renderer exists only once the
        // window loads its content; until then it reads 0.
        using var game = new WindowRun(engine, script = new LeafingScript(input, turns, framesPerTurn, () => WindowRun.Uploads));
        game.Run();
    }
    else
    {
        RunHeadless(engine, script = new LeafingScript(input, turns, framesPerTurn));
    }

    Report(mode, script, turns, framesPerTurn);
    // A window closed early leaves Done false, so an incomplete run also exits with 1.
    return script.Done && script.MostResident <= 5 ? 0 : 1;
}
finally
{
    Directory.Delete(data, recursive: true);
}

// Real frames at 60 a second: each frame's time is the engine's own, and the rest of the 16.7 ms is slept away, so
// the background decoding gets the time it would get in the window.
static void RunHeadless(EngineLoop engine, LeafingScript script)
{
    const double FrameSeconds = 1.0 / 60;
    var clock = Stopwatch.StartNew();
    var next = 0.0;
    // The deadline moves on by a fixed step instead of restarting from now, so a late frame is
    // caught up. If the first frame takes 40 ms and the next two 5 ms each, the deadlines are
    // 16.7, 33.3 and 50 ms, and there is no sleep until the schedule is met again.
    while (script.Frame(() => engine.Tick(FrameSeconds)))
    {
        next += FrameSeconds;
        var wait = next - clock.Elapsed.TotalSeconds;
        if (wait > 0)
            Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}

static void Report(string mode, LeafingScript script, int turns, int framesPerTurn)
{
    static string Ms(double value) => value.ToString("0.00", CultureInfo.InvariantCulture) + " ms";
    // Takes the sorted value at index floor(count × p), capped at the last one: for 200 values the
    // median is at index 100 and p99 at index 198. An empty list gives NaN, whereas the maxima
    // below fall back to 0.
    static double Percentile(IReadOnlyList<double> values, double p) => values.Count == 0 ? double.NaN : values.Order().ElementAt((int)Math.Min(values.Count - 1, Math.Floor(values.Count * p)));
    static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
    var all = script.TurnFrames.Concat(script.OtherFrames).ToList();
    Console.WriteLine($"{turns} page turns, one every {framesPerTurn} frames ({mode}):");
    Console.WriteLine($"  frames of a turn:   median {Ms(Percentile(script.TurnFrames, 0.5))}, max {Ms(script.TurnFrames.DefaultIfEmpty().Max())}");
    Console.WriteLine($"  other frames:       median {Ms(Percentile(script.OtherFrames, 0.5))}, p99 {Ms(Percentile(script.OtherFrames, 0.99))}, max {Ms(script.OtherFrames.DefaultIfEmpty().Max())}");
    Console.WriteLine($"  frames over 16.7 ms: {all.Count(t => t > 1000.0 / 60)} of {all.Count}");
    // Headless runs pass no upload counter, so their list stays empty and the line is left out;
    // the check also lets Max run without a fallback.
    if (script.UploadFrames.Count > 0)
        Console.WriteLine($"  frames that uploaded a picture to the GPU: {script.UploadFrames.Count}, median {Ms(Percentile(script.UploadFrames, 0.5))}, max {Ms(script.UploadFrames.Max())}, over 16.7 ms {script.UploadFrames.Count(t => t > 1000.0 / 60)}");
    Console.WriteLine($"  frames with a garbage collection: {script.CollectingFrames.Count}, max {Ms(script.CollectingFrames.DefaultIfEmpty().Max())}");
    Console.WriteLine($"  turns whose own frame showed the new spread: {script.TurnsShownAtOnce} of {script.TurnFrames.Count}");
    Console.WriteLine($"  most spread pictures decoded at once: {script.MostResident} (cache window 5)");
    Console.WriteLine($"  resident set before {Mb(script.ResidentBefore)}, after {Mb(script.ResidentAfter)}; managed heap before {Mb(script.HeapBefore)}, after {Mb(script.HeapAfter)}");
    Console.WriteLine($"  resident set after every 40 turns: {string.Join(", ", script.ResidentAlong.Select(Mb))}");
}

// Climbs from the program's own folder to the drive's root and returns the nearest content folder
// holding product.json, passing over other folders of that name.
static string FindContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "content");
        if (File.Exists(Path.Combine(candidate, "product.json")))
            return candidate;
    }

    throw new DirectoryNotFoundException("No content folder found; give one as the fourth argument.");
}
