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
host.Step();
// The limit: the same update hook called through a plain list, with nothing else around it.
List<Behaviour> behaviours = [.. counters];
var plain = Measure.MedianMicroseconds(() =>
{
    foreach (var b in behaviours)
        b.OnUpdate();
}, 2000);
var frame = Measure.MedianMicroseconds(() => host.Engine.Tick(1.0 / 60), 2000) - empty;
Report("update phase, 2,000 behaviours (frame minus empty frame)", frame, "plain loop " + Format(plain) + ", ratio " + (frame / plain).ToString("0.0", CultureInfo.InvariantCulture) + "x (goal ≤ 3x)");
foreach (var c in counters)
    c.SceneObject.DestroyNow();

var scene = new StringBuilder("{\"objects\": [");
for (var i = 0; i < 500; i++)
    scene.Append(i == 0 ? "" : ",").Append("{\"name\": \"o").Append(i).Append("\", \"position\": [1, 2], \"components\": [{\"type\": \"Counter\", \"count\": 3}]}");
host.WriteContent("Scenes/Big.scene.json", scene.Append("]}").ToString());
var load = Measure.MedianMicroseconds(() => host.LoadScene("Big"), 20, 9);
Report("load a 500-object scene (parse, build, at-creation)", load, "goal < 50 ms");

var template = new StringBuilder("{\"name\": \"t\", \"components\": [{\"type\": \"Counter\"}], \"children\": [");
for (var i = 0; i < 19; i++)
    template.Append(i == 0 ? "" : ",").Append("{\"name\": \"c").Append(i).Append("\", \"components\": [{\"type\": \"Counter\"}]}");
host.WriteContent("Resources/Templates/Twenty.json", template.Append("]}").ToString());
var twenty = TemplateLibrary.Load("Twenty");
var copies = new List<SceneObject>();
var copy = Measure.MedianMicroseconds(() => copies.Add(SceneObject.Instantiate(twenty)), 200);
Report("instantiate a 20-object template", copy, "goal < 200 µs");

static string Format(double microseconds) => microseconds >= 1000
    ? (microseconds / 1000).ToString("0.00", CultureInfo.InvariantCulture) + " ms"
    : microseconds.ToString("0.0", CultureInfo.InvariantCulture) + " µs";

static void Report(string what, double microseconds, string note) => Console.WriteLine(what.PadRight(56) + Format(microseconds).PadLeft(10) + "   " + note);
