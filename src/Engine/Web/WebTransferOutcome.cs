namespace Kiv.Engine.Web;

/// <summary>What a transfer produced, handed from the network thread to the main thread in one piece.</summary>
internal sealed record WebTransferOutcome(
    WebRequestResult Result,
    long ResponseCode,
    string Error,
    byte[]? Body,
    string? Charset,
    IReadOnlyDictionary<string, string> Headers)
{
    public static WebTransferOutcome Failure(WebRequestResult result, string error, long responseCode = 0) =>
        new(result, responseCode, error, null, null, new Dictionary<string, string>());
}
