/*
 * Checks APIClient.GetAppVersion against real local HTTP servers: how a good envelope is decoded,
 * and how each kind of failure becomes an answer with an ERROR status plus console messages. The
 * constructor points the apiServerUrl setting at a loopback server, and some tests redirect it to
 * a broken or absent one. Requests go through Ask, which steps the host until the callback has
 * run.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using KivUtils.Data.API;

namespace Kiv.Framework.Tests.Net;

public sealed class APIClientTests : IDisposable
{
    private const string Package = "ro.kiv.demo";
    private const string VersionPath = "/api/Products/Version/" + Package;

    private readonly NetworkTestHost _net = new();
    private readonly LoopbackHttpServer _server = new();

    public APIClientTests() => NetworkTestHost.Settings(("apiServerUrl", _server.UrlOf("/api")));

    public void Dispose()
    {
        _net.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void TheVersionOfAPackageIsAskedForAndItsEnvelopeDecoded()
    {
        _server.Respond(VersionPath, 200, """{"Status": 0, "Message": "fine", "Data": {"Version": "1.4.2", "URL": "https://downloads/p.zip", "Size": 1048576}}""", "application/json");

        var answer = Ask();

        Assert.Equal(APIStatus.OK, answer!.Status);
        Assert.Equal("fine", answer.Message);
        Assert.Equal(new Version(1, 4, 2), answer.Data!.Version);
        Assert.Equal("https://downloads/p.zip", answer.Data.URL);
        Assert.Equal(1048576, answer.Data.Size);
        Assert.Equal("GET", _server.Received.Single().Method);
        Assert.Contains("Checking version number for package: " + Package, _net.Host.Console.Lines.Select(l => l.Text));
        // The object that carried the request is gone a step after the answer.
        _net.Host.Step();
        Assert.Null(SceneObject.Find("API_VERSION_CHECK"));
    }

    /// <summary>
    /// Property names match in either case. A version needs two to four non-negative parts, so "1",
    /// "1.2.3.4.5" and "1.-2" give null while the rest of the data survives. In the last row
    /// version and address are fine, but the absent size becomes 0 and makes the data invalid.
    /// </summary>
    [Theory]
    [InlineData("""{"Status": 0, "Message": "", "Data": {"Version": "1.2.3", "URL": "u", "Size": 5}}""", "1.2.3", "u", 5L, true)]
    [InlineData("""{"Data": {"version": "1.2.3.4", "url": "u", "size": 5}}""", "1.2.3.4", "u", 5L, true)]
    [InlineData("""{"Status": 0, "Data": {"Version": "UNKNOWN", "URL": "u", "Size": 5}}""", null, "u", 5L, false)]
    [InlineData("""{"Status": 0, "Data": {"Version": "", "Size": 5}}""", null, null, 5L, false)]
    [InlineData("""{"Status": 0, "Data": {"Version": "1", "URL": "u", "Size": 5}}""", null, "u", 5L, false)]
    [InlineData("""{"Status": 0, "Data": {"Version": "1.2.3.4.5", "URL": "u", "Size": 5}}""", null, "u", 5L, false)]
    [InlineData("""{"Status": 0, "Data": {"Version": "1.-2", "URL": "u", "Size": 5}}""", null, "u", 5L, false)]
    [InlineData("""{"Status": 0, "Data": {"Version": "1.2", "URL": "u", "Extra": [1, {"a": 2}]}}""", "1.2", "u", 0L, false)]
    public void ServerVersionsAreDecodedLeniently(string envelope, string? version, string? url, long size, bool valid)
    {
        _server.Respond(VersionPath, 200, envelope, "application/json");

        var data = Ask()!.Data!;

        Assert.Equal(version, data.Version?.ToString());
        Assert.Equal(url, data.URL);
        Assert.Equal(size, data.Size);
        Assert.Equal(valid, data.IsValid());
    }

    /// <summary>
    /// All of these arrive with status 200, so only decoding can fail: a web page, a number where
    /// the version text belongs, text where the size belongs, an unknown status name, and JSON that
    /// breaks off.
    /// </summary>
    [Theory]
    [InlineData("<html>Please log in to the hotel network</html>")]
    [InlineData("""{"Status": 0, "Data": {"Version": 1.2, "URL": "u", "Size": 5}}""")]
    [InlineData("""{"Status": 0, "Data": {"Version": "1.2", "URL": "u", "Size": "big"}}""")]
    [InlineData("""{"Status": "MAYBE", "Data": null}""")]
    [InlineData("""{"Status": 0, "Data": {"Version": "1.2", "URL": "u", "Size": 5""")]
    public void AnUndecodableAnswerIsLoggedAndAnsweredWithAnError(string body)
    {
        _server.Respond(VersionPath, 200, body, "application/json");

        var answer = Ask();

        Assert.Equal(APIStatus.ERROR, answer!.Status);
        Assert.StartsWith("API response could not be decoded: ", answer.Message, StringComparison.Ordinal);
        Assert.Null(answer.Data);
        Assert.Contains(_net.Host.Console.Errors, e => e.StartsWith("API response could not be decoded: ", StringComparison.Ordinal));
    }

    [Fact]
    public void AnErrorStatusIsLoggedWithItsBodyAndOutcome()
    {
        _server.Respond(VersionPath, 503, "down for maintenance");

        var answer = Ask();

        Assert.Equal(APIStatus.ERROR, answer!.Status);
        Assert.Equal("HTTP/1.1 503 Service Unavailable", answer.Message);
        Assert.Null(answer.Data);
        var errors = _net.Host.Console.Errors;
        // The status line, the server's body and the outcome are logged separately. ProtocolError
        // means that the server did answer, unlike the ConnectionError expected for a broken or
        // absent server.
        Assert.Contains("API request failed: HTTP/1.1 503 Service Unavailable", errors);
        Assert.Contains("API response: down for maintenance", errors);
        Assert.Contains("State: ProtocolError", errors);
    }

    [Fact]
    public void ARequestThatTimesOutIsAnsweredWithAnError()
    {
        // The reply is held back for five seconds, well beyond the one second the request allows.
        _server.Respond(VersionPath, 200, """{"Status": 0}""", "application/json", delaySeconds: 5);

        var answer = Ask(timeout: 1);

        Assert.Equal(APIStatus.ERROR, answer!.Status);
        Assert.Equal("Request timeout", answer.Message);
    }

    [Fact]
    public void AnAnswerCutOffMidBodyIsAnsweredWithAnError()
    {
        using var broken = new RawHttpServer(async (_, stream, stop) =>
        {
            // The head promises 400 bytes but only 17 follow, so the connection ends in the middle
            // of the body.
            await RawHttpServer.WriteHeadAsync(stream, "200 OK", stop, "Content-Length: 400");
            await stream.WriteAsync("{\"Status\": 0, \"Da"u8.ToArray(), stop);
        });
        // Replaces the address set in the constructor, so the request reaches the broken server.
        NetworkTestHost.Settings(("apiServerUrl", broken.UrlOf("/api")));

        var answer = Ask();

        Assert.Equal(APIStatus.ERROR, answer!.Status);
        Assert.NotEqual("", answer.Message);
        Assert.Contains(_net.Host.Console.Errors, e => e == "State: ConnectionError");
    }

    [Fact]
    public void AnOversizedAnswerIsAbandoned()
    {
        // Spaces before an empty object are still valid JSON, so the size alone causes the
        // refusal. With the two braces the body is 12 bytes over the limit.
        _server.Respond(VersionPath, 200, new string(' ', (int)APIClient.LargestAnswer + 10) + "{}", "application/json");

        var answer = Ask();

        Assert.Equal(APIStatus.ERROR, answer!.Status);
        Assert.Contains("is larger than " + APIClient.LargestAnswer + " bytes", answer.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnreachableServerIsAnsweredWithAnError()
    {
        NetworkTestHost.Settings(("apiServerUrl", "http://127.0.0.1:" + LoopbackHttpServer.UnusedPort()));

        var answer = Ask();

        Assert.Equal(APIStatus.ERROR, answer!.Status);
        Assert.NotEqual("", answer.Message);
        Assert.Contains("State: ConnectionError", _net.Host.Console.Errors);
    }

    [Fact]
    public void ATimeOutMustBeAboveZero()
    {
        // A bad time-out is a caller's mistake and is thrown at once instead of being passed to
        // the callback.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => APIClient.Instance.GetAppVersion(Package, _ => { }, 0));
        Assert.Equal("timeout", error.ParamName);
    }

    /// <summary>
    /// Sends one version request and returns its answer, insisting that the callback runs exactly
    /// once, on failure as well as on success.
    /// </summary>
    private APIResponse<ServerVersion>? Ask(float timeout = 10)
    {
        var calls = 0;
        APIResponse<ServerVersion>? answer = null;
        APIClient.Instance.GetAppVersion(Package, a =>
        {
            calls++;
            answer = a;
        }, timeout);
        // The limit of 15 real seconds exceeds the default time-out of 10, so the client's own
        // time-out can answer first.
        _net.StepUntil(() => calls > 0, realSeconds: 15);
        // A few more steps let a second, unwanted callback show itself before the count is
        // checked.
        _net.Host.Step(3);
        Assert.Equal(1, calls);
        return answer;
    }
}
