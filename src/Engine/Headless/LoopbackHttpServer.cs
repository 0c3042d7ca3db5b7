/*
 * Listens on a loopback port and serves scripted answers to real network clients. The constructor
 * starts an accept loop, which hands each connection to its own task; that task does the TLS
 * handshake if there is a certificate, reads one request, records it, looks its path up in the
 * answer table and writes the reply. Tests fill the table and read the record while those tasks
 * run, so the table is concurrent and the record is locked. One cancellation source, cancelled by
 * Dispose, ends the pending waits.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Kiv.Engine.Headless;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a free port, for network tests. Each path answers as scripted (status,
/// body, content type, a delay, or never); other paths answer 404. With a certificate it speaks HTTPS. Every request
/// it receives is recorded. Each connection serves one request and is closed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Limit in bytes, checked before each read of up to 4096 bytes, so a head may pass it by one
    /// chunk (65536 + 4096) before it is refused.
    /// </summary>
    private const int LargestRequestHead = 64 * 1024;
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keyed by path with a leading slash and without a query; matching is case-sensitive.
    /// </summary>
    private readonly ConcurrentDictionary<string, Answer> _answers = new(StringComparer.Ordinal);
    /// <summary>
    /// Each accepted client is kept here so that Dispose can close those still being served.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> _connections = [];
    private readonly object _gate = new();
    private readonly List<(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)> _received = [];
    private readonly X509Certificate2? _certificate;
    private readonly Task _acceptLoop;

    /// <param name="certificate">A certificate with its private key: the server then speaks HTTPS.</param>
    public LoopbackHttpServer(X509Certificate2? certificate = null)
    {
        _certificate = certificate;
        // Port 0 lets the system choose, so the listener must be started before its endpoint holds
        // the real port.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _acceptLoop = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT" (or https), without a trailing slash.</summary>
    public string BaseUrl => (_certificate is null ? "http" : "https") + "://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>The requests received so far, in arrival order: method, path (with its query), headers and body.</summary>
    public IReadOnlyList<(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)> Received
    {
        get
        {
            // Returns a copy, so a caller can enumerate it while further requests are being
            // recorded.
            lock (_gate)
                return [.. _received];
        }
    }

    /// <summary>A port on 127.0.0.1 that nothing listens on (it was free a moment ago).</summary>
    public static int UnusedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public string UrlOf(string path) => BaseUrl + (path.StartsWith('/') ? path : "/" + path);

    /// <summary>Answers requests for <paramref name="path"/> (without its query) with this status and text, after a real-time delay.</summary>
    public void Respond(string path, int status, string body, string contentType = "text/plain; charset=utf-8", double delaySeconds = 0) =>
        Respond(path, status, Encoding.UTF8.GetBytes(body), contentType, delaySeconds);

    /// <summary>
    /// Scripting a path again replaces its answer for later lookups; a request already waiting out
    /// its delay keeps the answer it found.
    /// </summary>
    public void Respond(string path, int status, byte[] body, string contentType, double delaySeconds = 0) =>
        _answers[Normalise(path)] = new Answer(status, body, contentType, TimeSpan.FromSeconds(delaySeconds), Hangs: false);

    /// <summary>Accepts requests for <paramref name="path"/> and never answers them (until the server is disposed).</summary>
    public void Hang(string path) => _answers[Normalise(path)] = new Answer(0, [], "", TimeSpan.Zero, Hangs: true);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A test server stops within its own bounded wait, off the frame loop.")]
    public void Dispose()
    {
        // Cancelling comes first: it wakes hanging and delayed answers and makes the accept loop
        // leave. Closing the connections then also ends a TLS handshake, which takes no
        // cancellation token.
        _stop.Cancel();
        _listener.Stop();
        foreach (var connection in _connections)
            connection.Dispose();
        try
        {
            _acceptLoop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by its listener being stopped.
        }

        _stop.Dispose();
    }

    private static string Normalise(string path) => path.StartsWith('/') ? path : "/" + path;

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _connections.Add(client);
            // Not awaited, so a hanging or slow answer does not keep other connections from being
            // accepted.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                Stream stream = client.GetStream();
                if (_certificate is not null)
                {
                    // The TLS stream owns the network stream, so disposing the outer one below
                    // closes both.
                    var secure = new SslStream(stream, leaveInnerStreamOpen: false);
                    await secure.AuthenticateAsServerAsync(_certificate).ConfigureAwait(false);
                    stream = secure;
                }

                await using (stream.ConfigureAwait(false))
                    await AnswerOneAsync(stream).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException or System.Security.Authentication.AuthenticationException)
            {
                // A client that gives up or refuses the certificate just ends its connection.
            }
        }
    }

    private async Task AnswerOneAsync(Stream stream)
    {
        var (method, path, headers, body) = await ReadRequestAsync(stream).ConfigureAwait(false);
        // Recorded before the answer is looked up, so requests that hang, are delayed or get a 404
        // show up in Received too.
        lock (_gate)
            _received.Add((method, path, headers, body));

        // The query is cut off for the lookup only: "/a?x=1" finds the answer for "/a", while the
        // record keeps the full path.
        var key = path.Split('?')[0];
        var answer = _answers.TryGetValue(key, out var scripted) ? scripted : new Answer(404, Encoding.UTF8.GetBytes("Not Found"), "text/plain; charset=utf-8", TimeSpan.Zero, false);
        // This wait ends only by cancellation, which throws, so nothing below runs for a hanging
        // path and its status of 0 is never sent.
        if (answer.Hangs)
            await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false);
        if (answer.Delay > TimeSpan.Zero)
            await Task.Delay(answer.Delay, _stop.Token).ConfigureAwait(false);

        // The length counts body bytes rather than characters, and the blank line closing the head
        // must come directly before the body.
        var head = "HTTP/1.1 " + answer.Status.ToString(CultureInfo.InvariantCulture) + " " + ReasonOf(answer.Status) + "\r\n"
            + "Content-Type: " + answer.ContentType + "\r\n"
            + "Content-Length: " + answer.Body.Length.ToString(CultureInfo.InvariantCulture) + "\r\n"
            + "Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token).ConfigureAwait(false);
        await stream.WriteAsync(answer.Body, _stop.Token).ConfigureAwait(false);
        await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
    }

    private async Task<(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)> ReadRequestAsync(Stream stream)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[4096];
        int headEnd;
        // A head may arrive in several pieces, so the whole buffer is searched again after each
        // read. GetBuffer can return an array longer than what was written, hence the separate
        // length.
        while ((headEnd = IndexOfHeadEnd(buffer.GetBuffer(), (int)buffer.Length)) < 0)
        {
            if (buffer.Length > LargestRequestHead)
                throw new IOException("The request head is too large.");
            var read = await stream.ReadAsync(chunk, _stop.Token).ConfigureAwait(false);
            if (read == 0)
                throw new IOException("The client closed the connection before sending a request.");
            buffer.Write(chunk, 0, read);
        }

        var lines = Encoding.ASCII.GetString(buffer.GetBuffer(), 0, headEnd).Split("\r\n");
        var requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            // Lines without a colon, or with nothing before it, are skipped; a repeated header
            // keeps its last value, and names match in any case.
            if (colon > 0)
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        // A missing, unreadable or overflowing length counts as 0, so no further body is waited
        // for.
        var length = headers.TryGetValue("Content-Length", out var text) && int.TryParse(text, CultureInfo.InvariantCulture, out var n) ? n : 0;
        var body = new MemoryStream();
        // The last head read may have brought part of the body along. With headEnd at 100 and 130
        // bytes buffered, the 4 separator bytes are skipped and 26 body bytes are kept.
        body.Write(buffer.GetBuffer(), headEnd + 4, (int)buffer.Length - headEnd - 4);
        while (body.Length < length)
        {
            var read = await stream.ReadAsync(chunk, _stop.Token).ConfigureAwait(false);
            // A client that closes early leaves a shorter body, which is still returned and
            // recorded.
            if (read == 0)
                break;
            body.Write(chunk, 0, read);
        }

        return (requestLine[0], requestLine.Length > 1 ? requestLine[1] : "/", headers, body.ToArray());
    }

    /// <summary>
    /// Gives the index of the blank line's first byte, or -1 while it has not arrived. "GET /
    /// HTTP/1.1" followed by two line breaks gives 14, so the body starts at 18.
    /// </summary>
    private static int IndexOfHeadEnd(byte[] data, int length)
    {
        for (var i = 0; i + 3 < length; i++)
        {
            if (data[i] == '\r' && data[i + 1] == '\n' && data[i + 2] == '\r' && data[i + 3] == '\n')
                return i;
        }

        return -1;
    }

    /// <summary>
    /// Unlisted codes get a filler phrase, as in "418 Status", so that any scripted status still
    /// forms a complete status line.
    /// </summary>
    private static string ReasonOf(int status) => status switch
    {
        200 => "OK",
        201 => "Created",
        204 => "No Content",
        301 => "Moved Permanently",
        302 => "Found",
        400 => "Bad Request",
        401 => "Unauthorized",
        403 => "Forbidden",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    private sealed record Answer(int Status, byte[] Body, string ContentType, TimeSpan Delay, bool Hangs);
}
