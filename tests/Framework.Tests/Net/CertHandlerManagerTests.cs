/*
 * Fetches a page over a loopback server with a self-signed certificate, once with the default
 * arguments and once with disable_ssl, and compares what the client does with it. Each test first
 * starts its own host, because Fetch steps that host while it waits, and reads the
 * CertHandlerManager singleton afterwards.
 */
using Kiv.Engine.Headless;
using Kiv.Engine.Web;
using KivUtils.Data.CertHandler;

namespace Kiv.Framework.Tests.Net;

public sealed class CertHandlerManagerTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new(SelfSignedCertificate.ForLoopback());
    private NetworkTestHost? _net;

    public void Dispose()
    {
        _net?.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void NormallyAnUnverifiableCertificateIsRefused()
    {
        _net = new NetworkTestHost();
        _server.Respond("/x", 200, "secret page");

        using var request = Fetch();

        Assert.True(CertHandlerManager.Instance.UseSsl);
        Assert.Null(CertHandlerManager.Instance.GetCertificateHandler());
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.DoesNotContain(_net.Host.Console.Warnings, w => w.Contains("SSL", StringComparison.Ordinal));
    }

    [Fact]
    public void UnderDisableSslEveryCertificateIsAcceptedAndTheRunSaysSo()
    {
        // The argument has to be given when the host starts, before CertHandlerManager is asked
        // for a handler.
        _net = new NetworkTestHost(["disable_ssl"]);
        _server.Respond("/x", 200, "secret page");

        using var request = Fetch();

        Assert.False(CertHandlerManager.Instance.UseSsl);
        Assert.IsType<AcceptAllCertHandler>(CertHandlerManager.Instance.GetCertificateHandler());
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("secret page", request.Text);
        Assert.Equal(["Disable SSL verification (Arg)!"], _net.Host.Console.Warnings);
    }

    private WebRequest Fetch()
    {
        var request = WebRequest.Get(_server.UrlOf("/x"));
        request.Timeout = 10;
        // Has to come before Send, since the certificate is judged while the connection is being
        // made.
        CertHandlerManager.ApplyCertHandler(request);
        request.Send();
        // Steps the host while waiting, so the engine keeps running until the request ends in
        // success or error.
        _net!.StepUntil(() => request.IsDone);
        return request;
    }
}
