using System.Text.Json.Serialization;

namespace Kiv.Server.OnlineLogging;

/// <summary>One record as the program sends it, under the program's own field names; every field must be present.</summary>
public sealed class LogRecord
{
    /// <summary>The installation's logging identifier.</summary>
    [JsonPropertyName("uuid")]
    [JsonRequired]
    public string InstallationId { get; init; } = "";

    [JsonPropertyName("productID")]
    [JsonRequired]
    public string ProductId { get; init; } = "";

    [JsonPropertyName("message")]
    [JsonRequired]
    public string Message { get; init; } = "";

    [JsonPropertyName("tags")]
    [JsonRequired]
    public IReadOnlyList<string> Tags { get; init; } = [];

    /// <summary>0 (emergency) to 7 (debug).</summary>
    [JsonPropertyName("level")]
    [JsonRequired]
    public int Level { get; init; }

    [JsonPropertyName("stackTrace")]
    [JsonRequired]
    public string StackTrace { get; init; } = "";

    /// <summary>The operating-system process id.</summary>
    [JsonPropertyName("PID")]
    [JsonRequired]
    public int ProcessId { get; init; }

    /// <summary>Seconds since 1970-01-01 00:00 UTC, on the sender's clock.</summary>
    [JsonPropertyName("timestamp")]
    [JsonRequired]
    public long Timestamp { get; init; }

    /// <summary>The sender's random number for this record.</summary>
    [JsonPropertyName("NOnce")]
    [JsonRequired]
    public string Nonce { get; init; } = "";

    /// <summary>The record format's version.</summary>
    [JsonPropertyName("Version")]
    [JsonRequired]
    public string Version { get; init; } = "";
}
