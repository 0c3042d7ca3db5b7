using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using KivUtils.Common.Logging;

namespace Kiv.Framework.Tests.Logging;

/// <summary>A headless host with its own data folder and a logging facade that the case makes afresh.</summary>
public abstract class LoggingTestBase : IDisposable
{
    protected LoggingTestBase()
    {
        Host = new HeadlessHost();
        KIVLogger.Discard();
    }

    protected HeadlessHost Host { get; }

    protected static string LogFolder => App.PersistentDataPath;

    protected static string GeneralLogPath => KIVLogger.Instance.FileLogger.DefaultFileWriter.FullFilePath!;

    protected static string GeneralLog() => LogFiles.Read(GeneralLogPath);

    public void Dispose()
    {
        KIVLogger.Discard();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
