/*
 * Carries out one transfer and turns the endings it expects, good or bad, into a
 * WebTransferOutcome. RunAsync chooses the route: a local path goes to ReadFileAsync, an http or
 * https address to SendAsync. Both then stream the body through CopyAsync, into memory by way of
 * ReadAllAsync or onto disk by way of SaveAsync. Failed writes to the download file come back from
 * CopyAsync as text, while failed reads, time-outs and aborts travel up as exceptions that
 * RunAsync translates. No state is kept between calls, so transfers can run side by side.
 */
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Kiv.Engine.Web;

/// <summary>
/// The network (or file) work of a web request, run on the thread pool. It never touches engine state: it reads its
/// plan and reports byte counts, and its outcome is published on the main thread by the request.
/// </summary>
internal static class WebTransfer
{
    /// <summary>
    /// Also the most that is copied between two progress reports.
    /// </summary>
    private const int BufferSize = 81920;

    public static async Task<WebTransferOutcome> RunAsync(WebTransferPlan plan, Action<long, long?> reportProgress, CancellationToken abort)
    {
        // Zero or a negative number of seconds gives a source that never fires, meaning no time
        // limit. It stays separate from the abort token so the catch filters below can tell which
        // one ended the work. The limit covers the body as well as the headers, since the linked
        // token goes into every read and write.
        using var timeout = plan.TimeoutSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(plan.TimeoutSeconds)) : new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(abort, timeout.Token);
        try
        {
            // Must come before the scheme test, which would refuse a file address.
            if (LocalFile(plan.Url) is { } file)
                return await ReadFileAsync(plan, file, reportProgress, linked.Token).ConfigureAwait(false);
            if (!Uri.TryCreate(plan.Url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
                return WebTransferOutcome.Failure(WebRequestResult.ConnectionError, "Cannot resolve the address \"" + plan.Url + "\": only http, https and files in the streaming-assets folder can be requested.");

            // Checked for every request, since a pooled connection is reused without connecting again.
            if (plan.Network.RefusalWhileOffline(plan.Url) is { } offline)
                return WebTransferOutcome.Failure(WebRequestResult.ConnectionError, offline);
            return await SendAsync(plan, address, reportProgress, linked.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            // Either source cancels the same linked token, so the filter asks the timer itself; if
            // both have fired, the time-out is what gets reported.
            return WebTransferOutcome.Failure(WebRequestResult.ConnectionError, "Request timeout");
        }
        catch (OperationCanceledException)
        {
            return WebTransferOutcome.Failure(WebRequestResult.ConnectionError, "Request aborted");
        }
        catch (HttpRequestException e)
        {
            return WebTransferOutcome.Failure(WebRequestResult.ConnectionError, Describe(e));
        }
        catch (IOException e)
        {
            // Reached when a body breaks off midway or a local file cannot be opened or read.
            return WebTransferOutcome.Failure(WebRequestResult.ConnectionError, Describe(e));
        }
        catch (ObjectDisposedException)
        {
            // The engine shut down, and its network access with it, while the request was on its way.
            return WebTransferOutcome.Failure(WebRequestResult.ConnectionError, "Request aborted");
        }
    }

    private static async Task<WebTransferOutcome> SendAsync(WebTransferPlan plan, Uri address, Action<long, long?> reportProgress, CancellationToken token)
    {
        using var message = new HttpRequestMessage(new HttpMethod(plan.Method), address);
        if (plan.Body is not null)
        {
            message.Content = new ByteArrayContent(plan.Body);
            if (plan.ContentType is not null)
                message.Content.Headers.TryAddWithoutValidation("Content-Type", plan.ContentType);
        }

        foreach (var (name, value) in plan.Headers)
        {
            // The message refuses headers that belong to a body, such as Content-Language, by
            // returning false; those go to the content instead, and are dropped when there is no
            // body.
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        }

        // Only a client made for this request is disposed here; the shared one must outlive it for
        // other transfers.
        using var ownClient = plan.CertificateHandler is { } handler ? ClientCheckingWith(plan.Network, handler) : null;
        // Returning as soon as the headers are in lets the body be streamed with progress, instead
        // of being buffered whole first.
        using var response = await (ownClient ?? plan.Network.SharedClient).SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var code = (int)response.StatusCode;
        var headers = CollectHeaders(response);
        // Null when the server states no length; progress is then reported without a total.
        var length = response.Content.Headers.ContentLength;
        var charset = response.Content.Headers.ContentType?.CharSet;
        await using var source = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        // Tested before the download path, so an error page ends up in the outcome and never
        // overwrites the target file. Any status below 400 counts as success, 304 included.
        if (code >= 400)
        {
            var errorBody = await ReadAllAsync(source, length, reportProgress, token).ConfigureAwait(false);
            // For example "HTTP/1.1 404 Not Found".
            var error = "HTTP/" + response.Version.ToString(2) + " " + code + " " + (response.ReasonPhrase ?? response.StatusCode.ToString());
            return new WebTransferOutcome(WebRequestResult.ProtocolError, code, error, errorBody, charset, headers);
        }

        if (plan.DownloadPath is { } path)
        {
            var problem = await SaveAsync(source, path, length, reportProgress, token).ConfigureAwait(false);
            return problem is null
                ? new WebTransferOutcome(WebRequestResult.Success, code, "", null, charset, headers)
                : new WebTransferOutcome(WebRequestResult.DataProcessingError, code, problem, null, charset, headers);
        }

        var body = await ReadAllAsync(source, length, reportProgress, token).ConfigureAwait(false);
        return new WebTransferOutcome(WebRequestResult.Success, code, "", body, charset, headers);
    }

    private static async Task<WebTransferOutcome> ReadFileAsync(WebTransferPlan plan, string path, Action<long, long?> reportProgress, CancellationToken token)
    {
        // Resolves ".." segments first, so the prefix test below sees where the path really leads.
        var full = Path.GetFullPath(path);
        // The closing separator keeps a sibling out: "/game/assets/" is no prefix of
        // "/game/assets-old/a.txt", though "/game/assets" would be.
        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(plan.StreamingAssetsFolder)) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(folder, StringComparison.Ordinal))
            return WebTransferOutcome.Failure(WebRequestResult.ConnectionError, "Cannot read \"" + path + "\": only files in the streaming-assets folder can be requested.");
        if (!File.Exists(full))
            return WebTransferOutcome.Failure(WebRequestResult.ConnectionError, "Cannot read \"" + path + "\": the file does not exist.");

        // A file has no status or headers, so its outcomes carry code 0 and this empty set.
        var none = new Dictionary<string, string>();
        await using var source = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize, useAsync: true);
        if (plan.DownloadPath is { } destination)
        {
            var problem = await SaveAsync(source, destination, source.Length, reportProgress, token).ConfigureAwait(false);
            return problem is null
                ? new WebTransferOutcome(WebRequestResult.Success, 0, "", null, null, none)
                : new WebTransferOutcome(WebRequestResult.DataProcessingError, 0, problem, null, null, none);
        }

        var body = await ReadAllAsync(source, source.Length, reportProgress, token).ConfigureAwait(false);
        return new WebTransferOutcome(WebRequestResult.Success, 0, "", body, null, none);
    }

    private static async Task<byte[]> ReadAllAsync(Stream source, long? length, Action<long, long?> reportProgress, CancellationToken token)
    {
        // The length only sets the starting capacity, so a missing or wrong one still gives the
        // full body; the range check keeps the cast to int from overflowing.
        using var memory = length is > 0 and < int.MaxValue ? new MemoryStream((int)length.Value) : new MemoryStream();
        // With no destination path CopyAsync can only return null or throw, so its result needs no
        // look.
        await CopyAsync(source, memory, null, length, reportProgress, token).ConfigureAwait(false);
        return memory.ToArray();
    }

    /// <summary>Writes the body to a file; returns what went wrong on our side, or null.</summary>
    private static async Task<string?> SaveAsync(Stream source, string path, long? length, Action<long, long?> reportProgress, CancellationToken token)
    {
        FileStream destination;
        try
        {
            // Replaces an existing file, emptying it before the first byte arrives.
            destination = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, BufferSize, useAsync: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return CannotWrite(path, e);
        }

        await using (destination.ConfigureAwait(false))
            return await CopyAsync(source, destination, path, length, reportProgress, token).ConfigureAwait(false);
    }

    /// <summary>Copies the body; a failed write to the file at <paramref name="destinationPath"/> is returned, a failed read thrown.</summary>
    private static async Task<string?> CopyAsync(Stream source, Stream destination, string? destinationPath, long? length, Action<long, long?> reportProgress, CancellationToken token)
    {
        var buffer = new byte[BufferSize];
        long total = 0;
        int read;
        // A read may fill only part of the buffer; zero means the end, so an empty body reports no
        // progress at all.
        while ((read = await source.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            try
            {
                await destination.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
            }
            catch (IOException e) when (destinationPath is not null)
            {
                // Only the write sits inside the try, so a failed read still reaches RunAsync as a
                // connection error, while this becomes a DataProcessingError.
                return CannotWrite(destinationPath, e);
            }

            total += read;
            // The count is cumulative: 100000 bytes arriving in full buffers report 81920, then
            // 100000.
            reportProgress(total, length);
        }

        return null;
    }

    private static string CannotWrite(string path, Exception e) => "Cannot write the answer to \"" + path + "\": " + e.Message;

    private static HttpClient ClientCheckingWith(NetworkAccess network, CertificateHandler handler)
    {
        var sockets = network.NewHandler();
        // The callback's answer replaces the platform's own verdict, which the handler receives as
        // errors. It belongs to the socket handler, hence a separate client for such requests.
        sockets.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, errors) => Accepts(handler, certificate, errors);
        // Without this, HttpClient's default limit of 100 seconds would cut in beside the plan's
        // own.
        return new HttpClient(sockets, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    // A handler that throws refuses the certificate rather than breaking the network thread.
    private static bool Accepts(CertificateHandler handler, X509Certificate? certificate, SslPolicyErrors errors)
    {
        if (certificate is null)
            return false;
        try
        {
            // The handler takes an X509Certificate2, so a plain certificate is rebuilt from its
            // raw bytes.
            return certificate is X509Certificate2 full
                ? handler.ValidateCertificate(full, errors)
                : handler.ValidateCertificate(X509CertificateLoader.LoadCertificate(certificate.GetRawCertData()), errors);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>Whether the request reads a file on this machine rather than going to a server.</summary>
    public static bool IsLocalFile(string url) => LocalFile(url) is not null;

    private static string? LocalFile(string url)
    {
        if (url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
            return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : url["file:".Length..];
        return Path.IsPathFullyQualified(url) ? url : null;
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // General and content headers sit in two collections and are merged here; repeated values
        // become one text such as "a, b", and lookups ignore case.
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
            headers[name] = string.Join(", ", values);
        return headers;
    }

    /// <summary>
    /// The outer message is often general and the cause sits one level in, so both are shown unless
    /// they are the same.
    /// </summary>
    private static string Describe(Exception e) =>
        e.InnerException is { } inner && inner.Message != e.Message ? e.Message + " (" + inner.Message + ")" : e.Message;
}
