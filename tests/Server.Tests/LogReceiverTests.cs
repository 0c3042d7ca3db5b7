/*
 * Posts encrypted and signed log batches to a running server and checks the answer's status
 * together with what the store holds afterwards. Each test starts its own server on the given kind
 * of store, builds bodies with BatchBody, and reads records back through the store or over HTTP. A
 * batch is kept whole or not at all, and one that holds an already stored record is answered with
 * Conflict, so records meant to be new carry nonces not yet used in that test.
 */
using System.Net;
using System.Text.Json;
using Kiv.Server.Storage;
using KivUtils.Common.Logging.Online;
using static KivUtils.Common.Logging.Online.InternalOnlineLogger;

namespace Kiv.Server.Tests;

public sealed class LogReceiverTests
{
    /// <summary>
    /// Serves both as the server's configured limit in bytes and as the length of the message that
    /// must exceed it; encryption and escaping only make that body longer.
    /// </summary>
    private const int LargestBatch = 4096;

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task AGoodBatchIsStoredWithEveryField(StoreKind store)
    {
        await using var server = await RunningServer.StartAsync(store);
        // Quotes, back-slashes, line breaks and letters outside ASCII must come through JSON,
        // encryption and storage unchanged.
        var first = BatchBody.Record("a \"quoted\" record with ă, ț and \\ back-slash", LogLevel.CRITICAL, nonce: 7);
        first.tags = ["SAVE_FILE", "CRITICAL", "ÎNCĂRCARE"];
        first.stackTrace = "at One()\nat Two()";
        // Covers an empty product and a nonce one below the largest int. Its timestamp is one
        // second after the first record's, which decides the order expected below.
        var second = BatchBody.Record("second", LogLevel.DEBUG, installation: "other-installation", product: "", timestamp: 1_800_000_001, nonce: 2_147_483_646);

        using var answer = await server.PostBatchAsync(BatchBody.Of(first, second));

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var stored = await server.RecordsAsync();
        // Records come back newest first, so the second one leads.
        Assert.Equal([second.message, first.message], stored.Select(s => s.Record.Message));
        foreach (var (sent, kept) in new[] { (second, stored[0]), (first, stored[1]) })
        {
            var record = kept.Record;
            // Tags are joined into one string because tuples would compare the two collections by
            // reference, not by content.
            Assert.Equal(
                (sent.uuid, sent.productID, sent.message, string.Join("|", sent.tags), (int)sent.level, sent.stackTrace, sent.PID, (long)sent.timestamp, sent.NOnce, sent.Version),
                (record.InstallationId, record.ProductId, record.Message, string.Join("|", record.Tags), record.Level, record.StackTrace, record.ProcessId, record.Timestamp, record.Nonce, record.Version));
            Assert.InRange(kept.ReceivedAt, DateTimeOffset.UtcNow.AddMinutes(-2), DateTimeOffset.UtcNow);
        }

        // The query gives the records under the program's own field names.
        using var listed = await server.ReadAsync("records?installation=other-installation");
        using var json = JsonDocument.Parse(await listed.Content.ReadAsStringAsync());
        var only = Assert.Single(json.RootElement.GetProperty("records").EnumerateArray());
        // The comparison covers the order of the fields as well as their names.
        Assert.Equal(["uuid", "productID", "message", "tags", "level", "stackTrace", "PID", "timestamp", "NOnce", "Version"], only.GetProperty("record").EnumerateObject().Select(p => p.Name));
        Assert.Equal("2147483646", only.GetProperty("record").GetProperty("NOnce").GetString());
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task BadBatchesAndReplaysAreRefusedAndStoreNothing(StoreKind store)
    {
        await using var server = await RunningServer.StartAsync(store, new Dictionary<string, string> { ["OnlineLogging:LargestBatchBytes"] = LargestBatch.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        // Most of the bad bodies are cut or changed from this one, which is itself posted only
        // after all of them were refused.
        var good = BatchBody.Of(BatchBody.Record("kept", nonce: 1), BatchBody.Record("kept too", nonce: 2));
        var otherKey = TestKeys.Base64("another key of thirty-two chars!");
        var otherSecret = TestKeys.Base64("another secret");
        // Changes the last character of the signature and keeps its length: a '0' becomes '1',
        // anything else becomes '0'.
        var flipped = good[..^1] + (good[^1] == '0' ? '1' : '0');
        // A signature that is present but does not match gives Forbidden; a missing signature, or
        // a correctly signed body with unusable content, gives BadRequest. Half of the good body
        // ends inside the ciphertext, before the ';', so it counts as unsigned. The two Replace
        // cases rely on the exact JSON text: if the field order or the default level of
        // BatchBody.Record changed, nothing would be replaced and the batch would be valid.
        var cases = new (string Case, string Body, HttpStatusCode Status)[]
        {
            ("wrong signature", flipped, HttpStatusCode.Forbidden),
            ("no signature", good[..good.LastIndexOf(';')], HttpStatusCode.BadRequest),
            ("signed with another secret", BatchBody.Of(BatchBody.Json(BatchBody.Record("x", nonce: 3)), secret: otherSecret), HttpStatusCode.Forbidden),
            ("encrypted with another key", BatchBody.Of(BatchBody.Json(BatchBody.Record("x", nonce: 4)), key: otherKey), HttpStatusCode.BadRequest),
            ("cut in the signature", good[..^5], HttpStatusCode.Forbidden),
            ("cut in the ciphertext", good[..(good.Length / 2)], HttpStatusCode.BadRequest),
            ("over the size limit", BatchBody.Of(BatchBody.Record(new string('m', LargestBatch), nonce: 5)), HttpStatusCode.RequestEntityTooLarge),
            ("not a batch", BatchBody.Of("[\"not\", \"a batch\"]"), HttpStatusCode.BadRequest),
            ("a record without its nonce", BatchBody.Of(BatchBody.Json(BatchBody.Record("x", nonce: 6)).Replace("\"NOnce\":\"6\",", "", StringComparison.Ordinal)), HttpStatusCode.BadRequest),
            ("a level above 7", BatchBody.Of(BatchBody.Json(BatchBody.Record("x", nonce: 8)).Replace("\"level\":3", "\"level\":9", StringComparison.Ordinal)), HttpStatusCode.BadRequest),
            ("no records", BatchBody.Of("{\"logs\":[]}"), HttpStatusCode.BadRequest),
        };

        foreach (var (name, body, status) in cases)
        {
            using var answer = await server.PostBatchAsync(body);
            Assert.True(status == answer.StatusCode, name + ": " + answer.StatusCode);
        }

        // Checked before the good batch is posted, so any record found here would come from a
        // refused body.
        Assert.Empty(await server.RecordsAsync());

        using (var stored = await server.PostBatchAsync(good))
            Assert.Equal(HttpStatusCode.OK, stored.StatusCode);
        using (var replay = await server.PostBatchAsync(good))
            Assert.Equal(HttpStatusCode.Conflict, replay.StatusCode);
        // One old record makes a replay of the whole batch: its new record is not kept either.
        using (var mixed = await server.PostBatchAsync(BatchBody.Of(BatchBody.Record("new", nonce: 9), BatchBody.Record("kept", nonce: 1))))
            Assert.Equal(HttpStatusCode.Conflict, mixed.StatusCode);

        // Sorted by text and reversed, so the check does not depend on the order in which the
        // store returns two records with equal timestamps.
        Assert.Equal(["kept too", "kept"], (await server.RecordsAsync()).Select(r => r.Record.Message).Order(StringComparer.Ordinal).Reverse());
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task OfOneBatchPostedManyTimesAtOnceOneCopyIsStored(StoreKind store)
    {
        await using var server = await RunningServer.StartAsync(store);
        var body = BatchBody.Of(BatchBody.Record("once", nonce: 1), BatchBody.Record("once too", nonce: 2));

        // WhenAll runs through the whole sequence before it waits, so all 24 posts are started
        // without waiting for an answer.
        var answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => server.PostBatchAsync(body)));

        Assert.Equal(1, answers.Count(a => a.StatusCode == HttpStatusCode.OK));
        // One OK and 23 Conflicts add up to 24, which leaves no room for a server error under
        // load.
        Assert.Equal(23, answers.Count(a => a.StatusCode == HttpStatusCode.Conflict));
        Assert.Equal(2, (await server.RecordsAsync()).Count);
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task ALargeBatchIsStoredWholeOrNotAtAll(StoreKind store)
    {
        await using var server = await RunningServer.StartAsync(store);
        // Batch(0) carries nonces 0 to 1199 and Batch(1100) carries 1100 to 2299. They share 1100
        // to 1199, so 100 records of the second batch are already stored and 1100 are new.
        LogData[] Batch(int firstNonce) => [.. Enumerable.Range(firstNonce, 1200).Select(n => BatchBody.Record("record " + n, nonce: n))];

        using (var first = await server.PostBatchAsync(BatchBody.Of(Batch(0))))
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        // Only the last records of this one were stored before.
        using (var overlapping = await server.PostBatchAsync(BatchBody.Of(Batch(1100))))
            Assert.Equal(HttpStatusCode.Conflict, overlapping.StatusCode);

        var stored = await server.Store.QueryAsync(new RecordQuery(Limit: RecordQuery.LargestLimit), CancellationToken.None);
        Assert.Equal(RecordQuery.LargestLimit, stored.Count);
        // Nonces from 1200 up occur only in the refused batch, so finding one would mean that part
        // of it was kept.
        Assert.DoesNotContain(stored, r => int.Parse(r.Record.Nonce, System.Globalization.CultureInfo.InvariantCulture) >= 1200);
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task TheQueryFiltersByTimeProductLevelAndInstallation(StoreKind store)
    {
        await using var server = await RunningServer.StartAsync(store);
        // Timestamps rise by 100 seconds from a to d, so the unfiltered answer reads "dcba".
        LogData[] records =
        [
            BatchBody.Record("a", LogLevel.ERROR, "install-1", "kiv-demo", 1_800_000_000, 1),
            BatchBody.Record("b", LogLevel.WARNING, "install-1", "kiv-demo", 1_800_000_100, 2),
            BatchBody.Record("c", LogLevel.ERROR, "install-2", "kiv-demo", 1_800_000_200, 3),
            BatchBody.Record("d", LogLevel.ERROR, "install-2", "other-product", 1_800_000_300, 4),
        ];
        using (var answer = await server.PostBatchAsync(BatchBody.Of(records)))
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);

        // Both ends of a time range are included: 1800000100 to 1800000200 gives "cb". The written
        // times stand for 1800000100 too, and the one without a zone must be read as UTC to give
        // "ba".
        var cases = new (string Query, string Messages)[]
        {
            ("", "dcba"),
            ("from=1800000100&to=1800000200", "cb"),
            ("from=2027-01-15T08:01:40Z", "dcb"),
            ("to=2027-01-15T08:01:40", "ba"),
            ("product=kiv-demo", "cba"),
            ("level=3", "dca"),
            ("level=warning", "b"),
            ("installation=install-2&level=ERROR&product=kiv-demo", "c"),
            ("limit=2", "dc"),
            ("product=nobody", ""),
        };
        foreach (var (query, messages) in cases)
        {
            using var answer = await server.ReadAsync("records?" + query);
            using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            // Joining the one-letter messages checks which records were found and their order in
            // one comparison.
            var found = string.Concat(json.RootElement.GetProperty("records").EnumerateArray().Select(r => r.GetProperty("record").GetProperty("message").GetString()));
            Assert.True(messages == found, query + ": " + found);
        }

        // Level 8 and limits 0 and 1001 lie just outside the accepted ranges; they are refused,
        // not clamped.
        foreach (var bad in new[] { "from=yesterday", "level=8", "level=LOUD", "limit=0", "limit=1001" })
        {
            using var answer = await server.ReadAsync("records?" + bad);
            Assert.True(answer.StatusCode == HttpStatusCode.BadRequest, bad);
            Assert.Contains("\"error\"", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task ARestartedServerKeepsItsRecordsAndStillRefusesTheirReplay(StoreKind store)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kiv-server-tests", Guid.NewGuid().ToString("N"));
        // The test owns the database, so it outlives the first server and can be handed to the
        // second. With SQLite it stays null, and the shared folder carries the records over.
        await using var database = store == StoreKind.PostgreSQL ? await ThrowawayDatabase.CreateAsync(PostgresDataAttribute.ConnectionString!) : null;
        var body = BatchBody.Of(BatchBody.Record("before the restart"));
        try
        {
            // The block disposes the first server before the second one opens the same store.
            await using (var first = await RunningServer.StartAsync(store, dataFolder: folder, database: database))
            {
                using var answer = await first.PostBatchAsync(body);
                Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            }

            await using var second = await RunningServer.StartAsync(store, dataFolder: folder, database: database);
            using var replay = await second.PostBatchAsync(body);

            // The second server has had no earlier post, so its refusal can only come from the
            // stored records.
            Assert.Equal(HttpStatusCode.Conflict, replay.StatusCode);
            Assert.Equal("before the restart", Assert.Single(await second.RecordsAsync()).Record.Message);
            // The file must exist with SQLite and must not exist with PostgreSQL.
            Assert.Equal(store == StoreKind.Sqlite, File.Exists(Path.Combine(folder, "records.db")));
        }
        finally
        {
            // The second server is disposed on leaving the try, before this runs. The test never
            // creates the folder itself, so it may not be there.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
