namespace Kiv.Server.Settings;

/// <summary>The "Storage" section: where the records are kept.</summary>
public sealed class StorageSettings
{
    public const string Section = "Storage";

    /// <summary>A PostgreSQL connection string; when empty the records go to an SQLite file in the data folder.</summary>
    public string PostgreSQL { get; set; } = "";
}
