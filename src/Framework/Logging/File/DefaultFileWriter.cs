namespace KivUtils.Common.Logging.File;

/// <summary>The general log, "GENERAL": every message, in the persistent data folder, the ten newest runs kept.</summary>
public sealed class DefaultFileWriter : LogFileWriter
{
    private readonly string _folderPath;

    public DefaultFileWriter()
        : base("GENERAL")
    {
        _folderPath = GetDefaultLogFolder();
        CreateFile();
    }

    /// <summary>Null: the general writer is never registered by tag, it takes every message.</summary>
    public override IReadOnlySet<string>? HandledTags => null;

    public override bool GuardFileCount => true;

    public override int MaxFileCount => 10;

    public override string FolderPath => _folderPath;
}
