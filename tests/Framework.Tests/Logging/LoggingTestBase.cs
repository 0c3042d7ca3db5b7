using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using KivUtils.Common.Logging;

namespace Kiv.Framework.Tests.Logging;

/// <summary>A headless host with its own data folder, whose run makes its own logging facade.</summary>
public abstract class LoggingTestBase : IDisposable
{
    protected HeadlessHost Host { get; } = new();

    protected static string LogFolder => App.PersistentDataPath;

    protected static string GeneralLogPath => KIVLogger.Instance.FileLogger.DefaultFileWriter.FullFilePath!;

    protected static string GeneralLog() => LogFiles.Read(GeneralLogPath);

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
