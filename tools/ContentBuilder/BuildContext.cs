namespace Kiv.ContentBuilder;

/// <summary>Where the builder writes, and what it reports while it works.</summary>
public sealed class BuildContext(string contentFolder, TextWriter log)
{
    public string ContentFolder { get; } = contentFolder;

    public string ResourcesFolder => Path.Combine(ContentFolder, "Resources");

    public string StreamingAssetsFolder => Path.Combine(ContentFolder, "StreamingAssets");

    public TextWriter Log { get; } = log;

    /// <summary>The full path of a file under the content folder, with its folder made.</summary>
    public string OutputPath(string relativePath)
    {
        var path = Path.Combine(ContentFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    public void Wrote(string path) => Log.WriteLine("  wrote " + Path.GetRelativePath(ContentFolder, path) + " (" + new FileInfo(path).Length + " bytes)");
}
