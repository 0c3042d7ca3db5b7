using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using KivUtils.Common.Logging.Online;

namespace Kiv.Server.Tests;

/// <summary>Batch bodies made the way the program makes them, with the program's own record type and cipher class.</summary>
public static class BatchBody
{
    private static readonly JsonSerializerOptions RecordJson = new() { IncludeFields = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static LogData Record(string message, InternalOnlineLogger.LogLevel level = InternalOnlineLogger.LogLevel.ERROR, string installation = "3f0c2b7e-0000-4000-8000-000000000001", string product = "kiv-demo", long timestamp = 1_800_000_000, int nonce = 12345) => new()
    {
        uuid = installation,
        productID = product,
        message = message,
        tags = ["SAVE_FILE"],
        level = level,
        stackTrace = "at Kiv.Demo.Main()",
        PID = 4242,
        timestamp = (int)timestamp,
        NOnce = nonce.ToString(CultureInfo.InvariantCulture),
        Version = "1.0.0",
    };

    public static string Json(params LogData[] records) => JsonSerializer.Serialize(new LogDataContainer { logs = records }, RecordJson);

    /// <summary>The body of a batch of <paramref name="json"/>, encrypted with <paramref name="key"/> and signed with <paramref name="secret"/>.</summary>
    public static string Of(string json, string? key = null, string? secret = null)
    {
        var crypto = new OnlineLoggerCrypto(key ?? TestKeys.Key, TestKeys.Vector);
        var cipher = crypto.EncryptText(json);
        return Uri.EscapeDataString(cipher) + ";" + crypto.SignText(cipher, secret ?? TestKeys.Secret);
    }

    public static string Of(params LogData[] records) => Of(Json(records));
}
