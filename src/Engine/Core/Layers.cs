namespace Kiv.Engine.Core;

/// <summary>Names of the 32 collision layers. Layers 0, 1, 2, 4 and 5 have built-in names; a product names the others.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Count = 32;

    private static readonly string[] BuiltIn = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI"];
    private static string[] _names = MakeNames(new Dictionary<int, string>());

    /// <summary>Sets the product's layer names by index; built-in names stay where the product leaves them empty.</summary>
    public static void Configure(IReadOnlyDictionary<int, string> names) => _names = MakeNames(names);

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] : "";

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(_names, name);

    /// <summary>A bit mask with the named layers set; unknown names are left out.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }

        return mask;
    }

    private static string[] MakeNames(IReadOnlyDictionary<int, string> names)
    {
        var result = new string[Count];
        for (var i = 0; i < Count; i++)
            result[i] = names.TryGetValue(i, out var name) && !string.IsNullOrEmpty(name) ? name : i < BuiltIn.Length ? BuiltIn[i] : "";
        return result;
    }
}
