/*
 * Plays one scene through ChaseGame and prints its frame times, garbage collections and slow
 * frames. Run blocks until the game exits, and only then are the figures read from it.
 */
using Kiv.Chase.Bench;
using Kiv.Engine.Headless;

// Usage: Kiv.Chase.Bench CONTENT SCENE: the chase scene played for 30 s in a 1920x1080 window (one window a process).
if (args.Length != 2)
{
    Console.Error.WriteLine("Usage: Kiv.Chase.Bench CONTENT SCENE (cap4game2, cap4game3 or cap4game4)");
    return 2;
}

_ = GameScripts.Assembly;
const int TimedFrames = 1800;
var scene = args[1];
using var host = new HeadlessHost(Path.GetFullPath(args[0]), seed: 5);
using var game = new ChaseGame(host, scene, TimedFrames);
game.Run();
var times = game.FrameMilliseconds;
var sorted = times.Order().ToList();
// Looked up in the unsorted list, because there the index is the frame's place in the play: index
// 90 is 1.5 s.
var longest = times.IndexOf(sorted[^1]);
Console.WriteLine(scene + ": " + times.Count + " frames at 1920x1080 (update, physics, contacts, drawing), main-thread CPU ms per frame: median "
    + Percentile(sorted, 0.5).ToString("0.00") + ", 95th " + Percentile(sorted, 0.95).ToString("0.00") + ", 99th " + Percentile(sorted, 0.99).ToString("0.00")
    + ", longest " + sorted[^1].ToString("0.00") + " at " + (longest / 60.0).ToString("0.0") + " s into the timed play (goal < 4 ms)");
Console.WriteLine("  garbage collections while playing (gen 0/1/2): " + string.Join("/", game.Collections) + " (goal: none); "
    + (game.AllocatedBytes / (double)TimedFrames).ToString("#,0") + " bytes allocated per frame on the main thread"
    + (game.StillPlaying ? "" : "; the game had ended before the last timed frame"));
// Takes the first eight slow frames in order of play, not the eight slowest.
foreach (var slow in Enumerable.Range(0, times.Count).Where(i => times[i] >= 4).Take(8))
    Console.WriteLine("  frame at " + (slow / 60.0).ToString("0.00") + " s: " + times[slow].ToString("0.00") + " ms; the game said: " + game.FrameEvents[slow]);
return 0;

// Needs an ascending, non-empty list; 1800 times and a share of 0.5 pick index 900. The Min keeps
// a share of 1 inside the list.
static double Percentile(List<double> sorted, double share) => sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];
