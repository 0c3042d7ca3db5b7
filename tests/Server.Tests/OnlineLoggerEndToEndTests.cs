/*
 * Logs through the program's own KIVLogger and OnlineLogger in a headless host, then reads the
 * outcome from the store of a real server. Frames have to be stepped for records to travel, so
 * StepUntil both drives the program and polls the server. The server starts before the run, which
 * takes its address from it, and is disposed after it.
 */
using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Server.Storage;
using KivUtils.Common.Logging;
using KivUtils.Common.Logging.Online;
using KivUtils.Interface;

namespace Kiv.Server.Tests;

public sealed class OnlineLoggerEndToEndTests
{
    [Fact]
    public void TheProgramsOnlineLoggerDeliversRecordsThatArriveWithEveryField()
    {
        var server = ProductRun.Wait(() => RunningServer.StartAsync());
        try
        {
            using var run = new ProductRun(server);
            new SceneObject("CONFIG_DEBUG").AddComponent<ProductConfig>().PRODUCT_ID = "kiv-server-test";
            OnlineLogger.InitializeInternalLogger();
            KIVLogger.RegisterLogger(new OnlineLogger());
            // Nothing is logged until sending is allowed, so the records below do not depend on
            // how start-up is timed.
            run.StepUntil(() => InternalOnlineLogger.Instance!.CanSend);
            var loggedFrom = DateTimeOffset.UtcNow.ToUnixTimeSeconds();

            KIVLogger.LogError("the disk is full", [CommonTags.FILE_TAG, CommonTags.CRITICAL]);
            KIVLogger.LogWarning("a \"quoted\" warning with ă, ț and <b>bold</b>", CommonTags.FILE_TAG);
            KIVLogger.Log("only for the local log", "OTHER");
            KIVLogger.Log("information", CommonTags.FILE_TAG);
            IReadOnlyList<StoredRecord> stored = [];
            // Each poll overwrites the captured list, so it ends up holding the snapshot that
            // first had three records.
            run.StepUntil(() => (stored = ProductRun.Wait(() => server.RecordsAsync())).Count >= 3);
            // The extra frames give a duplicate, or the "OTHER" line that must stay local, time to
            // arrive before the exact count is checked.
            run.Host.Step(120);

            Assert.Equal(3, ProductRun.Wait(() => server.RecordsAsync()).Count);
            // Sorting by Id makes the comparison independent of the order in which the query
            // returns records.
            var records = stored.OrderBy(s => s.Id).Select(s => s.Record).ToList();
            Assert.Equal(
                ["the disk is full|2|SAVE_FILE,CRITICAL", "a \"quoted\" warning with ă, ț and <b>bold</b>|4|SAVE_FILE", "information|6|SAVE_FILE"],
                records.Select(r => r.Message + "|" + r.Level + "|" + string.Join(',', r.Tags)));
            foreach (var record in records)
            {
                Assert.Equal(InternalOnlineLogger.Instance!.UUID, record.InstallationId);
                Assert.Equal("kiv-server-test", record.ProductId);
                Assert.Contains(nameof(TheProgramsOnlineLoggerDeliversRecordsThatArriveWithEveryField), record.StackTrace, StringComparison.Ordinal);
                Assert.Equal(Environment.ProcessId, record.ProcessId);
                Assert.InRange(record.Timestamp, loggedFrom - 1, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
                // NumberStyles.None accepts digits only, so a sign or a space in the nonce fails
                // the parse.
                Assert.InRange(long.Parse(record.Nonce, NumberStyles.None, CultureInfo.InvariantCulture), 0, int.MaxValue - 1);
                Assert.Equal("1.0.0", record.Version);
            }
        }
        finally
        {
            // The run's end takes its loggers with it.
            ProductRun.Wait(() => server.DisposeAsync().AsTask());
        }
    }
}
