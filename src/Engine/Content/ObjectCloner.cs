/*
 * Copies an object tree in stages. CopyTree makes the bare objects and components and notes each
 * original with its copy in the copies map; Instantiate then fills the component fields through
 * CopyValue, which looks references up in that map. The map must hold the whole tree before the
 * first field is copied, because a field may point to an object further down. CopyValue also adds
 * the arrays, lists, dictionaries and records it copies, so shared and circular values keep their
 * shape. The finished copy enters a scene last.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Kiv.Engine.Core;

namespace Kiv.Engine.Content;

/// <summary>
/// Copies object trees. Field values are copied as content files would set them: references to objects and
/// components inside the copied tree point to the copies, references outside stay, assets are shared, arrays,
/// lists and dictionaries are new, and nested classes marked <see cref="SerializableAttribute"/> are copied deeply.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Instantiate(SceneObject original, Vector3? position, Vector3? rotation, Placement? parent) =>
        Instantiate(original, position, rotation, parent, out _);

    /// <summary>
    /// Position and rotation are world values, and null keeps what the copy took from the original.
    /// The map handed out leads from each original object, component, collection and record to its
    /// copy.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Vector3? position, Vector3? rotation, Placement? parent, out Dictionary<object, object> copies)
    {
        if (original.IsDestroyed)
            throw new ArgumentException("Cannot copy the destroyed object \"" + original.Name + "\".", nameof(original));
        if (parent is not null && parent.SceneObject.IsDestroyed)
            throw new ArgumentException("Cannot put a copy under the destroyed object \"" + parent.SceneObject.Name + "\".", nameof(parent));

        // Compares by reference, so two distinct originals that call themselves equal still get a
        // copy each.
        copies = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var copy = CopyTree(original, null, copies, pairs);
        foreach (var (source, target) in pairs)
        {
            foreach (var field in FieldCatalog.For(source.GetType()).Values)
                field.SetValue(target, CopyValue(field.GetValue(source), copies));
            if (source is Behaviour b)
                ((Behaviour)target).Enabled = b.Enabled;
        }

        // The copy holds local values, which would be read as world values once it has no parent.
        // An original at local (1, 0, 0) under an unrotated, unscaled parent at (10, 0, 0) gives a
        // copy at (11, 0, 0). Scale stays the local one.
        if (parent is null && original.Placement.Parent is not null)
        {
            copy.Placement.LocalPosition = original.Placement.Position;
            copy.Placement.LocalRotation = original.Placement.Rotation;
        }

        var loop = EngineLoop.Require();
        if (parent is null)
        {
            SetPlacement(copy, position, rotation);
            loop.Lifecycle.AddToScene(copy, loop.Scenes.Active, null);
        }
        else
        {
            // The copy joins its parent before it is placed, because a world position can be
            // turned into a local one only once the parent is known. A parent outside every scene
            // sends the copy to the active scene.
            loop.Lifecycle.AddToScene(copy, parent.SceneObject.Scene ?? loop.Scenes.Active, parent);
            SetPlacement(copy, position, rotation);
        }

        return copy;
    }

    private static void SetPlacement(SceneObject copy, Vector3? position, Vector3? rotation)
    {
        if (position is { } p)
            copy.Placement.Position = p;
        if (rotation is { } r)
            copy.Placement.EulerAngles = r;
    }

    /// <summary>
    /// Visits each object before its children and leaves field values alone; the pairs it gathers
    /// tell Instantiate which components to fill.
    /// </summary>
    private static SceneObject CopyTree(SceneObject original, SceneObject? parent, Dictionary<object, object> copies, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateDetached(original.Name);
        copies[original] = copy;
        copy.SetActiveSelfSilently(original.ActiveSelf);
        copy.Layer = original.Layer;
        copy.Tag = original.Tag;
        copy.Placement.LocalPosition = original.Placement.LocalPosition;
        copy.Placement.LocalEulerAngles = original.Placement.LocalEulerAngles;
        copy.Placement.LocalScale = original.Placement.LocalScale;
        parent?.Placement.AddChildInternal(copy.Placement);

        foreach (var component in original.ComponentList)
        {
            // A removed component gets no copy and no map entry, so a field that refers to it
            // keeps the original reference.
            if (component.IsRemoved)
                continue;
            // Needs a public parameterless constructor; an exception here ends the whole copy
            // before anything has entered a scene.
            var duplicate = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AddComponentSilently(duplicate);
            copies[component] = duplicate;
            pairs.Add((component, duplicate));
        }

        foreach (var child in original.Placement.Children)
            CopyTree(child.SceneObject, copy, copies, pairs);
        return copy;
    }

    private static object? CopyValue(object? value, Dictionary<object, object> copies)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return copies.GetValueOrDefault(value, value);
            case Placement placement:
                // Placements are not in the map themselves, so the copy is found through the
                // object that owns the placement.
                return copies.TryGetValue(placement.SceneObject, out var copy) ? ((SceneObject)copy).Placement : placement;
            case string:
                return value;
        }

        var type = value.GetType();
        if (type.IsValueType || AssetKinds.IsAsset(type) || value is Delegate)
            return value;
        // Two fields that share one list share one copied list too, and a circle of references
        // ends here.
        if (copies.TryGetValue(value, out var already))
            return already;

        switch (value)
        {
            case Array array:
                {
                    var result = Array.CreateInstance(type.GetElementType()!, array.Length);
                    // Noted before the items are copied, so an item that leads back to this array
                    // finds the new one. The list, dictionary and record branches below do the
                    // same.
                    copies[value] = result;
                    for (var i = 0; i < array.Length; i++)
                        result.SetValue(CopyValue(array.GetValue(i), copies), i);
                    return result;
                }

            case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
                {
                    var result = (IList)Activator.CreateInstance(type)!;
                    copies[value] = result;
                    foreach (var item in list)
                        result.Add(CopyValue(item, copies));
                    return result;
                }

            case IDictionary dictionary when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>):
                {
                    var result = (IDictionary)Activator.CreateInstance(type)!;
                    copies[value] = result;
                    // Keys are carried over as they are; only the values are copied.
                    foreach (DictionaryEntry entry in dictionary)
                        result[entry.Key] = CopyValue(entry.Value, copies);
                    return result;
                }
        }

        // A class without the attribute or a parameterless constructor stays shared between the
        // original and the copy.
        if (!type.IsDefined(typeof(SerializableAttribute), false) || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            return value;
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        copies[value] = record;
        foreach (var field in FieldCatalog.For(type).Values)
            field.SetValue(record, CopyValue(field.GetValue(value), copies));
        return record;
    }
}
