using Kiv.Server.Settings;
using Kiv.Server.Storage;
using Microsoft.Extensions.Options;

namespace Kiv.Server.OnlineLogging;

/// <summary>
/// Takes posted batches: refuses an oversized body unread, decodes and checks the rest, and stores the records of
/// a good batch. Without the product's values it takes nothing and the can-send switch answers "0".
/// </summary>
public sealed class LogReceiver(LogBatchKeys? keys, RecordStore store, IOptionsMonitor<OnlineLoggingSettings> settings, ILogger<LogReceiver> log)
{
    private readonly LogBatchDecoder? _decoder = keys is null ? null : new LogBatchDecoder(keys);

    /// <summary>The product's values are set, so batches can be taken.</summary>
    public bool IsConfigured => _decoder is not null;

    /// <summary>What the can-send switch answers: the setting, and only while batches can be taken.</summary>
    public bool CanSend => _decoder is not null && settings.CurrentValue.CanSend;

    public async Task<BatchVerdict> ReceiveAsync(HttpRequest request, CancellationToken cancel)
    {
        var sender = request.HttpContext.Connection.RemoteIpAddress;
        if (_decoder is null)
            return BatchVerdict.ReceiverOff;

        var largest = settings.CurrentValue.LargestBatchBytes;
        var body = await ReadCappedAsync(request, largest, cancel);
        if (body is null)
        {
            log.LogWarning("Refused a batch from {Sender}: the body is over {Largest} bytes.", sender, largest);
            return BatchVerdict.TooLarge;
        }

        var batch = _decoder.Decode(body);
        if (batch.Verdict != BatchVerdict.Stored)
        {
            log.LogWarning("Refused a batch from {Sender}: {Reason}.", sender, batch.Reason);
            return batch.Verdict;
        }

        if (!await store.AddBatchAsync(batch.Records, DateTimeOffset.UtcNow))
        {
            log.LogWarning("Refused a batch from {Sender}: a record of it was stored before (a replay).", sender);
            return BatchVerdict.Replayed;
        }

        return BatchVerdict.Stored;
    }

    /// <summary>The whole body, or null as soon as it passes <paramref name="largest"/> bytes.</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpRequest request, int largest, CancellationToken cancel)
    {
        if (request.ContentLength > largest)
            return null;
        using var body = new MemoryStream((int)Math.Min(request.ContentLength ?? 4096, largest));
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(buffer, cancel)) > 0)
        {
            if (body.Length + read > largest)
                return null;
            body.Write(buffer, 0, read);
        }

        return body.ToArray();
    }
}
