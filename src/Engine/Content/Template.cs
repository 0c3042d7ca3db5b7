using Kiv.Engine.Core;

namespace Kiv.Engine.Content;

/// <summary>
/// An object tree from <c>Resources/Templates</c>, copied with <see cref="SceneObject.Instantiate(Template, System.Numerics.Vector3?, System.Numerics.Vector3?, Placement?)"/>.
/// Its prototype tree is built on first use, on the main thread, and never takes part in a scene.
/// </summary>
public sealed class Template
{
    private readonly ObjectDefinition _definition;
    private SceneObject? _prototype;

    internal Template(string path, string file, ObjectDefinition definition)
    {
        Path = path;
        File = file;
        _definition = definition;
    }

    /// <summary>The path under the template folder, without extension.</summary>
    public string Path { get; }

    public string Name => _definition.Name;

    internal string File { get; }

    internal ObjectDefinition Definition => _definition;

    /// <summary>The built tree that copies are made from; building reports every problem at once.</summary>
    internal SceneObject Prototype
    {
        get
        {
            if (_prototype is not null)
                return _prototype;
            var errors = new List<ContentError>();
            var built = ObjectBuilder.Build(File, [_definition], errors);
            if (errors.Count > 0)
                throw new ContentException(errors);
            _prototype = built[0];
            return _prototype;
        }
    }

    public override string ToString() => "Template " + Path;
}
