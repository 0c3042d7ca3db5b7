namespace Kiv.Engine.Rendering;

/// <summary>
/// The product's sorting layers in drawing order. Content that names an unknown layer is refused at load; a name set
/// by code that is not in the list draws with "Default".
/// </summary>
public static class SortingLayers
{
    private static List<string> _names = ["Default"];

    public static IReadOnlyList<string> Names => _names;

    /// <summary>Goes up with every <see cref="Configure"/>, so an index looked up earlier can tell it may be stale.</summary>
    public static int Version { get; private set; }

    public static void Configure(IEnumerable<string> names)
    {
        var list = names.Where(n => !string.IsNullOrWhiteSpace(n)).Distinct().ToList();
        if (!list.Contains("Default"))
            list.Insert(0, "Default");
        _names = list;
        Version++;
    }

    public static bool Contains(string? name) => name is not null && _names.Contains(name);

    /// <summary>The drawing index of a layer; unknown names take the index of "Default".</summary>
    public static int IndexOf(string? name)
    {
        var index = name is null ? -1 : _names.IndexOf(name);
        return index >= 0 ? index : _names.IndexOf("Default");
    }
}
