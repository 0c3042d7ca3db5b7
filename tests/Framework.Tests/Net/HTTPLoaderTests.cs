/*
 * Drives HTTPLoader over real loopback connections: LoopbackHttpServer answers set paths, and
 * RawHttpServer plays servers that never finish or hang up early. Most tests go through Load,
 * which listens for LoadComplete, starts load() as a routine and steps the host's frames until a
 * result arrives. Frames have to be stepped because the routine advances with them while the
 * network works in real time. Two tests skip that helper and call dispatchEvent themselves, to see
 * what it does with no listener and with a request that is already answered.
 */
using System.Text;
using System.Text.RegularExpressions;
using Kiv.Engine.Headless;
using Kiv.Engine.Web;
using KivUtils.Data;

namespace Kiv.Framework.Tests.Net;

public sealed class HTTPLoaderTests : IDisposable
{
    private readonly NetworkTestHost _net = new();
    private readonly LoopbackHttpServer _server = new();

    public void Dispose()
    {
        _net.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// The number joins the address with "?" when there is no query yet and with "&amp;" when there
    /// is one, so an existing "lang=ro" is kept.
    /// </summary>
    [Theory]
    [InlineData("http://host/file.json", @"^http://host/file\.json\?r=(\d+)$")]
    [InlineData("http://host/file.json?lang=ro", @"^http://host/file\.json\?lang=ro&r=(\d+)$")]
    public void CacheBustingAddsANumberFromOneTo9999(string address, string pattern)
    {
        // Must run before the static flag is switched on below: with it off, the address comes
        // back unchanged.
        Assert.Equal(address, new HTTPLoader(address).address);

        HTTPLoader.forceNoCache = true;
        // ToList fixes the 300 matches. Left lazy, the query would build new loaders for the
        // second assertion and check different random numbers from the first.
        var numbers = Enumerable.Range(0, 300).Select(_ => Regex.Match(new HTTPLoader(address).address, pattern)).ToList();

        Assert.All(numbers, m => Assert.True(m.Success));
        Assert.All(numbers, m => Assert.InRange(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 9999));
    }

    [Fact]
    public void ASuccessfulGetReportsTheBodyAsTextAndBytes()
    {
        _server.Respond("/page", 200, "Bună ziua");
        var loader = new HTTPLoader(_server.UrlOf("/page"));

        var result = Load(loader);

        Assert.Equal("Bună ziua", result.content);
        Assert.Equal("", result.error);
        Assert.Equal(Encoding.UTF8.GetBytes("Bună ziua"), result.bytes);
        // The count is in bytes, not characters: "Bună ziua" has 9 characters, but "ă" takes two
        // bytes in UTF-8, so 10 are expected.
        Assert.Equal(Encoding.UTF8.GetByteCount("Bună ziua"), loader.loadedBytes);
        Assert.Equal("GET", _server.Received.Single().Method);
    }

    [Fact]
    public void AnErrorStatusReportsNoContentTheErrorTextAndTheBodyBytes()
    {
        _server.Respond("/missing", 404, "no such page");

        var result = Load(new HTTPLoader(_server.UrlOf("/missing")));

        // load() keeps the body of an error answer out of content, yet its bytes stay available in
        // the result.
        Assert.Equal("", result.content);
        Assert.Equal("HTTP/1.1 404 Not Found", result.error);
        Assert.Equal(Encoding.UTF8.GetBytes("no such page"), result.bytes);
    }

    [Fact]
    public void FormDataMakesThePostOfThoseFields()
    {
        _server.Respond("/form", 200, "ok");

        var result = Load(new HTTPLoader(_server.UrlOf("/form"), [new("name", "Ana Maria"), new("age", "6")]));

        Assert.Equal("ok", result.content);
        var post = _server.Received.Single();
        Assert.Equal("POST", post.Method);
        // Form encoding: a space becomes "+", and the fields keep the order in which they were
        // given.
        Assert.Equal("name=Ana+Maria&age=6", Encoding.ASCII.GetString(post.Body));
    }

    [Fact]
    public void AnUnreachableServerReportsTheConnectionError()
    {
        var result = Load(new HTTPLoader("http://127.0.0.1:" + LoopbackHttpServer.UnusedPort() + "/x"));

        Assert.Equal("", result.content);
        Assert.NotEqual("", result.error);
        // With no answer at all, bytes is null; compare the 404 test, where the server's body is
        // still reported.
        Assert.Null(result.bytes);
    }

    [Fact]
    public void ABodyThatNeverEndsIsAbandonedAtTheLimitAndReportedAsAnError()
    {
        var served = 0L;
        // Declared before the server so that it is disposed after it; the script's finally block
        // may still call Set while the server shuts down.
        using var gaveUp = new ManualResetEventSlim();
        using var endless = new RawHttpServer(async (_, stream, stop) =>
        {
            // No Content-Length is sent, so the client cannot refuse the body by its declared size
            // and has to count what it reads.
            await RawHttpServer.WriteHeadAsync(stream, "200 OK", stop, "Content-Type: application/octet-stream");
            var chunk = new byte[64 * 1024];
            try
            {
                while (true)
                {
                    // This write is the way out of the loop: it throws once the client has closed
                    // the connection or the server is stopped, and RawHttpServer swallows those
                    // exceptions.
                    await stream.WriteAsync(chunk, stop);
                    Interlocked.Add(ref served, chunk.Length);
                }
            }
            finally
            {
                gaveUp.Set();
            }
        });

        var result = Load(new HTTPLoader(endless.UrlOf("/stream")));

        Assert.Equal("", result.content);
        Assert.Null(result.bytes);
        Assert.Contains("is larger than " + HTTPLoader.LargestBody + " bytes", result.error, StringComparison.Ordinal);
        Assert.Contains(_net.Host.Console.Errors, e => e.Contains("is larger than", StringComparison.Ordinal));
        // The signal comes from the server's side, so it proves that the connection was really
        // dropped and not merely that an error was reported.
        Assert.True(gaveUp.Wait(TimeSpan.FromSeconds(10)), "the client kept reading");
        // Only a lower bound can be checked, since socket buffers may accept bytes that the client
        // never reads.
        Assert.True(Interlocked.Read(ref served) >= HTTPLoader.LargestBody);
    }

    [Fact]
    public void AServerThatClosesMidBodyGivesAnErrorResult()
    {
        using var broken = new RawHttpServer(async (_, stream, stop) =>
        {
            // Promises 1000 bytes and delivers 10; the connection closes when the script returns,
            // so the body ends 990 bytes short.
            await RawHttpServer.WriteHeadAsync(stream, "200 OK", stop, "Content-Length: 1000");
            await stream.WriteAsync(new byte[10], stop);
        });

        var result = Load(new HTTPLoader(broken.UrlOf("/cut")));

        Assert.Equal("", result.content);
        Assert.NotEqual("", result.error);
    }

    [Fact]
    public void WithoutListenersNothingIsReportedAndDispatchingWarns()
    {
        _server.Respond("/page", 200, "text");
        var loader = new HTTPLoader(_server.UrlOf("/page"));
        var runner = RoutineRunner.Make();
        var routine = runner.StartRoutine(loader.load());
        // There is no event to wait for without a listener, so the end of the routine is the
        // signal.
        _net.StepUntil(() => !routine.IsRunning);
        Assert.Single(_server.Received);

        // Never sent: the warning about missing listeners needs only a request object to hand
        // over.
        using var request = WebRequest.Get(_server.UrlOf("/page"));
        loader.dispatchEvent(request);
        Assert.Contains("HTTPLoeader will not dispatch event, no listeners!", _net.Host.Console.Warnings);
    }

    [Fact]
    public void DispatchingAnAnsweredRequestReportsItsTextErrorAndBytes()
    {
        _server.Respond("/missing", 404, "gone");
        using var request = WebRequest.Get(_server.UrlOf("/missing")).Send();
        // The request is finished first, so that dispatchEvent has a status and a body to report.
        _net.StepUntil(() => request.IsDone);
        var loader = new HTTPLoader("unused");
        HTTPResult? result = null;
        loader.LoadComplete += (target, r) => result = target == loader ? r : null;

        loader.dispatchEvent(request);

        // dispatchEvent passes on the request's text even for a 404, whereas a 404 fetched through
        // load() gives empty content.
        Assert.Equal("gone", result!.content);
        Assert.Equal("HTTP/1.1 404 Not Found", result.error);
        Assert.Equal(Encoding.UTF8.GetBytes("gone"), result.bytes);
    }

    [Fact]
    public void ALoaderServesOneRequest()
    {
        _server.Respond("/page", 200, "text");
        var loader = new HTTPLoader(_server.UrlOf("/page"));
        Load(loader);

        // Calling load() again only returns the enumerator; the refusal comes at its first
        // MoveNext.
        var again = loader.load();
        Assert.Throws<InvalidOperationException>(() => again.MoveNext());
    }

    /// <summary>
    /// Runs a loader to its end and returns what it reported. The listener is added before the
    /// routine starts, so that an early result is not missed, and StepUntil fails the test after 20
    /// seconds of real time without one.
    /// </summary>
    private HTTPResult Load(HTTPLoader loader)
    {
        HTTPResult? result = null;
        loader.LoadComplete += (target, r) => result = target == loader ? r : throw new InvalidOperationException("Reported another loader.");
        RoutineRunner.Make().StartRoutine(loader.load());
        _net.StepUntil(() => result is not null, realSeconds: 20);
        return result!;
    }
}
