using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Kiv.Engine.Audio;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Content;

/// <summary>
/// Loads assets from the resources folder (<see cref="App.ResourcesPath"/>) by path without extension, with forward
/// slashes: "Pictures/ball". A sprite may also come from an atlas: "Pictures/animals#cat". Each (path, type) is loaded
/// once and the same object is handed out until it is unloaded. Safe to call from several threads at once.
/// </summary>
public static class Resources
{
    private static readonly ConcurrentDictionary<CacheKey, Lazy<Outcome>> Cache = new();

    // The cache key each path as asked for came to: a scene of thousands of sprites asks for the same few pictures
    // thousands of times, and each answer from the cache should not cost the path's checking again.
    private static readonly ConcurrentDictionary<(string Folder, string Path, Type Type), CacheKey> KeyOfRequest = new();
    private static readonly object RegistrationGate = new();

    // Replaced as a whole at each registration, so loads on other threads read one consistent table.
    private static LoaderTable _loaders = new(BuiltInAssetLoaders.All);

    /// <summary>The loaders of every asset kind, in registration order.</summary>
    public static IReadOnlyList<AssetLoader> Loaders => Table.InOrder;

    internal static LoaderTable Table => Volatile.Read(ref _loaders);

    /// <summary>Adds the loader of a kind of asset, or replaces the kind's loader; assets already loaded stay as they are.</summary>
    public static void RegisterLoader(AssetLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        lock (RegistrationGate)
            Volatile.Write(ref _loaders, new LoaderTable([.. _loaders.InOrder.Where(l => l.AssetType != loader.AssetType), loader]));
    }

    /// <summary>The asset, or null (with a warning when there is no such file, an error when it cannot be loaded).</summary>
    public static T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    /// <summary>The asset, or null (with a warning when there is no such file, an error when it cannot be loaded).</summary>
    public static object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var outcome = Get(path, type);
        if (outcome.Asset is not null)
            return outcome.Asset;
        var message = $"Resources.Load<{type.Name}>(\"{path}\"): {outcome.Error}.";
        if (outcome.Failure == AssetLoadFailure.Missing)
        {
            EngineLog.Warning(message);
        }
        else
        {
            EngineLog.Error(message);
        }

        return null;
    }

    /// <summary>Loads without logging; <paramref name="error"/> says what is wrong when it returns false.</summary>
    public static bool TryLoad(Type type, string path, [NotNullWhen(true)] out object? asset, [NotNullWhen(false)] out string? error) =>
        TryLoad(type, path, out asset, out error, out _);

    internal static bool TryLoad(Type type, string path, [NotNullWhen(true)] out object? asset, [NotNullWhen(false)] out string? error, out AssetLoadFailure failure)
    {
        ArgumentNullException.ThrowIfNull(type);
        var outcome = Get(path, type);
        asset = outcome.Asset;
        error = outcome.Asset is null ? outcome.Error ?? "not loaded" : null;
        failure = outcome.Failure;
        return asset is not null;
    }

    /// <summary>Every asset of the type in the folder and its subfolders ("" for all), in path order; files that fail are logged and left out.</summary>
    public static T[] LoadAll<T>(string folder)
        where T : class => [.. LoadAll(folder, typeof(T)).Cast<T>()];

    /// <summary>Every asset of the type in the folder and its subfolders ("" for all), in path order; files that fail are logged and left out.</summary>
    public static object[] LoadAll(string folder, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var loaders = Volatile.Read(ref _loaders);
        if (!loaders.ByType.TryGetValue(type, out var loader))
        {
            EngineLog.Error($"Resources.LoadAll<{type.Name}>: {loaders.NotLoadable(type)}.");
            return [];
        }

        var root = Path.GetFullPath(App.ResourcesPath);
        var directory = root;
        var prefix = "";
        if (!string.IsNullOrEmpty(folder?.Trim('/')))
        {
            if (!TryNormalize(root, folder, out var normal, out var problem))
            {
                EngineLog.Error($"Resources.LoadAll<{type.Name}>(\"{folder}\"): {problem}.");
                return [];
            }

            directory = Path.Combine(root, normal);
            prefix = normal + "/";
        }

        if (!Directory.Exists(directory))
            return [];

        var paths = new SortedSet<string>(StringComparer.Ordinal);
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        foreach (var file in Directory.EnumerateFiles(directory, "*", options))
        {
            var relative = prefix + Path.GetRelativePath(directory, file).Replace(Path.DirectorySeparatorChar, '/');
            var resourcePath = loaders.ResourcePathOf(relative, loader);
            if (resourcePath is not null && TryNormalize(root, resourcePath, out _, out _))
                paths.Add(resourcePath);
        }

        var assets = new List<object>();
        foreach (var path in paths)
        {
            var outcome = Get(path, type);
            if (outcome.Asset is not null)
            {
                assets.Add(outcome.Asset);
            }
            else
            {
                EngineLog.Error($"Resources.LoadAll<{type.Name}>: \"{path}\" left out: {outcome.Error}.");
            }
        }

        return [.. assets];
    }

    /// <summary>Whether an asset at the path (of the type, or of any type) is loaded and cached.</summary>
    public static bool IsLoaded(string path, Type? type = null)
    {
        var root = Path.GetFullPath(App.ResourcesPath);
        if (!TryNormalizeAssetPath(root, path, out var normal, out _))
            return false;
        return Cache.Any(entry => entry.Key.Root == root && entry.Key.Path == normal && (type is null || entry.Key.Type == type)
            && entry.Value.IsValueCreated && entry.Value.Value.Asset is not null);
    }

    /// <summary>
    /// Forgets every asset loaded from the path, and the sprites taken from it when it is an atlas. An unloaded texture
    /// is marked unloaded (so the renderer frees it) and the sprites and atlases showing it are forgotten too.
    /// </summary>
    public static void Unload(string path)
    {
        var root = Path.GetFullPath(App.ResourcesPath);
        if (!TryNormalizeAssetPath(root, path, out var normal, out var problem))
        {
            EngineLog.Warning($"Resources.Unload(\"{path}\"): {problem}.");
            return;
        }

        RemoveWhere(key => key.Root == root && (key.Path == normal || key.Path.StartsWith(normal + "#", StringComparison.Ordinal)), _ => true);
    }

    /// <summary>Forgets one loaded asset wherever it is cached; a texture is marked unloaded along with what shows it.</summary>
    public static void UnloadAsset(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        RemoveWhere(_ => true, loaded => ReferenceEquals(loaded, asset));
    }

    /// <summary>Forgets every loaded asset and marks every texture unloaded; hosts call it when the content folder changes.</summary>
    public static void UnloadAll()
    {
        var entries = Cache.ToArray();
        foreach (var entry in entries)
        {
            if (Cache.TryRemove(entry) && entry.Value.IsValueCreated && entry.Value.Value.Asset is Texture texture)
                texture.MarkUnloaded();
        }
    }

    private static void RemoveWhere(Func<CacheKey, bool> keyMatches, Func<object, bool> assetMatches)
    {
        var textures = new List<Texture>();
        foreach (var entry in Cache.ToArray())
        {
            if (!keyMatches(entry.Key) || !entry.Value.IsValueCreated || entry.Value.Value.Asset is not { } asset || !assetMatches(asset))
                continue;
            if (Cache.TryRemove(entry) && asset is Texture texture)
                textures.Add(texture);
        }

        foreach (var texture in textures)
        {
            // What shows an unloaded texture cannot be drawn any more, so it is reloaded afresh next time.
            foreach (var entry in Cache.ToArray())
            {
                if (entry.Value.IsValueCreated && (entry.Value.Value.Asset is Sprite s && s.Texture == texture || entry.Value.Value.Asset is SpriteAtlas a && a.Texture == texture))
                    Cache.TryRemove(entry);
            }

            texture.MarkUnloaded();
        }
    }

    private static Outcome Get(string path, Type type)
    {
        if (path is not null && KeyOfRequest.TryGetValue((App.ResourcesPath, path, type), out var known)
            && Cache.TryGetValue(known, out var cached) && cached.IsValueCreated && cached.Value.Asset is not null)
            return cached.Value;
        return GetChecked(path, type);
    }

    private static Outcome GetChecked(string? path, Type type)
    {
        var loaders = Volatile.Read(ref _loaders);
        if (!loaders.ByType.TryGetValue(type, out var loader))
            return Outcome.Fail(AssetLoadFailure.Broken, loaders.NotLoadable(type));
        var root = Path.GetFullPath(App.ResourcesPath);
        var normalized = loader.TakesEntries
            ? TryNormalizeAssetPath(root, path, out var normal, out var problem)
            : TryNormalize(root, path, out normal, out problem);
        if (!normalized)
            return Outcome.Fail(AssetLoadFailure.Refused, problem!);

        var key = new CacheKey(root, normal, type);
        var lazy = Cache.GetOrAdd(key, k => new Lazy<Outcome>(() => LoadUncached(k, loader), LazyThreadSafetyMode.ExecutionAndPublication));
        var outcome = lazy.Value;
        if (outcome.Asset is null)
            Cache.TryRemove(KeyValuePair.Create(key, lazy)); // a later load tries again, once the file is fixed
        else if (path is not null)
            KeyOfRequest.TryAdd((App.ResourcesPath, path, type), key);
        return outcome;
    }

    private static Outcome LoadUncached(CacheKey key, AssetLoader loader)
    {
        try
        {
            return Outcome.Success(loader.Load(new AssetSource(key.Root, key.Path, loader)));
        }
        catch (AssetLoadException e)
        {
            return Outcome.Fail(e.Failure, e.Message);
        }
        catch (FormatException e)
        {
            return Outcome.Fail(AssetLoadFailure.Broken, e.Message.TrimEnd('.'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Outcome.Fail(AssetLoadFailure.Broken, $"\"{key.Path}\" {ContentFile.CannotRead(e)}");
        }
        catch (Exception e)
        {
            // Anything else is still this file's fault; kept as a failed outcome so a later load tries again.
            return Outcome.Fail(AssetLoadFailure.Broken, $"could not load \"{key.Path}\" ({e.GetType().Name}: {e.Message.TrimEnd('.')})");
        }
    }

    // Sprite paths may name an atlas entry after '#'; only the part before it is a file path.
    private static bool TryNormalizeAssetPath(string root, string? path, out string normal, [NotNullWhen(false)] out string? problem)
    {
        var hash = path?.IndexOf('#', StringComparison.Ordinal) ?? -1;
        if (hash < 0)
            return TryNormalize(root, path, out normal, out problem);
        if (!TryNormalize(root, path![..hash], out normal, out problem))
            return false;
        normal += path[hash..];
        return true;
    }

    private static bool TryNormalize(string root, string? path, out string normal, [NotNullWhen(false)] out string? problem)
    {
        normal = "";
        var segments = path?.Split('/', StringSplitOptions.RemoveEmptyEntries).Where(s => s != ".").ToArray() ?? [];
        if (string.IsNullOrWhiteSpace(path) || segments.Length == 0)
        {
            problem = "the path is empty";
            return false;
        }

        if (path.StartsWith('/') || path.Any(char.IsControl) || !ContentPath.TryResolve(root, string.Join('/', segments), out _, out _))
        {
            problem = $"the path \"{path}\" is outside the resources folder";
            return false;
        }

        normal = string.Join('/', segments);
        problem = null;
        return true;
    }

    private readonly record struct CacheKey(string Root, string Path, Type Type);

    private sealed record Outcome(object? Asset, AssetLoadFailure Failure, string? Error)
    {
        public static Outcome Success(object asset) => new(asset, AssetLoadFailure.None, null);

        public static Outcome Fail(AssetLoadFailure failure, string error) => new(null, failure, error);
    }
}
