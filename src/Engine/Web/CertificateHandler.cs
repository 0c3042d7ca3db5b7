using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Kiv.Engine.Web;

/// <summary>
/// Decides, for one <see cref="WebRequest"/>, whether a server's certificate is accepted. Without a handler the
/// platform's standard validation applies. It is called on a network thread, so it must not touch engine state.
/// </summary>
public abstract class CertificateHandler
{
    /// <param name="certificate">The server's certificate.</param>
    /// <param name="policyErrors">What the platform's standard validation found wrong with it (None when it passed).</param>
    /// <returns>True to accept the certificate and go on with the request.</returns>
    public abstract bool ValidateCertificate(X509Certificate2 certificate, SslPolicyErrors policyErrors);
}
