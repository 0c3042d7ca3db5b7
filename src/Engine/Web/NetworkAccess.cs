using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Web;

/// <summary>
/// Whether and where the running program may open network connections, and how many it opened or was refused.
/// Offline (the "--offline" argument, KIV_OFFLINE=1, or <see cref="OfflineChosen"/>) nothing is connected at all.
/// With KIV_LOOPBACK_ONLY=1, the guard tests run under, only addresses on the loopback range are connected to: host
/// names are resolved first and every address they give is checked before any connection is made. Every HTTP client
/// of the program connects through <see cref="NewHandler"/>; other ways out (curl, the browser) ask here first.
/// </summary>
public sealed class NetworkAccess : EngineSystem
{
    /// <summary>The program argument that keeps a run offline.</summary>
    public const string OfflineArgument = "--offline";

    /// <summary>The environment variable that keeps runs offline when it is "1".</summary>
    public const string OfflineVariable = "KIV_OFFLINE";

    /// <summary>The environment variable that limits connections to loopback addresses when it is "1".</summary>
    public const string LoopbackOnlyVariable = "KIV_LOOPBACK_ONLY";

    private readonly Lazy<HttpClient> _sharedClient;
    private volatile bool _offlineChosen;
    private int _opened;
    private int _refused;

    internal NetworkAccess()
    {
        _sharedClient = new Lazy<HttpClient>(NewSharedClient);
        if (OfflineReason is { } reason)
            EngineLog.Info("The program is offline (" + reason + "): it opens no network connection.");
    }

    /// <summary>The running engine's network access.</summary>
    public static NetworkAccess Current =>
        EngineLoop.Require().GetSystem<NetworkAccess>() ?? throw new InvalidOperationException("The engine runs without network access.");

    /// <summary>Whether connections are limited to loopback addresses (KIV_LOOPBACK_ONLY=1).</summary>
    public static bool LoopbackOnly => Environment.GetEnvironmentVariable(LoopbackOnlyVariable) == "1";

    /// <summary>The switch the parents' settings turn on: while set, the run opens no network connection.</summary>
    public bool OfflineChosen
    {
        get => _offlineChosen;
        set
        {
            if (_offlineChosen == value)
                return;
            _offlineChosen = value;
            EngineLog.Info(value ? "The program is now offline: it opens no network connection." : "The program may use the network again.");
        }
    }

    /// <summary>What keeps the program offline, or null while it may use the network.</summary>
    public string? OfflineReason =>
        App.CommandLineArgs.Contains(OfflineArgument) ? OfflineArgument
        : Environment.GetEnvironmentVariable(OfflineVariable) == "1" ? OfflineVariable + "=1"
        : _offlineChosen ? "chosen in the settings"
        : null;

    /// <summary>Connections opened this run (a download by an outside tool counts once).</summary>
    public int ConnectionsOpened => Volatile.Read(ref _opened);

    /// <summary>Requests and connections refused this run, offline or off the loopback range.</summary>
    public int ConnectionsRefused => Volatile.Read(ref _refused);

    internal HttpClient SharedClient => _sharedClient.Value;

    /// <summary>
    /// A handler for an HTTP client whose every connection is checked and counted here. Proxies are connected to
    /// through it too, so a proxy off the loopback range is refused like any other address.
    /// </summary>
    public SocketsHttpHandler NewHandler() => new() { ConnectCallback = ConnectAsync };

    /// <summary>While offline, the counted and logged refusal to reach <paramref name="address"/>; null otherwise.</summary>
    public string? RefusalWhileOffline(string address)
    {
        if (OfflineReason is not { } reason)
            return null;
        Interlocked.Increment(ref _refused);
        var refusal = "Not connecting to \"" + address + "\": the program is offline (" + reason + ").";
        EngineLog.Warning(refusal);
        return refusal;
    }

    /// <summary>
    /// The addresses of <paramref name="host"/> that may be connected to: all of them, once resolved and checked.
    /// Fails with an <see cref="HttpRequestException"/> naming the address while offline or when an address is off
    /// the loopback range under the guard; a name that cannot be resolved fails with its <see cref="SocketException"/>.
    /// </summary>
    public async Task<IPAddress[]> AllowedAddressesAsync(string host, int port, CancellationToken token)
    {
        ArgumentException.ThrowIfNullOrEmpty(host);
        var endpoint = host + ":" + port.ToString(CultureInfo.InvariantCulture);
        if (RefusalWhileOffline(endpoint) is { } offline)
            throw new HttpRequestException(HttpRequestError.ConnectionError, offline);

        var addresses = IPAddress.TryParse(host.Trim('[', ']'), out var literal)
            ? [literal]
            : await Dns.GetHostAddressesAsync(host, token).ConfigureAwait(false);
        if (addresses.Length == 0)
            throw new SocketException((int)SocketError.HostNotFound);
        if (LoopbackOnly && addresses.FirstOrDefault(a => !IsLoopback(a)) is { } outside)
        {
            Interlocked.Increment(ref _refused);
            var refusal = "Refused to connect to " + outside + " (" + endpoint + "): " + LoopbackOnlyVariable + "=1 allows loopback addresses only.";
            EngineLog.Error(refusal);
            throw new HttpRequestException(HttpRequestError.ConnectionError, refusal);
        }

        return addresses;
    }

    /// <summary>
    /// Whether the browser may be sent to <paramref name="address"/>: not while offline, and never under the loopback
    /// guard, since the browser would go wherever the page leads. A refusal is counted and logged.
    /// </summary>
    public bool MayOpenInBrowser(string address)
    {
        if (RefusalWhileOffline(address) is not null)
            return false;
        if (!LoopbackOnly)
            return true;
        Interlocked.Increment(ref _refused);
        EngineLog.Error("Not opening \"" + address + "\" in a browser: " + LoopbackOnlyVariable + "=1 keeps the program on this machine.");
        return false;
    }

    /// <summary>Counts a connection made by an outside tool to addresses checked by <see cref="AllowedAddressesAsync"/>.</summary>
    public void CountOutsideConnection() => Interlocked.Increment(ref _opened);

    public override void Shutdown()
    {
        EngineLog.Info("Network use this run: " + ConnectionsOpened + " connection(s) opened, " + ConnectionsRefused + " refused.");
        if (_sharedClient.IsValueCreated)
            _sharedClient.Value.Dispose();
    }

    // One pooled client for the requests that keep the standard certificate validation.
    private HttpClient NewSharedClient()
    {
        var handler = NewHandler();
        handler.PooledConnectionLifetime = TimeSpan.FromMinutes(2);
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private static bool IsLoopback(IPAddress address) =>
        IPAddress.IsLoopback(address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address);

    private async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var endpoint = context.DnsEndPoint;
        var addresses = await AllowedAddressesAsync(endpoint.Host, endpoint.Port, token).ConfigureAwait(false);
        Interlocked.Increment(ref _opened);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            // The checked addresses themselves: a second lookup could answer differently.
            await socket.ConnectAsync(addresses, endpoint.Port, token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
