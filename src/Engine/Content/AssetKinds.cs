namespace Kiv.Engine.Content;

/// <summary>The asset references of content files: {"sprite": "path"} and its siblings, and the type each gives.</summary>
internal static class AssetKinds
{
    public const string TemplateKey = "template";

    private static ReferenceKinds? _byKey;

    /// <summary>The asset type of every reference key: those of the registered loaders, and templates.</summary>
    public static IReadOnlyDictionary<string, Type> ByKey
    {
        get
        {
            var loaders = Resources.Table;
            var known = Volatile.Read(ref _byKey);
            if (known?.From != loaders)
            {
                known = new ReferenceKinds(loaders, new Dictionary<string, Type>(loaders.ByReferenceKey) { [TemplateKey] = typeof(Template) });
                Volatile.Write(ref _byKey, known);
            }

            return known.Kinds;
        }
    }

    /// <summary>Assets are shared between copies of an object, never copied.</summary>
    public static bool IsAsset(Type type) => ByKey.Values.Any(t => t.IsAssignableFrom(type));

    /// <summary>Loads an asset of the given kind; templates come from the template folder, the rest from the resources folder.</summary>
    public static bool TryLoad(string key, string path, out object? asset, out string? problem)
    {
        if (key == TemplateKey)
        {
            var ok = TemplateLibrary.TryLoad(path, out var template, out problem);
            asset = template;
            return ok;
        }

        return Resources.TryLoad(ByKey[key], path, out asset, out problem);
    }

    // Made again whenever a loader is registered.
    private sealed record ReferenceKinds(LoaderTable From, IReadOnlyDictionary<string, Type> Kinds);
}
