using Kiv.Engine.Platform;
using Assets = Kiv.Engine.Content.Resources;

namespace Kiv.Engine.Tests.Resources;

/// <summary>A throw-away content folder the app is pointed at for one test; the previous folders come back afterwards.</summary>
internal sealed class ResourceFolder : IDisposable
{
    private readonly AppFolders _previous;
    private readonly string[] _previousArguments;
    private readonly string _base;

    public ResourceFolder()
    {
        _previous = new AppFolders(App.DataPath, App.PersistentDataPath, App.TemporaryCachePath, App.UserDocumentsPath, App.UserApplicationDataPath);
        _previousArguments = [.. App.CommandLineArgs];
        _base = Path.Combine(Path.GetTempPath(), "kiv-resources-" + Guid.NewGuid().ToString("N"));
        Content = Path.Combine(_base, "content");
        Root = Path.Combine(Content, "Resources");
        Directory.CreateDirectory(Root);
        Assets.UnloadAll();
        App.Configure(AppFolders.Redirected(Content, Path.Combine(_base, "data")), []);
    }

    /// <summary>The content folder; the resources folder is inside it.</summary>
    public string Content { get; }

    public string Root { get; }

    /// <summary>Writes a file under the resources folder ("Pictures/ball.png").</summary>
    public string Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        Assets.UnloadAll();
        App.Configure(_previous, _previousArguments);
        Directory.Delete(_base, recursive: true);
    }
}
