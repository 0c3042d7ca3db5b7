using KivUtils.Common.Logging.File;

namespace Kiv.Framework.Tests.Logging;

/// <summary>A custom writer, "PROBE", in a folder of the test's choosing.</summary>
internal sealed class ProbeFileWriter : LogFileWriter
{
    public ProbeFileWriter(string folder, params string[]? tags)
        : base("PROBE")
    {
        FolderPath = folder;
        HandledTags = tags is null ? null : new HashSet<string>(tags);
        CreateFile();
    }

    public override IReadOnlySet<string>? HandledTags { get; }

    public override bool GuardFileCount => false;

    public override int MaxFileCount => 10;

    public override string? FolderPath { get; }

    /// <summary>Closes the file under the writer, as a failing disk would.</summary>
    public void BreakFile() => Writer!.BaseStream.Dispose();
}
