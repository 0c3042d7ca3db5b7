using Kiv.Engine.Platform;
using Kiv.Engine.Web;
using KivUtils.Common;

namespace KivUtils.Data.CertHandler;

/// <summary>
/// Decides how the application's web requests check server certificates: the platform's standard validation,
/// unless the program was started with "disable_ssl" for a diagnostic run.
/// </summary>
public sealed class CertHandlerManager
{
    private CertHandlerManager()
    {
        if (!App.CommandLineArgs.Contains("disable_ssl"))
            return;
        UseSsl = false;
        EngineLog.Warning("Disable SSL verification (Arg)!");
    }

    /// <summary>The run's manager, which reads the run's command line when first used.</summary>
    public static CertHandlerManager Instance => FrameworkScope.Current.GetOrAdd(static () => new CertHandlerManager());

    /// <summary>False only in a run started with "disable_ssl": then every certificate is accepted.</summary>
    public bool UseSsl { get; } = true;

    /// <summary>Prepares a request before it is sent with the handler of <see cref="GetCertificateHandler"/>.</summary>
    public static void ApplyCertHandler(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.CertificateHandler = Instance.GetCertificateHandler();
    }

    /// <summary>No handler (standard validation) while <see cref="UseSsl"/> holds; otherwise one that accepts everything.</summary>
    public CertificateHandler? GetCertificateHandler() => UseSsl ? null : new AcceptAllCertHandler();
}
