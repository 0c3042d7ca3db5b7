namespace Kiv.Server.Settings;

/// <summary>The "Packages" section: the folder of published packages and the address they are downloaded from.</summary>
public sealed class PackageSettings
{
    public const string Section = "Packages";

    /// <summary>The folder of published packages; empty means "packages" in the data folder.</summary>
    public string Folder { get; set; } = "";

    /// <summary>
    /// The public base address of this server (or of the host that serves its packages), put before
    /// "/packages/…" in version answers; empty means the address the request came to.
    /// </summary>
    public string PublicAddress { get; set; } = "";
}
