using System.Text.Json.Nodes;

namespace Kiv.Engine.Content;

/// <summary>
/// A field a content file can set on a component or record: the name it is written by, the field's type and kind, the
/// value a new component or record starts with (as content would write it; null for none), and the first sentence of
/// the field's documentation comment.
/// </summary>
public sealed record ContentField(string Name, Type Type, FieldKind Kind, JsonNode? Default, string Description)
{
    /// <summary>The text names one of the product's sorting layers.</summary>
    public bool NamesSortingLayer { get; init; }
}
