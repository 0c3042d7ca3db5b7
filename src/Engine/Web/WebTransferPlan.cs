namespace Kiv.Engine.Web;

/// <summary>Everything a transfer needs, fixed when the request is sent, so the network thread reads nothing that changes.</summary>
internal sealed record WebTransferPlan(
    string Url,
    string Method,
    IReadOnlyList<KeyValuePair<string, string>> Headers,
    byte[]? Body,
    string? ContentType,
    int TimeoutSeconds,
    CertificateHandler? CertificateHandler,
    string? DownloadPath,
    string StreamingAssetsFolder,
    NetworkAccess Network);
