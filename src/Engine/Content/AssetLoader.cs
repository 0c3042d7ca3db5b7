namespace Kiv.Engine.Content;

/// <summary>
/// How <see cref="Resources"/> loads one kind of asset: the file extensions it reads (tried in this order), the
/// suffixes of settings files that belong to it without being assets themselves, the key content files refer to it
/// by ({"sprite": "path"}), and the step that makes the asset. A new kind registers one with
/// <see cref="Resources.RegisterLoader"/>. <see cref="Load"/> may run on any thread; it throws
/// <see cref="FormatException"/> for a broken file.
/// </summary>
public sealed record AssetLoader(Type AssetType, IReadOnlyList<string> Extensions, Func<AssetSource, object> Load)
{
    /// <summary>Suffixes of files beside an asset that configure it ("NAME.sprite.json"); such files are no asset of any kind.</summary>
    public IReadOnlyList<string> CompanionSuffixes { get; init; } = [];

    /// <summary>The key of content references to this kind, or null when content cannot refer to it.</summary>
    public string? ReferenceKey { get; init; }

    /// <summary>Whether a path may name an entry of another asset after '#' ("Pictures/animals#cat"); for other kinds '#' is part of the file name.</summary>
    public bool TakesEntries { get; init; }
}
