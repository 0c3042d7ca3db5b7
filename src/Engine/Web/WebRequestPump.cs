using Kiv.Engine.Core;

namespace Kiv.Engine.Web;

/// <summary>Publishes finished web requests on the main thread, once a frame in the update phase.</summary>
internal sealed class WebRequestPump : EngineSystem
{
    private readonly List<WebRequest> _inFlight = [];
    private readonly List<WebRequest> _finished = [];

    public void Track(WebRequest request) => _inFlight.Add(request);

    /// <summary>Waits (up to <paramref name="limit"/> each) until every request reading a local file has ended its off-thread part.</summary>
    public void WaitForLocalFileReads(TimeSpan limit)
    {
        foreach (var request in _inFlight)
        {
            if (request.ReadsLocalFile)
                request.WaitForTransfer(limit);
        }
    }

    public override void Update(double delta)
    {
        // Completion handlers may send new requests: those are published from the next frame on.
        _finished.Clear();
        foreach (var request in _inFlight)
        {
            if (request.Transfer is { IsCompleted: true })
                _finished.Add(request);
        }

        foreach (var request in _finished)
        {
            _inFlight.Remove(request);
            try
            {
                request.TryPublish();
            }
            catch (Exception e)
            {
                EngineLoop.Require().ReportHookException(e, null);
            }
        }

        _finished.Clear();
    }

    public override void Shutdown()
    {
        foreach (var request in _inFlight)
            request.Dispose();
        _inFlight.Clear();
    }
}
