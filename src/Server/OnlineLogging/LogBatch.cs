using System.Text.Json.Serialization;

namespace Kiv.Server.OnlineLogging;

/// <summary>The records of one batch: {"logs":[…]}.</summary>
public sealed class LogBatch
{
    [JsonPropertyName("logs")]
    [JsonRequired]
    public IReadOnlyList<LogRecord> Logs { get; init; } = [];
}
