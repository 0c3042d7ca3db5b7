/*
 * Checks that a certificate and key given as PEM files in Kestrel's endpoint settings make the
 * server answer over HTTPS. The test creates its own key and self-signed certificate in a
 * temporary folder, starts the server on them, and asks it for a page with a client that accepts
 * that one thumbprint.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Kiv.Server.Tests;

public sealed class HttpsTests
{
    [Fact]
    public async Task WithACertificateConfiguredTheServerSpeaksHttps()
    {
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "kiv-server-tests", Guid.NewGuid().ToString("N"))).FullName;
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(System.Net.IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // A day on either side of now keeps the certificate valid for the whole run.
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        File.WriteAllText(Path.Combine(folder, "cert.pem"), certificate.ExportCertificatePem());
        File.WriteAllText(Path.Combine(folder, "key.pem"), key.ExportPkcs8PrivateKeyPem());
        try
        {
            // Port 0 lets the system pick a free port, so the real address has to be read from
            // BaseUrl. Server and client are declared inside the try, so both are disposed before
            // the folder with their files is deleted.
            await using var server = await RunningServer.StartAsync(settings: new Dictionary<string, string>
            {
                ["Kestrel:Endpoints:Https:Url"] = "https://127.0.0.1:0",
                ["Kestrel:Endpoints:Https:Certificate:Path"] = Path.Combine(folder, "cert.pem"),
                ["Kestrel:Endpoints:Https:Certificate:KeyPath"] = Path.Combine(folder, "key.pem"),
            });
            using var handler = new HttpClientHandler
            {
                // Only this certificate is trusted, so the answer proves the server presented it.
                ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == certificate.Thumbprint,
            };
            using var client = new HttpClient(handler);

            Assert.StartsWith("https://127.0.0.1:", server.BaseUrl, StringComparison.Ordinal);
            Assert.Equal("1", await client.GetStringAsync(server.BaseUrl + "/uploads/LOGGER"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
