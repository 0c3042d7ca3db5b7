using System.Diagnostics;
using System.Text.Json;
using Kiv.Engine.Headless;

namespace Kiv.Server.Tests;

/// <summary>
/// The program's own framework code in a headless host, running a product whose settings point its maker's site
/// and its API server at the test server and carry the tests' online-log values: a small one of the tests' own, or
/// the demo product. Answers come over real sockets in real time while frames run faster, so waits are bounded by the
/// wall clock.
/// </summary>
internal sealed class ProductRun : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kiv-server-tests", "product-" + Guid.NewGuid().ToString("N"));

    public ProductRun(RunningServer server, string version = "0.1.0")
    {
        var content = Directory.CreateDirectory(_folder).FullName;
        var product = new Dictionary<string, object>
        {
            ["productName"] = "Kiv Server Test",
            ["version"] = version,
            ["firstScene"] = "Empty",
            ["settings"] = new Dictionary<string, string>
            {
                ["makerSiteUrl"] = server.BaseUrl,
                ["apiServerUrl"] = server.BaseUrl,
                ["onlineLoggerAesKey"] = TestKeys.Key,
                ["onlineLoggerAesIv"] = TestKeys.Vector,
                ["onlineLoggerSignatureSecret"] = TestKeys.Secret,
            },
        };
        File.WriteAllText(Path.Combine(content, "product.json"), JsonSerializer.Serialize(product));
        Host = new HeadlessHost(content);
    }

    /// <summary>The demo product, started with these product arguments.</summary>
    public ProductRun(RunningServer server, IReadOnlyList<string> arguments)
    {
        Directory.CreateDirectory(_folder);
        Host = new HeadlessHost(DemoContent.LinkedTo(server, _folder), arguments: arguments);
    }

    public HeadlessHost Host { get; }

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails after <paramref name="realSeconds"/> of wall-clock time.</summary>
    public void StepUntil(Func<bool> condition, double realSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds)
                throw new TimeoutException("The condition did not hold within " + realSeconds + " s. The program's last lines:\n"
                    + string.Join("\n", Host.Console.Lines.TakeLast(30).Select(l => l.Type + ": " + l.Text)));
            Host.Step();
            Thread.Yield();
        }
    }

    /// <summary>Waits for server-side work from the frame thread, off any synchronisation context.</summary>
    public static T Wait<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();

    public static void Wait(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
