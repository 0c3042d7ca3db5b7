using System.Net;

namespace KivUtils.Data.Connectivity;

/// <summary>The one HTTP client the probes share: redirects followed, no connection kept alive.</summary>
internal static class ProbeHttpClient
{
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        PooledConnectionLifetime = TimeSpan.Zero,
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = TimeSpan.FromMilliseconds(ConnectivityChecker.TIMEOUT),
    };
}
