/*
 * Turns one HTTP request into a connected or not-connected result that another thread can read.
 * DoTest hands the work to a background thread and gives control back, and Probe stores the result
 * before raising TestComplete, so a listener finds it ready.
 */
using System.Collections;
using Kiv.Engine.Platform;
using Kiv.Engine.Web;

namespace KivUtils.Data.Connectivity;

/// <summary>Probes one address with a plain GET on a thread of its own.</summary>
public sealed class HTTPConnectivityTester(string url, bool IsAuthorititive) : IConnectivityTest
{
    public const int TIMEOUT = 10000;

    private readonly string _url = url;
    private volatile ConnectivityStatus _result = ConnectivityStatus.NOT_CHECKED;

    public bool IsAuthorititive { get; } = IsAuthorititive;

    public ConnectivityStatus Result => _result;

    public event TestDelegate? TestComplete;

    public IEnumerator DoTest()
    {
        var network = NetworkAccess.Current;
        new Thread(() => Probe(network)) { IsBackground = true, Name = "Connectivity probe" }.Start();
        yield return null;
    }

    // The thread's root: whatever goes wrong counts as a not-connected answer, and the answer is always reported.
    private void Probe(NetworkAccess network)
    {
        try
        {
            using var client = ProbeHttpClient.Create(network);
            using var request = new HttpRequestMessage(HttpMethod.Get, _url);
            request.Headers.ConnectionClose = true;
            // Returns once the headers are in; the body is not needed, because the status code
            // alone decides.
            using var response = client.Send(request, HttpCompletionOption.ResponseHeadersRead);
            // Throws for a status outside 200 to 299, so a 404 ends as not connected through the
            // catch below.
            response.EnsureSuccessStatusCode();
            _result = ConnectivityStatus.CONNECTED;
        }
        catch (Exception e)
        {
            _result = ConnectivityStatus.NOT_CONNECTED;
            EngineLog.Error("Test for " + _url + " failed!");
            EngineLog.Exception(e);
        }
        finally
        {
            TestComplete?.Invoke(this);
        }
    }
}
