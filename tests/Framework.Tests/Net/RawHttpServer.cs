/*
 * Accepts TCP connections on a loopback port and serves each on its own task. AcceptLoopAsync
 * passes a client to ServeAsync, which reads the request head, records it in Received and runs the
 * script given to the constructor. The script writes the raw answer, usually beginning with
 * WriteHeadAsync, and the connection closes when it returns or throws. Dispose cancels the one
 * token that the accept loop, the head reader and the scripts share.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kiv.Framework.Tests.Net;

/// <summary>
/// A loopback server whose every connection is answered by the test's own script, for answers a well-behaved server
/// never gives: bodies that never end, connections closed mid-body, redirects, ranges, slow trickles.
/// </summary>
public sealed class RawHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Connections are served in parallel while the test's thread reads, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<Request> _received = new();
    private readonly Func<Request, Stream, CancellationToken, Task> _answer;
    private readonly Task _acceptLoop;

    public RawHttpServer(Func<Request, Stream, CancellationToken, Task> answer)
    {
        _answer = answer;
        _listener.Start();
        // The listener asked for port 0, so the system picks a free one and the number is known
        // only after Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _acceptLoop = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    /// <summary>
    /// A fresh snapshot on each call, in the order in which request heads were completed.
    /// </summary>
    public IReadOnlyList<Request> Received => [.. _received];

    public string UrlOf(string path) => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture) + path;

    /// <summary>Writes a status line and headers (Connection: close is added).</summary>
    public static Task WriteHeadAsync(Stream stream, string statusLine, CancellationToken stop, params string[] headers)
    {
        var head = "HTTP/1.1 " + statusLine + "\r\n" + string.Concat(headers.Select(h => h + "\r\n")) + "Connection: close\r\n\r\n";
        return stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop).AsTask();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            // Waits for the accept loop only; scripts still running are told to stop through the
            // token.
            _acceptLoop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by its listener being stopped.
        }

        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so that an endless script does not keep the next connection waiting.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadHeadAsync(stream);
                // Recorded before the script answers, so a test that has seen the answer also
                // finds the request.
                _received.Enqueue(request);
                // A script may throw IOException to cut the connection: it is swallowed below and
                // the using block closes the socket.
                await _answer(request, stream, _stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away, which several scripts provoke on purpose.
            }
        }
    }

    private async Task<Request> ReadHeadAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        // Reading byte by byte stops exactly after the blank line, so a request body would be left
        // in the stream for the script.
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0)
                throw new IOException("The client closed the connection before its request was complete.");
            head.Append((char)one[0]);
        }

        var lines = head.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            // Splits at the first colon only, so "Host: localhost:80" keeps its port in the value.
            // A line without a name is skipped, and a repeated header keeps its last value.
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0)
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        return new Request(first[0], first[1], headers);
    }

    public sealed record Request(string Method, string Path, IReadOnlyDictionary<string, string> Headers);
}
