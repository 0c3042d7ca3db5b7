/*
 * Builds the encrypted, signed text that a benchmark client posts as one batch. Body fills the
 * records, serializes them to JSON, encrypts that with Crypto and appends a signature made with
 * Secret. The server must be started with the same Key, Vector and Secret, which is why they are
 * exposed here.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using KivUtils.Common.Logging.Online;

namespace Kiv.Server.Bench;

/// <summary>Batch bodies as the program makes them, with the benchmark's own online-log values.</summary>
internal static class BatchMaker
{
    /// <summary>
    /// IncludeFields makes the serializer write public fields as well as properties, which it skips
    /// by default.
    /// </summary>
    private static readonly JsonSerializerOptions RecordJson = new() { IncludeFields = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly OnlineLoggerCrypto Crypto = new(Key, Vector);

    /// <summary>
    /// The text is 32 ASCII characters, so it gives the 32 bytes of an AES-256 key; another length
    /// would change or break the cipher.
    /// </summary>
    public static string Key => Base64("benchmark-only-aes-key-32-chars!");

    /// <summary>
    /// Sixteen ASCII characters give 16 bytes, the AES block size that an initialization vector
    /// must have.
    /// </summary>
    public static string Vector => Base64("benchmark-iv-16c");

    public static string Secret => Base64("a signing secret for the server benchmark only");

    /// <summary>Batch <paramref name="batch"/> of an installation: records with a typical message and call stack.</summary>
    public static string Body(string installation, int batch, int records)
    {
        var now = (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // NOnce numbers the records through an installation's batches: with 5 records a batch,
        // record 3 of batch 2 gets 2 * 5 + 3 = 13. It stays unique only while the batch size is
        // constant.
        var logs = Enumerable.Range(0, records).Select(i => new LogData
        {
            uuid = installation,
            productID = "kiv-bench",
            message = "Could not read the save file of profile " + i + " (batch " + batch + ")",
            tags = ["SAVE_FILE"],
            level = InternalOnlineLogger.LogLevel.ERROR,
            stackTrace = string.Concat(Enumerable.Repeat("   at KivUtils.Data.SaveFile.Read(String path) in SaveFile.cs:line 120\n", 8)),
            PID = 4242,
            timestamp = now,
            NOnce = (batch * records + i).ToString(CultureInfo.InvariantCulture),
            Version = "1.0.0",
        }).ToArray();
        var cipher = Crypto.EncryptText(JsonSerializer.Serialize(new LogDataContainer { logs = logs }, RecordJson));
        // The signature covers the cipher text before URL escaping. Escaping turns any semicolon
        // into %3B, so the first semicolon in the body is the separator.
        return Uri.EscapeDataString(cipher) + ";" + Crypto.SignText(cipher, Secret);
    }

    private static string Base64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
}
