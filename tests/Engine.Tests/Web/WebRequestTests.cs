/*
 * Drives WebRequest against a loopback HTTP server, local files and bad addresses, and checks the
 * result, error text and data it reports. A request has two stages: the transfer runs on the real
 * clock, and a frame of the host then publishes the outcome. Finish takes a request through both,
 * and most tests use it before reading anything. Failures are expected as a WebRequestResult with
 * an error text; exceptions are left for misuse, such as sending twice or using a disposed
 * request.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Web;

namespace Kiv.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    private static readonly TimeSpan NetworkLimit = TimeSpan.FromSeconds(15);
    private readonly HeadlessHost _host = new();
    private readonly LoopbackHttpServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
    }

    /// <summary>Sends, waits for the network part on the real clock, then runs the frame that publishes the outcome.</summary>
    private WebRequest Finish(WebRequest request)
    {
        // A test may have sent the request already to time it or to wait itself; sending it a
        // second time would throw.
        if (!request.IsSent)
            request.Send();
        Assert.True(request.WaitForTransfer(NetworkLimit), "the transfer did not end");
        // The transfer has ended but no frame has run, so the request must not look done yet. A
        // test that steps the host between Send and Finish would fail here.
        Assert.False(request.IsDone);
        _host.Step();
        Assert.True(request.IsDone);
        return request;
    }

    [Fact]
    public void AGetReportsSuccessWithTheBodyAsTextAndBytesOnTheMainThread()
    {
        // The text holds one letter outside ASCII: its 9 characters make 10 bytes in UTF-8, so a
        // wrong decoding or a count of characters would show.
        _server.Respond("/hello", 200, "bună ziua");
        using var request = WebRequest.Get(_server.UrlOf("/hello?x=1"));
        // No thread has a negative id, so this value remains if Completed is never raised.
        var completedOn = -1;
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        Finish(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("", request.Error);
        Assert.Equal("bună ziua", request.Text);
        Assert.Equal(Encoding.UTF8.GetBytes("bună ziua"), request.Data);
        Assert.Equal(request.Data!.Length, request.DownloadedBytes);
        Assert.Equal(1f, request.Progress);
        Assert.StartsWith("text/plain", request.GetResponseHeader("content-type"), StringComparison.Ordinal);
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        // The answer was registered without the query, yet the server's record of the request
        // keeps it.
        Assert.Equal(("GET", "/hello?x=1"), (_server.Received[0].Method, _server.Received[0].Path));
    }

    [Fact]
    public void A404IsAProtocolErrorWithTheStatusCodeAndTheBodyBytes()
    {
        _server.Respond("/missing", 404, [1, 2, 3], "application/octet-stream");
        using var request = Finish(WebRequest.Get(_server.UrlOf("/missing")));
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(404, request.ResponseCode);
        // An HTTP error reports the status line as its text, and the body stays readable.
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal([1, 2, 3], request.Data);
    }

    [Fact]
    public void AClosedPortIsAConnectionError()
    {
        using var request = Finish(WebRequest.Get("http://127.0.0.1:" + LoopbackHttpServer.UnusedPort() + "/"));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        // No response arrived, so there is no status code and the data is null, not empty.
        Assert.Equal(0, request.ResponseCode);
        Assert.NotEqual("", request.Error);
        Assert.Null(request.Data);
    }

    [Fact]
    public void ATimeOutReportsAnErrorAfterTheTimeOutAndNotLater()
    {
        _server.Hang("/slow");
        using var request = WebRequest.Get(_server.UrlOf("/slow"));
        request.Timeout = 1;
        var clock = Stopwatch.StartNew();
        request.Send();
        Assert.True(request.WaitForTransfer(NetworkLimit));
        // Read before Finish, so the publishing frame is not part of the measured time.
        var waited = clock.Elapsed.TotalSeconds;
        Finish(request);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout", request.Error);
        // The lower bound catches a request that gives up early. The upper one leaves 1.5 s for a
        // slow machine, far below the 15 seconds the wait would allow.
        Assert.InRange(waited, 0.9, 2.5);
    }

    [Fact]
    public void PostsSendFormFieldsOrBytesWithTheirContentType()
    {
        _server.Respond("/log", 200, "ok");
        using var form = Finish(WebRequest.Post(_server.UrlOf("/log"), [new("name", "Ana Maria"), new("age", "5&6")]));
        using var bytes = WebRequest.Post(_server.UrlOf("/log"), Encoding.ASCII.GetBytes("a;b"), "text/plain");
        bytes.SetRequestHeader("X-Test", "yes");
        Finish(bytes);

        // The order is certain because the first request was finished before the second was sent.
        var (formPost, bytesPost) = (_server.Received[0], _server.Received[1]);
        Assert.Equal("POST", formPost.Method);
        Assert.Equal("application/x-www-form-urlencoded", formPost.Headers["Content-Type"]);
        // A space becomes "+" and "&" becomes "%26"; left as it was, the "&" in "5&6" would start
        // a new field.
        Assert.Equal("name=Ana+Maria&age=5%266", Encoding.ASCII.GetString(formPost.Body));
        Assert.Equal("text/plain", bytesPost.Headers["Content-Type"]);
        Assert.Equal("yes", bytesPost.Headers["X-Test"]);
        Assert.Equal("a;b", Encoding.ASCII.GetString(bytesPost.Body));
        Assert.Equal(WebRequestResult.Success, bytes.Result);
    }

    [Fact]
    public void ARoutineCanWaitForARequest()
    {
        _server.Respond("/data", 200, "42");
        using var request = WebRequest.Get(_server.UrlOf("/data"));
        string? seen = null;
        IEnumerator Load()
        {
            yield return request.Send();
            seen = request.Text;
        }

        new SceneObject("loader").AddComponent<ActionBehaviour>().Run(Load());
        // Frames pass much faster than the network answers, so the wait comes before the steps. No
        // frame has run since Run, so the routine is expected to have reached Send already.
        Assert.True(request.WaitForTransfer(NetworkLimit));
        // Leaves one frame to publish the outcome and another in case the routine goes on only
        // after it.
        _host.Step(2);
        Assert.Equal("42", seen);
    }

    [Fact]
    public void FilesInTheStreamingAssetsFolderAreReadThroughTheSameRequest()
    {
        var path = _host.WriteContent("StreamingAssets/Videos/logo.bin", [9, 8, 7]);
        // A real file outside the folder, so the two refusals below cannot be mistaken for a
        // missing file.
        var outside = _host.WriteContent("Resources/secret.txt", "no");
        var copy = Path.Combine(_host.Root, "copy.bin");

        using var byPath = Finish(WebRequest.Get(path));
        using var byAddress = Finish(WebRequest.Get(new Uri(path).AbsoluteUri));
        using var toFile = WebRequest.Get(path);
        // With a download path the body goes to that file and Data stays null.
        toFile.DownloadPath = copy;
        Finish(toFile);
        using var missing = Finish(WebRequest.Get(Path.Combine(App.StreamingAssetsPath, "none.mp4")));
        // Begins with the allowed folder's path but leads out of it through "..", so comparing the
        // start of the raw text would not be enough.
        using var escaping = Finish(WebRequest.Get(Path.Combine(App.StreamingAssetsPath, "..", "Resources", "secret.txt")));
        using var elsewhere = Finish(WebRequest.Get(outside));

        Assert.Equal([9, 8, 7], byPath.Data);
        Assert.Equal([9, 8, 7], byAddress.Data);
        Assert.Equal(WebRequestResult.Success, toFile.Result);
        Assert.Null(toFile.Data);
        Assert.Equal([9, 8, 7], File.ReadAllBytes(copy));
        Assert.Equal(WebRequestResult.ConnectionError, missing.Result);
        Assert.Contains("does not exist", missing.Error, StringComparison.Ordinal);
        foreach (var refused in new[] { escaping, elsewhere })
        {
            Assert.Equal(WebRequestResult.ConnectionError, refused.Result);
            Assert.Contains("streaming-assets", refused.Error, StringComparison.Ordinal);
            Assert.Null(refused.Data);
        }
    }

    [Fact]
    public void ADownloadThatCannotBeWrittenIsADataProcessingError()
    {
        _server.Respond("/file", 200, "body");
        using var request = WebRequest.Get(_server.UrlOf("/file"));
        // The parent folder does not exist, so the write fails although the server answered with
        // 200. This separates a data error from a connection error.
        request.DownloadPath = Path.Combine(_host.Root, "no such folder", "file.bin");
        Finish(request);
        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Contains("no such folder", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void DisposingReleasesTheBodyAndAbandonsATransferInFlight()
    {
        _server.Hang("/never");
        var abandoned = WebRequest.Get(_server.UrlOf("/never"));
        var raised = false;
        abandoned.Completed += _ => raised = true;
        abandoned.Send();
        abandoned.Dispose();
        // The server never answers this path, so the wait can only succeed because Dispose ended
        // the transfer. WaitForTransfer must still work on a disposed request.
        Assert.True(abandoned.WaitForTransfer(NetworkLimit));
        _host.Step();
        // The step above would have published the outcome; a disposed request must not call its
        // listeners.
        Assert.False(raised);
        Assert.Throws<ObjectDisposedException>(() => abandoned.Data);
        Assert.Throws<ObjectDisposedException>(() => abandoned.Send());
    }

    [Fact]
    public void ARequestIsSentOnce()
    {
        using var request = WebRequest.Get(_server.UrlOf("/"));
        request.Send();
        var error = Assert.Throws<InvalidOperationException>(() => request.Send());
        Assert.Contains(_server.UrlOf("/"), error.Message, StringComparison.Ordinal);
        // Headers are fixed once the request has been sent, so a late change throws instead of
        // being ignored.
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("A", "b"));
    }

    [Fact]
    public void AnAddressThatIsNotHttpIsAConnectionError()
    {
        // An unsupported scheme makes neither Get nor Send throw; it is reported like a failed
        // connection, with the address in the text.
        using var request = Finish(WebRequest.Get("ftp://example.invalid/file"));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("ftp://example.invalid/file", request.Error, StringComparison.Ordinal);
    }
}
