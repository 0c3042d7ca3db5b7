/*
 * Gathers the distinct pairs of reference key and path held in the field values of object
 * definitions and their descendants. Scan hands the component fields to Collect, which descends
 * through arrays and objects and adds what it finds to one list passed down the recursion.
 */
using System.Text.Json;

namespace Kiv.Engine.Content;

/// <summary>Finds the asset references of parsed definitions, so a background load can decode them ahead of time.</summary>
internal static class AssetReferenceScanner
{
    public static List<(string Key, string Path)> Scan(IEnumerable<ObjectDefinition> roots)
    {
        var found = new List<(string, string)>();
        foreach (var definition in roots.SelectMany(r => r.SelfAndDescendants()))
        {
            foreach (var component in definition.Components)
            {
                foreach (var (_, value) in component.Fields)
                    Collect(value, found);
            }
        }

        return [.. found.Distinct()];
    }

    private static void Collect(JsonElement value, List<(string, string)> found)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Array:
                foreach (var item in value.EnumerateArray())
                    Collect(item, found);
                break;
            case JsonValueKind.Object:
                foreach (var property in value.EnumerateObject())
                {
                    // A matching key without a string value is searched like other properties, so
                    // {"sprite": {"audio": "a"}} still yields ("audio", "a").
                    if (AssetKinds.ByKey.ContainsKey(property.Name) && property.Value.ValueKind == JsonValueKind.String)
                        found.Add((property.Name, property.Value.GetString()!));
                    else
                        Collect(property.Value, found);
                }

                break;
        }
    }
}
