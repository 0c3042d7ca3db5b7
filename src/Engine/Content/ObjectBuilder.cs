/*
 * Builds sceneless objects by working through two queues. The constructor flattens the definition
 * trees into _objects; each step of Continue then creates one object with its components, and each
 * component made joins _pending. Once no objects are left, each step fills the fields of one
 * pending component, so an id lookup in _byId also finds objects listed later in the file.
 * Problems go to the caller's error list and the work moves on to the next component or field.
 * Build does it all in one call; other callers repeat Continue until it returns true, then take
 * Roots.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Content;

/// <summary>
/// Builds object trees from definitions, outside every scene: objects first, then components, then field values,
/// so references may point anywhere in the file. Every problem is collected; nothing runs any hook. The work is a
/// list of small steps (one object, or one component's fields), so a caller may spread it over several frames.
/// </summary>
internal sealed class ObjectBuilder
{
    private readonly string _file;
    private readonly List<ContentError> _errors;
    /// <summary>
    /// Parent is an index into this same list, or -1 for a root: root A with child B, then root C,
    /// gives (A, -1), (B, 0), (C, -1).
    /// </summary>
    private readonly List<(ObjectDefinition Definition, int Parent)> _objects = [];
    /// <summary>
    /// Runs parallel to _objects; an entry is null until its object's step has run.
    /// </summary>
    private readonly SceneObject[] _built;
    private readonly Dictionary<string, SceneObject> _byId = [];
    private readonly List<(Component Component, ComponentDefinition Definition, string Path)> _pending = [];
    private int _nextObject;
    private int _nextFields;

    public ObjectBuilder(string file, IReadOnlyList<ObjectDefinition> roots, List<ContentError> errors)
    {
        _file = file;
        _errors = errors;
        foreach (var root in roots)
            Flatten(root, -1);
        _built = new SceneObject[_objects.Count];
    }

    /// <summary>The built roots, in file order; complete once <see cref="IsComplete"/>.</summary>
    public List<SceneObject> Roots { get; } = [];

    /// <summary>
    /// Both halves are needed: while objects are still being made, _pending may be empty and so
    /// match _nextFields at 0. With no roots it is true from the start.
    /// </summary>
    public bool IsComplete => _nextObject == _objects.Count && _nextFields == _pending.Count;

    /// <summary>Builds everything at once.</summary>
    public static List<SceneObject> Build(string file, IReadOnlyList<ObjectDefinition> roots, List<ContentError> errors)
    {
        var builder = new ObjectBuilder(file, roots, errors);
        builder.Continue(static () => true);
        return builder.Roots;
    }

    /// <summary>Takes steps while <paramref name="mayGoOn"/> says so (at least one); true once everything is built.</summary>
    public bool Continue(Func<bool> mayGoOn)
    {
        // The test comes last, so a callback that always says no still gets one step done per
        // call.
        do
        {
            if (_nextObject < _objects.Count)
                CreateObject(_nextObject++);
            else if (_nextFields < _pending.Count)
                SetFields(_pending[_nextFields++]);
        }
        while (!IsComplete && mayGoOn());

        return IsComplete;
    }

    // Parents come before their children, in the order the file lists them.
    private void Flatten(ObjectDefinition definition, int parent)
    {
        // Taken before the add, so it is this definition's own position, which its children store
        // as their parent.
        var index = _objects.Count;
        _objects.Add((definition, parent));
        foreach (var child in definition.Children)
            Flatten(child, index);
    }

    private void CreateObject(int index)
    {
        var (definition, parent) = _objects[index];
        var obj = SceneObject.CreateDetached(definition.Name);
        obj.SetActiveSelfSilently(definition.Active);
        obj.Layer = definition.Layer;
        obj.Tag = definition.Tag;
        obj.Placement.LocalPosition = definition.Position;
        obj.Placement.LocalEulerAngles = definition.Rotation;
        obj.Placement.LocalScale = definition.Scale;
        _built[index] = obj;
        // The parent has a lower index, so its step has already filled _built[parent].
        if (parent >= 0)
            _built[parent].Placement.AddChildInternal(obj.Placement);
        else
            Roots.Add(obj);

        // The first object keeps a repeated id and references resolve to it; the later object is
        // still built.
        if (definition.Id is { } id && !_byId.TryAdd(id, obj))
            _errors.Add(new ContentError(_file, definition.Path, "id", "the id \"" + id + "\" is used twice"));

        foreach (var componentDefinition in definition.Components)
        {
            var path = definition.Path;
            if (!ComponentTypeRegistry.TryFind(componentDefinition.TypeName, out var type, out var problem))
            {
                _errors.Add(new ContentError(_file, path, "type", problem!));
                continue;
            }

            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(type!)!;
            }
            catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
            {
                // A constructor that throws arrives wrapped, so the inner exception's message is
                // the useful one; a missing constructor has no inner exception.
                _errors.Add(new ContentError(_file, path, "type", "the component " + type!.Name + " cannot be made: " + (e.InnerException ?? e).Message));
                continue;
            }

            obj.AddComponentSilently(component);
            _pending.Add((component, componentDefinition, path));
        }
    }

    private void SetFields((Component Component, ComponentDefinition Definition, string Path) pending)
    {
        var (component, definition, path) = pending;
        var reader = new ValueReader(_file, path, id => _byId.GetValueOrDefault(id), _errors);
        foreach (var (name, value) in definition.Fields)
        {
            // Handled before the catalog lookup, since it sets the Enabled property and not a
            // catalog field. On a component that is no Behaviour the name is looked up like any
            // other.
            if (name == "enabled" && component is Behaviour behaviour)
            {
                if (reader.TryRead(value, typeof(bool), name, out var enabled))
                    behaviour.Enabled = (bool)enabled!;
                continue;
            }

            var field = FieldCatalog.Find(component.GetType(), name);
            if (field is null)
            {
                _errors.Add(new ContentError(_file, path, name, "the component " + component.GetType().Name + " has no such field"));
                continue;
            }

            // A value that cannot be read leaves the field as the constructor set it.
            if (!reader.TryRead(value, field.FieldType, name, out var converted))
                continue;
            if (field.IsDefined(typeof(SortingLayerNameAttribute), false) && !SortingLayers.Contains(converted as string))
                _errors.Add(new ContentError(_file, path, name, "unknown sorting layer \"" + converted + "\" (the product's layers: " + string.Join(", ", SortingLayers.Names) + ")"));
            else
                field.SetValue(component, converted);
        }
    }
}
