using System.Collections;
using Kiv.Engine.Core;
using Kiv.Engine.Web;
using KivUtils.Common;
using KivUtils.Common.Logging;
using KivUtils.Data.CertHandler;

namespace KivUtils.Data;

/// <summary>
/// Fetches one address (a GET, or a POST of form fields) and hands text, bytes or an error to its listeners. The
/// caller runs <see cref="load"/> as a routine; a loader serves one request.
/// </summary>
public sealed class HTTPLoader
{
    /// <summary>Bodies beyond this size are not read: the request is abandoned and reported as an error.</summary>
    internal const long LargestBody = 64L * 1024 * 1024;

    private const float SettleSeconds = 0.5f;

    private readonly string _url;
    private readonly KeyValuePair<string, string>[]? _formData;
    private WebRequest? _loader;

    public HTTPLoader(string address)
        : this(address, null)
    {
    }

    /// <param name="formData">Form fields to POST; null makes the request a GET.</param>
    public HTTPLoader(string address, IEnumerable<KeyValuePair<string, string>>? formData)
    {
        ArgumentNullException.ThrowIfNull(address);
        _url = forceNoCache ? WithCacheBuster(address) : address;
        _formData = formData is null ? null : [.. formData];
    }

    /// <summary>When set, every new loader of the run adds a random "r" query parameter to its address, so no cache answers it.</summary>
    public static bool forceNoCache
    {
        get => FrameworkScope.Running?.Find<RunState>()?.ForceNoCache ?? false;
        set => FrameworkScope.Current.GetOrAdd(static () => new RunState()).ForceNoCache = value;
    }

    public event LoadCompleteListener? LoadComplete;

    /// <summary>The address requested, with the cache-busting parameter when one was added.</summary>
    public string address => _url;

    /// <summary>Bytes of the body received so far; 0 before the request exists.</summary>
    public long loadedBytes => _loader?.DownloadedBytes ?? 0;

    /// <summary>The request, as a routine: sent at the end of the frame, reported half a second after it finished.</summary>
    public IEnumerator load()
    {
        if (_loader is not null)
            throw new InvalidOperationException("This loader already requested \"" + _url + "\"; a new request needs a new loader.");
        yield return Wait.EndOfFrame;

        var request = _formData is null ? WebRequest.Get(_url) : WebRequest.Post(_url, _formData);
        _loader = request;
        try
        {
            CertHandlerManager.ApplyCertHandler(request);
            request.Send();
            var wait = new CappedRequestWait(request, LargestBody);
            while (wait.KeepWaiting())
                yield return null;
            yield return Wait.Seconds(SettleSeconds);

            if (LoadComplete is not null)
                LoadComplete(this, ResultOf(request, wait));
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>Reports what <paramref name="request"/> holds: its body text, its error text and its body bytes.</summary>
    public void dispatchEvent(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (LoadComplete is null)
        {
            KIVLogger.LogWarning("HTTPLoeader will not dispatch event, no listeners!");
            return;
        }

        LoadComplete(this, new HTTPResult(request.Text, request.Error, request.Data));
    }

    private static HTTPResult ResultOf(WebRequest request, CappedRequestWait wait)
    {
        if (wait.TooLarge)
        {
            KIVLogger.LogError(wait.TooLargeError);
            return new HTTPResult("", wait.TooLargeError, null);
        }

        return request.Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError
            ? new HTTPResult("", request.Error, request.Data)
            : new HTTPResult(request.Text, "", request.Data);
    }

    private static string WithCacheBuster(string address) =>
        address + (address.Contains('?', StringComparison.Ordinal) ? "&r=" : "?r=") + EngineRandom.RangeInclusive(1, 9999);

    private sealed class RunState
    {
        public bool ForceNoCache;
    }
}
