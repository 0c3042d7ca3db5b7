/*
 * Runs its measurements one after another on a single host, so what one leaves behind is present
 * in the next. Measure times the frame loop, scene load and template copies in microseconds per
 * call, and SceneChange times changes between larger scenes in milliseconds. Scenes, templates and
 * pictures are written to the host's content before they are loaded.
 */
using System.Globalization;
using System.Text;
using Kiv.Engine.Bench;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;

// Frame loop overhead, scene loading and template copies, each against the figure the engine aims for.
using var host = new HeadlessHost();

host.Step();
var empty = Measure.MedianMicroseconds(() => host.Engine.Tick(1.0 / 60), 2000);
var counters = Enumerable.Range(0, 2000).Select(i => new SceneObject("o" + i).AddComponent<Counter>()).ToList();
// One frame runs with the new behaviours before the timing, so work done only on their first frame
// stays out of it.
host.Step();
// The limit: the same update hook called through a plain list, with nothing else around it.
List<Behaviour> behaviours = [.. counters];
var plain = Measure.MedianMicroseconds(() =>
{
    foreach (var b in behaviours)
        b.OnUpdate();
}, 2000);
// Subtracting the empty frame leaves the cost of updating the 2,000 behaviours, which the plain
// loop's time can be compared with.
var frame = Measure.MedianMicroseconds(() => host.Engine.Tick(1.0 / 60), 2000) - empty;
Report("update phase, 2,000 behaviours (frame minus empty frame)", frame, "plain loop " + Format(plain) + ", ratio " + (frame / plain).ToString("0.0", CultureInfo.InvariantCulture) + "x (goal ≤ 3x)");
// Without this the counters would go on being updated in later frames.
foreach (var c in counters)
    c.SceneObject.DestroyNow();

var scene = new StringBuilder("{\"objects\": [");
for (var i = 0; i < 500; i++)
    scene.Append(i == 0 ? "" : ",").Append("{\"name\": \"o").Append(i).Append("\", \"position\": [1, 2], \"components\": [{\"type\": \"Counter\", \"count\": 3}]}");
host.WriteContent("Scenes/Big.scene.json", scene.Append("]}").ToString());
var load = Measure.MedianMicroseconds(() => host.LoadScene("Big"), 20, 9);
Report("load a 500-object scene (parse, build, at-creation)", load, "goal < 50 ms");

var template = new StringBuilder("{\"name\": \"t\", \"components\": [{\"type\": \"Counter\"}], \"children\": [");
// 19 children and the root make the 20 objects.
for (var i = 0; i < 19; i++)
    template.Append(i == 0 ? "" : ",").Append("{\"name\": \"c").Append(i).Append("\", \"components\": [{\"type\": \"Counter\"}]}");
host.WriteContent("Resources/Templates/Twenty.json", template.Append("]}").ToString());
var twenty = TemplateLibrary.Load("Twenty");
var copies = new List<SceneObject>();
// The list keeps each copy referenced: 200 from the warm-up and 15 rounds of 200, 3,200 in all.
var copy = Measure.MedianMicroseconds(() => copies.Add(SceneObject.Instantiate(twenty)), 200);
Report("instantiate a 20-object template", copy, "goal < 200 µs");

// Realistic objects (a sprite, a box collider, a behaviour each); each size is changed to twice, the first round a warm-up.
RealisticScene.WritePictures(host);
host.FinishBackgroundLoadsBeforeEachFrame = false;
// RealisticScene puts its objects on these two layers by name, so the names must match.
Kiv.Engine.Rendering.SortingLayers.Configure(["Default", "Front"]);
SceneChange.Measure(host, 500);
foreach (var objects in new[] { 500, 2000, 10000 })
{
    var change = SceneChange.Measure(host, objects);
    // Format takes microseconds, hence the factor of 1000 on each figure in milliseconds.
    Console.WriteLine(("scene change to " + objects.ToString("#,0", CultureInfo.InvariantCulture) + " realistic objects").PadRight(56)
        + ("sync " + Format(change.SynchronousMs * 1000)).PadLeft(14) + "   in the background: longest frame " + Format(change.LongestFrameMs * 1000)
        + " over " + change.Frames + " frames (" + Format(change.MainThreadMs * 1000) + " of main thread)" + (objects == 2000 ? ", goal ≤ 16.7 ms" : ""));
}

// Switches unit at 1000: 999 gives "999.0 µs" and 1500 gives "1.50 ms".
static string Format(double microseconds) => microseconds >= 1000
    ? (microseconds / 1000).ToString("0.00", CultureInfo.InvariantCulture) + " ms"
    : microseconds.ToString("0.0", CultureInfo.InvariantCulture) + " µs";

static void Report(string what, double microseconds, string note) => Console.WriteLine(what.PadRight(56) + Format(microseconds).PadLeft(10) + "   " + note);
