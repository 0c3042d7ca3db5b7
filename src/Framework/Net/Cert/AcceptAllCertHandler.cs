using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Kiv.Engine.Web;

namespace KivUtils.Data.CertHandler;

/// <summary>Accepts every server certificate. Only <see cref="CertHandlerManager"/> makes it, in a "disable_ssl" run.</summary>
public sealed class AcceptAllCertHandler : CertificateHandler
{
    internal AcceptAllCertHandler()
    {
    }

    public override bool ValidateCertificate(X509Certificate2 certificate, SslPolicyErrors policyErrors) => true;
}
