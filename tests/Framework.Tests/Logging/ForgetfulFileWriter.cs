using KivUtils.Common.Logging.File;

namespace Kiv.Framework.Tests.Logging;

/// <summary>A custom writer for console errors that forgets to create its file.</summary>
internal sealed class ForgetfulFileWriter() : LogFileWriter("FORGETFUL")
{
    public override IReadOnlySet<string>? HandledTags { get; } = new HashSet<string> { "ERROR" };

    public override bool GuardFileCount => false;

    public override int MaxFileCount => 10;

    public override string? FolderPath => Path.GetTempPath();
}
