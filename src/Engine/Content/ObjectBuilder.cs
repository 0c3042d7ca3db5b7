using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Content;

/// <summary>
/// Builds object trees from definitions, outside every scene: objects first, then components, then field values,
/// so references may point anywhere in the file. Every problem is collected; nothing runs any hook.
/// </summary>
internal static class ObjectBuilder
{
    public static List<SceneObject> Build(string file, IReadOnlyList<ObjectDefinition> roots, List<ContentError> errors)
    {
        var byId = new Dictionary<string, SceneObject>();
        var pending = new List<(Component Component, ComponentDefinition Definition, string Path)>();
        var built = roots.Select(root => CreateTree(file, root, null, byId, pending, errors)).ToList();

        foreach (var (component, definition, path) in pending)
        {
            var reader = new ValueReader(file, path, id => byId.GetValueOrDefault(id), errors);
            foreach (var (name, value) in definition.Fields)
            {
                if (name == "enabled" && component is Behaviour behaviour)
                {
                    if (reader.TryRead(value, typeof(bool), name, out var enabled))
                        behaviour.Enabled = (bool)enabled!;
                    continue;
                }

                var field = FieldCatalog.Find(component.GetType(), name);
                if (field is null)
                {
                    errors.Add(new ContentError(file, path, name, "the component " + component.GetType().Name + " has no such field"));
                    continue;
                }

                if (!reader.TryRead(value, field.FieldType, name, out var converted))
                    continue;
                if (field.IsDefined(typeof(SortingLayerNameAttribute), false) && !SortingLayers.Contains(converted as string))
                    errors.Add(new ContentError(file, path, name, "unknown sorting layer \"" + converted + "\" (the product's layers: " + string.Join(", ", SortingLayers.Names) + ")"));
                else
                    field.SetValue(component, converted);
            }
        }

        return built;
    }

    private static SceneObject CreateTree(
        string file,
        ObjectDefinition definition,
        SceneObject? parent,
        Dictionary<string, SceneObject> byId,
        List<(Component, ComponentDefinition, string)> pending,
        List<ContentError> errors)
    {
        var obj = SceneObject.CreateDetached(definition.Name);
        obj.SetActiveSelfSilently(definition.Active);
        obj.Layer = definition.Layer;
        obj.Tag = definition.Tag;
        obj.Placement.LocalPosition = definition.Position;
        obj.Placement.LocalEulerAngles = definition.Rotation;
        obj.Placement.LocalScale = definition.Scale;
        parent?.Placement.AddChildInternal(obj.Placement);

        if (definition.Id is { } id && !byId.TryAdd(id, obj))
            errors.Add(new ContentError(file, definition.Path, "id", "the id \"" + id + "\" is used twice"));

        foreach (var componentDefinition in definition.Components)
        {
            var path = definition.Path;
            if (!ComponentTypeRegistry.TryFind(componentDefinition.TypeName, out var type, out var problem))
            {
                errors.Add(new ContentError(file, path, "type", problem!));
                continue;
            }

            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(type!)!;
            }
            catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
            {
                errors.Add(new ContentError(file, path, "type", "the component " + type!.Name + " cannot be made: " + (e.InnerException ?? e).Message));
                continue;
            }

            obj.AddComponentSilently(component);
            pending.Add((component, componentDefinition, path));
        }

        foreach (var child in definition.Children)
            CreateTree(file, child, obj, byId, pending, errors);
        return obj;
    }
}
