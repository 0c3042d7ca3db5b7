using System.Diagnostics;
using System.Globalization;
using Kiv.Engine.Headless;
using Kiv.Logging.Bench;
using KivUtils.Common.Logging;
using Serilog;

// General-log throughput of the logging facade against Serilog's file sink (both flush every entry), Serilog both with
// the same call-stack capture (an enricher) and without, and the cost of a burst of messages inside one frame. One
// process, same message, same machine.
const string Message = "Player reached level 3";
const int Messages = 50_000;
const int Rounds = 5;

using var host = new HeadlessHost();
KIVLogger.Init();

var facade = Rate(() => KIVLogger.Log(Message, "BENCH"));
var burst = Median(Rounds * 4, () =>
{
    for (var i = 0; i < 100; i++)
        KIVLogger.Log(Message, "BENCH");
}) * 1000;

KIVLogger.RemoveLogger<DefaultLogger>();
var fileOnly = Rate(() => KIVLogger.Log(Message, "BENCH"));

using (var plain = new LoggerConfiguration().WriteTo.File(Path.Combine(host.DataFolder, "serilog.log"), outputTemplate: "[{Timestamp:HH-mm-ss}][{Level}] {Message}{NewLine}", buffered: false).CreateLogger())
using (var withStack = new LoggerConfiguration().Enrich.With(new CallStackEnricher())
    .WriteTo.File(Path.Combine(host.DataFolder, "serilog-stack.log"), outputTemplate: "[{Timestamp:HH-mm-ss}][{Level}] {Message}{NewLine}{Stack}{NewLine}", buffered: false).CreateLogger())
{
    var peer = Rate(() => plain.Information(Message));
    var peerWithStack = Rate(() => withStack.Information(Message));
    Report("Serilog file sink, flush per event, no call stack", peer, "the peer without a stack");
    Report("Serilog file sink, flush per event, the same call stack", peerWithStack, "the peer given the same stack capture");
    Report("KIVLogger.Log, general log only (stack + flush per entry)", fileOnly,
        Ratio(fileOnly, peerWithStack) + " of Serilog with the stack (goal ≥ 100%), " + Ratio(fileOnly, peer) + " of Serilog without");
    Report("KIVLogger.Log, console and general log as the app runs", facade, Ratio(facade, peerWithStack) + " of Serilog with the stack");
}

Console.WriteLine("burst of 100 messages from the main thread".PadRight(62) + (burst.ToString("0.00", CultureInfo.InvariantCulture) + " ms").PadLeft(14) + "   goal < 5 ms");

// Messages per second, the median of several rounds after a warm-up.
static double Rate(Action log) => Messages / Median(Rounds, () =>
{
    for (var i = 0; i < Messages; i++)
        log();
});

// Seconds per call of the action: the median of the rounds, after one unmeasured round.
static double Median(int rounds, Action action)
{
    action();
    var seconds = new List<double>();
    for (var r = 0; r < rounds; r++)
    {
        var clock = Stopwatch.StartNew();
        action();
        seconds.Add(clock.Elapsed.TotalSeconds);
    }

    seconds.Sort();
    return seconds[rounds / 2];
}

static string Ratio(double ours, double peer) => (ours / peer).ToString("0%", CultureInfo.InvariantCulture);

static void Report(string what, double perSecond, string note) =>
    Console.WriteLine(what.PadRight(62) + (perSecond.ToString("#,0", CultureInfo.InvariantCulture) + " /s").PadLeft(14) + "   " + note);
