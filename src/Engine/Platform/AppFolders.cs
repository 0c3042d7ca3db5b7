namespace Kiv.Engine.Platform;

/// <summary>Where the program reads its content and keeps the user's files.</summary>
public sealed record AppFolders(
    string Content,
    string PersistentData,
    string TemporaryCache,
    string UserDocuments,
    string UserApplicationData)
{
    /// <summary>Where files the user asked to download are saved; the documents folder when empty.</summary>
    public string Downloads { get; init; } = "";

    /// <summary>Every user folder inside <paramref name="dataDir"/>, so a run never touches the user's home.</summary>
    public static AppFolders Redirected(string content, string dataDir) => new(
        content,
        Path.Combine(dataDir, "persistent"),
        Path.Combine(dataDir, "cache"),
        Path.Combine(dataDir, "documents"),
        Path.Combine(dataDir, "appdata"))
    {
        Downloads = Path.Combine(dataDir, "downloads"),
    };

    /// <summary>The usual per-user folders of this platform for a product.</summary>
    public static AppFolders ForUser(string content, string productName)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(data))
            data = Path.Combine(home, ".local", "share");
        var documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        if (string.IsNullOrEmpty(documents))
            documents = Path.Combine(home, "Documents");
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrEmpty(appData))
            appData = Path.Combine(home, ".config");
        return new AppFolders(
            content,
            Path.Combine(data, "Kiv", productName),
            Path.Combine(Path.GetTempPath(), "Kiv", productName),
            documents,
            appData)
        {
            Downloads = Environment.GetEnvironmentVariable("XDG_DOWNLOAD_DIR") is { Length: > 0 } chosen ? chosen : Path.Combine(home, "Downloads"),
        };
    }
}
