using System.Text.Json;

namespace Kiv.Engine.Content;

/// <summary>One component of an object definition: its type name and its field values as written.</summary>
internal sealed class ComponentDefinition
{
    public required string TypeName { get; init; }

    /// <summary>Field values in file order; they point into the file's parsed document, which they keep alive.</summary>
    public List<KeyValuePair<string, JsonElement>> Fields { get; } = [];
}
