namespace Kiv.Server.OnlineLogging;

/// <summary>What became of a posted batch; every verdict but <see cref="Stored"/> stores nothing.</summary>
public enum BatchVerdict
{
    Stored,
    TooLarge,
    Undecodable,
    BadSignature,
    Replayed,
    ReceiverOff,
}
