/*
 * Starts the real server in this process, prepares the batch bodies, then releases the clients
 * together and times their posts. Each client sends its own batches one after another, so the
 * number of clients is the number of requests in flight at most. Afterwards the store is queried
 * directly, the server is shut down and its folder deleted. The exit code tells whether the stored
 * count matches the sent count.
 */
using System.Diagnostics;
using System.Globalization;
using Kiv.Server;
using Kiv.Server.Bench;
using Kiv.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

// Many installations posting online-log batches at once to a server on loopback: every answer is timed, and
// afterwards every record must be in the store. Options: --clients N, --batches N, --records N (per batch),
// --postgres CONNECTION (default: an SQLite file in a temporary folder).
var options = BenchOptions.Parse(args);
// A fresh GUID in the path keeps runs from sharing a data folder.
var folder = Path.Combine(Path.GetTempPath(), "kiv-server-bench", Guid.NewGuid().ToString("N"));
// Port 0 lets the system pick a free port, so the real address is known only after StartAsync.
var settings = new List<string>
{
    "--Urls=http://127.0.0.1:0",
    "--DataFolder=" + folder,
    "--Logging:LogLevel:Default=Warning",
    "--OnlineLogging:AesKey=" + BatchMaker.Key,
    "--OnlineLogging:AesIv=" + BatchMaker.Vector,
    "--OnlineLogging:SignatureSecret=" + BatchMaker.Secret,
};
if (options.Postgres.Length > 0)
    settings.Add("--Storage:PostgreSQL=" + options.Postgres);

var app = ServerApp.Build(ServerApp.CreateBuilder([.. settings]));
await app.StartAsync();
var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
var store = app.Services.GetRequiredService<RecordStore>();
Console.WriteLine("Server on " + address + ", records in the " + store.Description);

// New installation ids on each run let the final count ignore records that earlier runs left in a
// PostgreSQL database.
var installations = Enumerable.Range(0, options.Clients).Select(_ => Guid.NewGuid().ToString()).ToArray();
// Both ToArray calls force the bodies to be built here, which keeps encryption and signing out of
// the measured time.
var bodies = installations.Select(installation => Enumerable.Range(0, options.Batches).Select(batch => BatchMaker.Body(installation, batch, options.Records)).ToArray()).ToArray();
Console.WriteLine(options.Clients + " clients × " + options.Batches + " batches × " + options.Records + " records, bodies of about " + bodies[0][0].Length + " bytes");

// Without RunContinuationsAsynchronously, SetResult could run the waiting clients' continuations
// inline on this thread, one after another.
var start = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
var clock = new Stopwatch();
// ToArray starts the clients now, and each runs up to the await on start. Left lazy, they would
// first be created inside WhenAll, after the clock had started.
var clients = bodies.Select(async batches =>
{
    using var client = new HttpClient { BaseAddress = new Uri(address) };
    var times = new List<double>(batches.Length);
    var refused = 0;
    await start.Task;
    foreach (var body in batches)
    {
        var sent = Stopwatch.GetTimestamp();
        // PostAsync completes once the answer's body has been read, so the time covers the whole
        // answer. A failed connection throws and ends the run through WhenAll, whereas an error
        // status is only counted.
        using var answer = await client.PostAsync("Logging/WriteLog", new StringContent(body, System.Text.Encoding.ASCII, "text/plain"));
        times.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
        if (!answer.IsSuccessStatusCode)
            refused++;
    }

    return (times, refused);
}).ToArray();
clock.Start();
start.SetResult();
var results = await Task.WhenAll(clients);
clock.Stop();

var stored = 0;
foreach (var installation in installations)
    stored += (await store.QueryAsync(new RecordQuery(Installation: installation, Limit: RecordQuery.LargestLimit), CancellationToken.None)).Count;
// The store belongs to the server, so the queries above must come before the shutdown, and the
// folder is deleted only after it.
await app.StopAsync();
await app.DisposeAsync();
if (Directory.Exists(folder))
    Directory.Delete(folder, recursive: true);

var all = results.SelectMany(r => r.times).Order().ToArray();
string Percentile(double p) => all[Math.Min(all.Length - 1, (int)Math.Ceiling(p * all.Length) - 1)].ToString("F1", CultureInfo.InvariantCulture) + " ms";
var sentRecords = options.Clients * options.Batches * options.Records;
Console.WriteLine("batches: " + all.Length + " in " + clock.Elapsed.TotalSeconds.ToString("F2", CultureInfo.InvariantCulture) + " s ("
    + (all.Length / clock.Elapsed.TotalSeconds).ToString("F0", CultureInfo.InvariantCulture) + " a second), refused: " + results.Sum(r => r.refused));
Console.WriteLine("answer time: p50 " + Percentile(0.50) + ", p90 " + Percentile(0.90) + ", p99 " + Percentile(0.99) + ", max " + Percentile(1.0));
// Records of refused batches count as sent, so a refusal can show up as a loss too.
Console.WriteLine("records sent: " + sentRecords + ", stored: " + stored + ", lost: " + (sentRecords - stored));
return stored == sentRecords ? 0 : 1;
