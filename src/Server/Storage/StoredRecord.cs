using System.Text.Json.Serialization;
using Kiv.Server.OnlineLogging;

namespace Kiv.Server.Storage;

/// <summary>A record as kept: its row number, when the server took it, and every field the program sent.</summary>
public sealed record StoredRecord(
    [property: JsonPropertyName("id")] long Id,
    [property: JsonPropertyName("receivedAt")] DateTimeOffset ReceivedAt,
    [property: JsonPropertyName("record")] LogRecord Record);
