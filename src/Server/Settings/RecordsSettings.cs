namespace Kiv.Server.Settings;

/// <summary>The "Records" section: who may read the stored records.</summary>
public sealed class RecordsSettings
{
    public const string Section = "Records";

    /// <summary>The password of the records page and query (HTTP Basic, any user name); empty keeps both closed.</summary>
    public string ReaderPassword { get; set; } = "";
}
