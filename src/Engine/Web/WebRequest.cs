using System.Text;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Web;

/// <summary>
/// One HTTP GET or POST, or a read of a file in the streaming-assets folder (by its path or a file:// address).
/// <see cref="Send"/> starts it on the thread pool; its outcome is published on the main thread at the update phase of
/// a later frame, when <see cref="IsDone"/> turns true and <see cref="Completed"/> is raised. A routine can yield the
/// request to wait for it. Dispose of it when done to release the connection and the body.
/// </summary>
public sealed class WebRequest : IAsyncOperation, IDisposable
{
    private readonly List<KeyValuePair<string, string>> _headers = [];
    private readonly byte[]? _body;
    private readonly string? _contentType;
    private readonly CancellationTokenSource _abort = new();
    private Task<WebTransferOutcome>? _transfer;
    private WebTransferOutcome? _outcome;
    private long _downloadedBytes;
    private long _expectedBytes = -1;
    private string? _text;
    private bool _disposed;

    private WebRequest(string url, string method, byte[]? body, string? contentType)
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
        Method = method;
        _body = body;
        _contentType = contentType;
    }

    public static WebRequest Get(string url) => new(url, "GET", null, null);

    /// <summary>A POST of form fields, sent as "application/x-www-form-urlencoded".</summary>
    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> formFields)
    {
        using var form = new FormUrlEncodedContent(formFields);
        return new(url, "POST", form.ReadAsByteArrayAsync().GetAwaiter().GetResult(), "application/x-www-form-urlencoded");
    }

    /// <summary>A POST of raw bytes with the given content type (such as "text/plain").</summary>
    public static WebRequest Post(string url, byte[] body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentException.ThrowIfNullOrWhiteSpace(contentType);
        return new(url, "POST", body, contentType);
    }

    public string Url { get; }

    public string Method { get; }

    /// <summary>Seconds after sending at which the request gives up with a connection error; 0 waits without limit.</summary>
    public int Timeout { get; set; }

    /// <summary>Checks the server's certificate for this request instead of the platform's standard validation.</summary>
    public CertificateHandler? CertificateHandler { get; set; }

    /// <summary>When set, a successful body is written to this file instead of being kept in <see cref="Data"/>.</summary>
    public string? DownloadPath { get; set; }

    public bool IsSent => _transfer is not null;

    public bool IsDone => _outcome is not null;

    /// <summary>0 to 1 as the body arrives (0 while its length is unknown), 1 once done.</summary>
    public float Progress
    {
        get
        {
            if (IsDone)
                return 1f;
            var expected = Interlocked.Read(ref _expectedBytes);
            return expected > 0 ? Math.Clamp((float)Interlocked.Read(ref _downloadedBytes) / expected, 0f, 0.99f) : 0f;
        }
    }

    /// <summary>Bytes of the body received so far.</summary>
    public long DownloadedBytes => Interlocked.Read(ref _downloadedBytes);

    public WebRequestResult Result => _outcome?.Result ?? WebRequestResult.InProgress;

    /// <summary>The HTTP status code, or 0 before an answer (and for files).</summary>
    public long ResponseCode => _outcome?.ResponseCode ?? 0;

    /// <summary>What went wrong, such as "Request timeout" or "HTTP/1.1 404 Not Found"; empty on success.</summary>
    public string Error => _outcome?.Error ?? "";

    /// <summary>The body as it arrived (error bodies included), or null without one.</summary>
    public byte[]? Data
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _outcome?.Body;
        }
    }

    /// <summary>The body as text, in the character set the server named (UTF-8 otherwise); empty without a body.</summary>
    public string Text
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _text ??= _outcome?.Body is { } body ? Decode(body, _outcome.Charset) : "";
        }
    }

    /// <summary>Raised on the main thread when the request is done.</summary>
    public event Action<WebRequest>? Completed;

    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (IsSent)
            throw new InvalidOperationException("Headers cannot change once the request is sent.");
        _headers.Add(new KeyValuePair<string, string>(name, value));
    }

    public string? GetResponseHeader(string name) => _outcome?.Headers.TryGetValue(name, out var value) == true ? value : null;

    /// <summary>Starts the request; returns it, so that a routine can <c>yield return request.Send()</c>.</summary>
    public WebRequest Send()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (IsSent)
            throw new InvalidOperationException("The request to \"" + Url + "\" was already sent.");
        var plan = new WebTransferPlan(Url, Method, [.. _headers], _body, _contentType, Math.Max(Timeout, 0), CertificateHandler, DownloadPath, App.StreamingAssetsPath, NetworkAccess.Current);
        var pump = EngineLoop.Require().GetOrAddSystem<WebRequestPump>();
        _transfer = Task.Run(() => WebTransfer.RunAsync(plan, ReportProgress, _abort.Token));
        pump.Track(this);
        return this;
    }

    /// <summary>Blocks until the network part is over (not yet published) or the limit passes; for tests and tools, never for game code.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A bounded wait for tests and tools, never called from game code.")]
    public bool WaitForTransfer(TimeSpan limit) => _transfer is null || _transfer.Wait(limit);

    /// <summary>Cancels the transfer if it still runs and releases the body.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _abort.Cancel();
        if (_transfer is null || _transfer.IsCompleted)
            _abort.Dispose();
        _outcome = _outcome is null ? null : _outcome with { Body = null };
        _text = null;
    }

    /// <summary>Publishes a finished transfer on the main thread; returns false while it still runs.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The transfer has completed when its result is read, so the read does not block.")]
    internal bool TryPublish()
    {
        if (_transfer is not { IsCompleted: true } transfer)
            return false;
        if (_disposed)
        {
            _abort.Dispose();
            return true;
        }

        _outcome = transfer.IsCompletedSuccessfully
            ? transfer.Result
            : WebTransferOutcome.Failure(WebRequestResult.ConnectionError, transfer.Exception?.GetBaseException().Message ?? "Request aborted");
        Completed?.Invoke(this);
        return true;
    }

    internal Task? Transfer => _transfer;

    internal bool ReadsLocalFile => WebTransfer.IsLocalFile(Url);

    private void ReportProgress(long received, long? expected)
    {
        Interlocked.Exchange(ref _downloadedBytes, received);
        Interlocked.Exchange(ref _expectedBytes, expected ?? -1);
    }

    private static string Decode(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown character set falls back to UTF-8, the web's default.
            }
        }

        return encoding.GetString(body);
    }
}
