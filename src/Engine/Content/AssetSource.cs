namespace Kiv.Engine.Content;

/// <summary>What a loader is given: the asset's path and file, and the other assets it is made from.</summary>
public sealed class AssetSource
{
    private readonly string _root;
    private readonly AssetLoader _loader;
    private string? _file;

    internal AssetSource(string root, string path, AssetLoader loader)
    {
        _root = root;
        _loader = loader;
        Path = path;
    }

    /// <summary>The resource path, without extension, with forward slashes ("Pictures/ball"; a sprite's may hold "#entry").</summary>
    public string Path { get; }

    /// <summary>The last part of the path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>The asset's file: the path with the first of the loader's extensions for which a file exists.</summary>
    public string File => _file ??= FindFile();

    public string Extension => _loader.Extensions.First(e => File.EndsWith(e, StringComparison.Ordinal));

    public byte[] ReadBytes() => System.IO.File.ReadAllBytes(File);

    /// <summary>The file of the path with <paramref name="suffix"/> (a companion such as ".sprite.json"), or null when there is none.</summary>
    public string? CompanionFile(string suffix)
    {
        var file = System.IO.Path.Combine(_root, Path + suffix);
        return System.IO.File.Exists(file) ? file : null;
    }

    /// <summary>Another asset this one is made from; when it does not load, this one fails the same way.</summary>
    public T Load<T>(string path) where T : class =>
        Resources.TryLoad(typeof(T), path, out var asset, out var error, out var failure) ? (T)asset : throw new AssetLoadException(failure, error);

    /// <summary>Another asset this one is made from, or false with what went wrong.</summary>
    public bool TryLoad<T>(string path, out T? asset, out string? error) where T : class
    {
        var loaded = Resources.TryLoad(typeof(T), path, out var found, out error, out _);
        asset = found as T;
        return loaded;
    }

    private string FindFile()
    {
        foreach (var extension in _loader.Extensions)
        {
            var file = System.IO.Path.Combine(_root, Path + extension);
            if (System.IO.File.Exists(file))
                return file;
        }

        var looked = string.Join(", ", _loader.Extensions.Select(e => Path + e));
        throw new AssetLoadException(AssetLoadFailure.Missing, $"no file for \"{Path}\" in the resources folder (looked for {looked})");
    }
}
