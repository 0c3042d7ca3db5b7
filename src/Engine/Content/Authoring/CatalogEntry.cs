namespace Kiv.Engine.Content;

/// <summary>A component or record type as content files use it: the name they give it, its fields, and what its documentation comment says.</summary>
public sealed record CatalogEntry(string Name, Type Type, string Description, IReadOnlyList<ContentField> Fields);
