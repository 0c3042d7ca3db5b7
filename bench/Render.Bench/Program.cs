using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Render.Bench;

// Usage: Kiv.Render.Bench [sprites [COUNT] [ROUNDS]] | startup APP_DLL CONTENT [RUNS]
var mode = args.Length > 0 ? args[0] : "sprites";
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
    var scene = SpriteScene.Create(count);
    using var game = new SideBySideGame(engine, scene, rounds);
    game.Run();
    var engineMs = Median(game.FrameTimes["engine"]);
    var plainMs = Median(game.FrameTimes["plain"]);
    Console.WriteLine(count + " sprites of 64x64 on 4 sorting layers at 1920x1080, median frame time over " + game.FrameTimes["engine"].Count + " frames each:");
    Console.WriteLine("  engine frame with our renderer: " + engineMs.ToString("0.00") + " ms");
    Console.WriteLine("  plain SpriteBatch loop:         " + plainMs.ToString("0.00") + " ms");
    Console.WriteLine("  ratio:                          " + (engineMs / plainMs).ToString("0.00") + "x");
    return 0;
}
finally
{
    Directory.Delete(temp, recursive: true);
}

static double Median(List<double> values)
{
    var sorted = values.OrderBy(v => v).ToList();
    return sorted.Count == 0 ? double.NaN : Math.Round(sorted[sorted.Count / 2], 2);
}
