using System.Net;
using Kiv.Engine.Web;

namespace KivUtils.Data.Connectivity;

/// <summary>The HTTP client of one probe: redirects followed, no connection kept alive, connections checked by the run's network access.</summary>
internal static class ProbeHttpClient
{
    public static HttpClient Create(NetworkAccess network)
    {
        var handler = network.NewHandler();
        handler.AllowAutoRedirect = true;
        handler.PooledConnectionLifetime = TimeSpan.Zero;
        handler.AutomaticDecompression = DecompressionMethods.All;
        return new HttpClient(handler) { Timeout = TimeSpan.FromMilliseconds(ConnectivityChecker.TIMEOUT) };
    }
}
