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
    private const string SpriteSidecarSuffix = ".sprite.json";
    private const string AtlasSuffix = ".atlas.json";

    private static readonly ConcurrentDictionary<CacheKey, Lazy<Outcome>> Cache = new();

    private static readonly Dictionary<Type, string[]> Extensions = new()
    {
        [typeof(Texture)] = [".png"],
        [typeof(Sprite)] = [".png"],
        [typeof(SpriteAtlas)] = [AtlasSuffix],
        [typeof(TextAsset)] = [".txt", ".json", ".bytes", ".csv", ".xml"],
        [typeof(FontAsset)] = [".ttf", ".otf"],
        [typeof(AudioClip)] = [".ogg", ".wav"],
    };

    private enum Failure
    {
        None,
        Missing,
        Refused,
        Broken,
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
        if (outcome.Failure == Failure.Missing)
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
    public static bool TryLoad(Type type, string path, [NotNullWhen(true)] out object? asset, [NotNullWhen(false)] out string? error)
    {
        ArgumentNullException.ThrowIfNull(type);
        var outcome = Get(path, type);
        asset = outcome.Asset;
        error = outcome.Asset is null ? outcome.Error ?? "not loaded" : null;
        return asset is not null;
    }

    /// <summary>Every asset of the type in the folder and its subfolders ("" for all), in path order; files that fail are logged and left out.</summary>
    public static T[] LoadAll<T>(string folder)
        where T : class => [.. LoadAll(folder, typeof(T)).Cast<T>()];

    /// <summary>Every asset of the type in the folder and its subfolders ("" for all), in path order; files that fail are logged and left out.</summary>
    public static object[] LoadAll(string folder, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!Extensions.TryGetValue(type, out var extensions))
        {
            EngineLog.Error($"Resources.LoadAll<{type.Name}>: {NotLoadable(type)}.");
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
            var resourcePath = ResourcePathOf(relative, type, extensions);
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
        if (!Extensions.ContainsKey(type))
            return Outcome.Fail(Failure.Broken, NotLoadable(type));
        var root = Path.GetFullPath(App.ResourcesPath);
        // Only sprites are taken out of atlases; for other types '#' is part of the file name.
        var normalized = type == typeof(Sprite)
            ? TryNormalizeAssetPath(root, path, out var normal, out var problem)
            : TryNormalize(root, path, out normal, out problem);
        if (!normalized)
            return Outcome.Fail(Failure.Refused, problem!);

        var key = new CacheKey(root, normal, type);
        var lazy = Cache.GetOrAdd(key, static k => new Lazy<Outcome>(() => LoadUncached(k), LazyThreadSafetyMode.ExecutionAndPublication));
        var outcome = lazy.Value;
        if (outcome.Asset is null)
            Cache.TryRemove(KeyValuePair.Create(key, lazy)); // a later load tries again, once the file is fixed
        return outcome;
    }

    private static Outcome LoadUncached(CacheKey key)
    {
        try
        {
            if (key.Type == typeof(Sprite))
                return LoadSprite(key);
            if (key.Type == typeof(SpriteAtlas))
                return LoadAtlas(key);
            if (!TryReadFile(key, out var bytes, out var file, out var failure))
                return failure;
            var name = NameOf(key.Path);
            object asset = key.Type == typeof(Texture) ? Texture.FromPng(bytes, name)
                : key.Type == typeof(TextAsset) ? new TextAsset(name, bytes)
                : key.Type == typeof(FontAsset) ? new FontAsset(name, bytes)
                : file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? AudioClip.FromOgg(bytes, name)
                : AudioClip.FromWav(bytes, name);
            return Outcome.Success(asset);
        }
        catch (FormatException e)
        {
            return Outcome.Fail(Failure.Broken, e.Message.TrimEnd('.'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Outcome.Fail(Failure.Broken, $"\"{key.Path}\" {ContentFile.CannotRead(e)}");
        }
        catch (Exception e)
        {
            // Anything else is still this file's fault; kept as a failed outcome so a later load tries again.
            return Outcome.Fail(Failure.Broken, $"could not load \"{key.Path}\" ({e.GetType().Name}: {e.Message.TrimEnd('.')})");
        }
    }

    private static Outcome LoadSprite(CacheKey key)
    {
        var hash = key.Path.IndexOf('#', StringComparison.Ordinal);
        if (hash >= 0)
        {
            var atlasPath = key.Path[..hash];
            var spriteName = key.Path[(hash + 1)..];
            var atlasOutcome = Get(atlasPath, typeof(SpriteAtlas));
            if (atlasOutcome.Asset is not SpriteAtlas atlas)
                return atlasOutcome;
            return atlas.GetSprite(spriteName) is { } fromAtlas
                ? Outcome.Success(fromAtlas)
                : Outcome.Fail(Failure.Missing, $"no sprite \"{spriteName}\" in the atlas \"{atlasPath}\"");
        }

        var textureOutcome = Get(key.Path, typeof(Texture));
        if (textureOutcome.Asset is not Texture texture)
            return textureOutcome;
        var sidecar = FilePath(key, SpriteSidecarSuffix);
        if (!File.Exists(sidecar))
            return Outcome.Success(Sprite.FromTexture(texture));
        return Outcome.Success(ReadSidecar(File.ReadAllText(sidecar), key.Path + SpriteSidecarSuffix, texture));
    }

    private static Outcome LoadAtlas(CacheKey key)
    {
        if (!TryReadFile(key, out var bytes, out _, out var failure))
            return failure;
        var text = new TextAsset(key.Path, bytes).Text;
        var atlas = SpriteAtlas.FromJson(text, NameOf(key.Path), texturePath =>
        {
            var outcome = Get(texturePath, typeof(Texture));
            return outcome.Asset as Texture ?? throw new FormatException($"Atlas \"{NameOf(key.Path)}\": its texture \"{texturePath}\": {outcome.Error}.");
        });
        return Outcome.Success(atlas);
    }

    // A sidecar "NAME.sprite.json" {"pivot":[x,y],"pixelsPerUnit":n,"rect":[x,y,w,h]} overrides the defaults of a
    // whole-picture sprite; like atlas files, its rectangle is measured from the picture's top-left.
    private static Sprite ReadSidecar(string json, string label, Texture texture)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException($"\"{label}\": not valid JSON ({e.Message})", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"\"{label}\": the file must hold a JSON object");
            var pivot = Sprite.CentrePivot;
            if (root.TryGetProperty("pivot", out var pivotElement) && !SpriteAtlas.TryReadPoint(pivotElement, out pivot))
                throw new FormatException($"\"{label}\": \"pivot\" must be [x, y]");
            var pixelsPerUnit = Sprite.DefaultPixelsPerUnit;
            if (root.TryGetProperty("pixelsPerUnit", out var ppu)
                && (ppu.ValueKind != JsonValueKind.Number || !ppu.TryGetSingle(out pixelsPerUnit) || !float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0))
            {
                throw new FormatException($"\"{label}\": \"pixelsPerUnit\" must be a positive number");
            }

            var rect = new PixelRect(0, 0, texture.Width, texture.Height);
            if (root.TryGetProperty("rect", out var rectElement))
            {
                if (rectElement.ValueKind != JsonValueKind.Array || rectElement.GetArrayLength() != 4
                    || rectElement.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out _)))
                {
                    throw new FormatException($"\"{label}\": \"rect\" must be [x, y, w, h] in whole pixels");
                }

                var (x, yFromTop, w, h) = (rectElement[0].GetInt32(), rectElement[1].GetInt32(), rectElement[2].GetInt32(), rectElement[3].GetInt32());
                rect = new PixelRect(x, texture.Height - yFromTop - h, w, h);
                if (yFromTop < 0 || !rect.FitsInside(texture.Width, texture.Height))
                    throw new FormatException($"\"{label}\": \"rect\" [{x}, {yFromTop}, {w}, {h}] does not fit in the {texture.Width}×{texture.Height} picture");
            }

            return new Sprite(texture, rect, pivot, pixelsPerUnit, texture.Name);
        }
    }

    private static bool TryReadFile(CacheKey key, out byte[] bytes, out string file, out Outcome failure)
    {
        foreach (var extension in Extensions[key.Type])
        {
            file = FilePath(key, extension);
            var read = ContentFile.Read(file);
            if (read.IsMissing)
                continue;
            bytes = read.Bytes ?? [];
            failure = read.Problem is { } problem ? Outcome.Fail(Failure.Broken, $"\"{key.Path}{extension}\" {problem}") : default!;
            return read.Problem is null;
        }

        bytes = [];
        file = "";
        var looked = string.Join(", ", Extensions[key.Type].Select(e => key.Path + e));
        failure = Outcome.Fail(Failure.Missing, $"no file for \"{key.Path}\" in the resources folder (looked for {looked})");
        return false;
    }

    private static string FilePath(CacheKey key, string extension) => Path.Combine(key.Root, key.Path + extension);

    private static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static string NotLoadable(Type type) =>
        $"{type.Name} is not a kind of asset Resources loads (Texture, Sprite, SpriteAtlas, TextAsset, FontAsset, AudioClip)";

    // The resource path of a file, or null when the file is not of the type; atlas and sprite settings files are not text assets.
    private static string? ResourcePathOf(string relative, Type type, string[] extensions)
    {
        if (type == typeof(TextAsset) && (relative.EndsWith(AtlasSuffix, StringComparison.OrdinalIgnoreCase) || relative.EndsWith(SpriteSidecarSuffix, StringComparison.OrdinalIgnoreCase)))
            return null;
        foreach (var extension in extensions)
        {
            if (relative.EndsWith(extension, StringComparison.OrdinalIgnoreCase) && relative.Length > extension.Length)
                return relative[..^extension.Length];
        }

        return null;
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

    private sealed record Outcome(object? Asset, Failure Failure, string? Error)
    {
        public static Outcome Success(object asset) => new(asset, Failure.None, null);

        public static Outcome Fail(Failure failure, string error) => new(null, failure, error);
    }
}
