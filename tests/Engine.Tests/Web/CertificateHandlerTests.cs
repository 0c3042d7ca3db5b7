/*
 * Checks how a request's own CertificateHandler decides whether an HTTPS connection is accepted,
 * using a loopback server with a self-signed certificate. Run sends one GET with the given
 * handler, waits for the transfer and steps the host so that the result can be read. The same
 * server and certificate serve each request of a test, so only the handler differs between them.
 */
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Kiv.Engine.Headless;
using Kiv.Engine.Web;

namespace Kiv.Engine.Tests.Web;

public sealed class CertificateHandlerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initializers run before the constructor body, so the certificate is there when the
    /// server is built from it.
    /// </summary>
    private readonly X509Certificate2 _certificate = SelfSigned();
    private readonly LoopbackHttpServer _server;

    public CertificateHandlerTests()
    {
        _server = new LoopbackHttpServer(_certificate);
        _server.Respond("/", 200, "secure");
    }

    public void Dispose()
    {
        // The server goes first because it was given the certificate disposed next.
        _server.Dispose();
        _certificate.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Gives a fixed answer and keeps what it was shown; both properties stay null until the
    /// handler is asked.
    /// </summary>
    private sealed class Verdict(bool accept) : CertificateHandler
    {
        public SslPolicyErrors? Seen { get; private set; }

        public string? Subject { get; private set; }

        public override bool ValidateCertificate(X509Certificate2 certificate, SslPolicyErrors policyErrors)
        {
            Seen = policyErrors;
            Subject = certificate.Subject;
            return accept;
        }
    }

    private sealed class Throwing : CertificateHandler
    {
        public override bool ValidateCertificate(X509Certificate2 certificate, SslPolicyErrors policyErrors) => throw new InvalidOperationException("broken handler");
    }

    private static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=kiv-loopback", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Both the key and the first certificate are disposed on return, so the caller gets one
        // reloaded from the export, private key included.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    private WebRequest Run(CertificateHandler? handler)
    {
        var request = WebRequest.Get(_server.UrlOf("/"));
        request.CertificateHandler = handler;
        request.Send();
        Assert.True(request.WaitForTransfer(TimeSpan.FromSeconds(15)));
        _host.Step();
        return request;
    }

    [Fact]
    public void WithoutAHandlerAnUntrustedCertificateIsRefused()
    {
        using var request = Run(null);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
    }

    [Fact]
    public void AHandlerDecidesForItsRequestAndSeesWhatTheStandardCheckFound()
    {
        var accepting = new Verdict(true);
        using var accepted = Run(accepting);
        Assert.Equal(WebRequestResult.Success, accepted.Result);
        Assert.Equal("secure", accepted.Text);
        Assert.Equal("CN=kiv-loopback", accepting.Subject);
        // The standard check did object to the certificate, so the success above comes from the
        // handler's answer.
        Assert.NotEqual(SslPolicyErrors.None, accepting.Seen);

        using var refused = Run(new Verdict(false));
        Assert.Equal(WebRequestResult.ConnectionError, refused.Result);
        // An exception in a handler counts as a refusal and does not reach the caller of Send or
        // Step.
        using var broken = Run(new Throwing());
        Assert.Equal(WebRequestResult.ConnectionError, broken.Result);
    }
}
