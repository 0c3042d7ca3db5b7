using Kiv.Engine.Web;

namespace KivUtils.Data;

/// <summary>
/// Polls a sent web request once per frame and abandons it when its body grows past a limit, so an endless or huge
/// answer cannot fill the memory. The limit is checked between frames, so a fast server may overshoot it by the
/// bytes of one frame before the transfer is cancelled.
/// </summary>
internal sealed class CappedRequestWait(WebRequest request, long largestBody)
{
    /// <summary>The body passed the limit; the request was disposed and has no outcome.</summary>
    public bool TooLarge { get; private set; }

    public string TooLargeError => "The answer from " + request.Url + " is larger than " + largestBody + " bytes; it was not read to its end.";

    /// <summary>True while the request runs within the limit; call once per frame.</summary>
    public bool KeepWaiting()
    {
        if (TooLarge || request.IsDone)
            return false;
        if (request.DownloadedBytes <= largestBody)
            return true;
        TooLarge = true;
        request.Dispose();
        return false;
    }
}
