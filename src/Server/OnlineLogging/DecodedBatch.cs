namespace Kiv.Server.OnlineLogging;

/// <summary>The records of a batch body, or why it was refused (<see cref="Reason"/> never quotes the body).</summary>
public sealed record DecodedBatch(BatchVerdict Verdict, string Reason, IReadOnlyList<LogRecord> Records)
{
    public static DecodedBatch Refused(BatchVerdict verdict, string reason) => new(verdict, reason, []);
}
