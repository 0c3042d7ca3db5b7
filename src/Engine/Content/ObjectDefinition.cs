using System.Numerics;

namespace Kiv.Engine.Content;

/// <summary>One object of a scene or template file, as parsed, before anything is built.</summary>
internal sealed class ObjectDefinition
{
    public required string Name { get; init; }

    /// <summary>Names from the file's root to this object, joined by '/', for error messages.</summary>
    public required string Path { get; init; }

    public string? Id { get; init; }

    public bool Active { get; init; } = true;

    public int Layer { get; init; }

    public string Tag { get; init; } = "Untagged";

    public Vector3 Position { get; init; }

    public Vector3 Rotation { get; init; }

    public Vector3 Scale { get; init; } = Vector3.One;

    public List<ComponentDefinition> Components { get; } = [];

    public List<ObjectDefinition> Children { get; } = [];

    public IEnumerable<ObjectDefinition> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Children)
        {
            foreach (var d in child.SelfAndDescendants())
                yield return d;
        }
    }
}
