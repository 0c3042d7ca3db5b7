namespace Kiv.Engine.Content;

/// <summary>The registered asset loaders by kind, and what they say about a file: which kind's asset it is.</summary>
internal sealed class LoaderTable
{
    // Every extension and companion suffix, longest first: a file belongs to the longest one its name ends with.
    private readonly string[] _suffixes;

    public LoaderTable(IReadOnlyList<AssetLoader> loaders)
    {
        InOrder = loaders;
        ByType = loaders.ToDictionary(l => l.AssetType);
        ByReferenceKey = loaders.Where(l => l.ReferenceKey is not null).ToDictionary(l => l.ReferenceKey!, l => l.AssetType);
        _suffixes = [.. loaders.SelectMany(l => l.Extensions.Concat(l.CompanionSuffixes)).Distinct(StringComparer.OrdinalIgnoreCase).OrderByDescending(s => s.Length)];
    }

    public IReadOnlyList<AssetLoader> InOrder { get; }

    public IReadOnlyDictionary<Type, AssetLoader> ByType { get; }

    /// <summary>The asset type of each content reference key.</summary>
    public IReadOnlyDictionary<string, Type> ByReferenceKey { get; }

    public string NotLoadable(Type type) =>
        $"{type.Name} is not a kind of asset Resources loads ({string.Join(", ", InOrder.Select(l => l.AssetType.Name))})";

    /// <summary>The resource path of a file (relative, forward slashes) when it is an asset of <paramref name="loader"/>'s kind; else null.</summary>
    public string? ResourcePathOf(string relative, AssetLoader loader)
    {
        var suffix = _suffixes.FirstOrDefault(s => relative.EndsWith(s, StringComparison.OrdinalIgnoreCase));
        // Kinds that share the suffix (pictures and sprites) both take the file; a companion belongs to no kind.
        return suffix is not null && relative.Length > suffix.Length && loader.Extensions.Contains(suffix, StringComparer.OrdinalIgnoreCase)
            ? relative[..^suffix.Length]
            : null;
    }
}
