using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Scenes;

namespace Kiv.Engine.Core;

/// <summary>
/// An object of a scene: a name, a placement, components in order, an active flag, a collision layer and a tag.
/// A new object joins the active scene as a root. A destroyed object is missing: test it with <c>Exists()</c>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private Scene? _scene;
    private bool _activeSelf = true;

    /// <summary>Makes an active object at the root of the active scene.</summary>
    public SceneObject(string name = "Object")
        : this(name, joinActiveScene: true)
    {
    }

    // Objects made by the content builder and the cloner stay outside every scene until they are complete.
    private SceneObject(string name, bool joinActiveScene)
    {
        Name = name;
        Placement = new Placement(this);
        if (joinActiveScene)
        {
            var loop = EngineLoop.Require();
            loop.Lifecycle.AddToScene(this, loop.Scenes.Active, null);
        }
    }

    public string Name { get; set; }

    public Placement Placement { get; }

    /// <summary>Collision layer (0..31); layer 2 is "Ignore Raycast".</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The scene the object belongs to; null for templates and objects under construction.</summary>
    public Scene? Scene => _scene;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, all its parents active, and part of a scene.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    internal IReadOnlyList<Component> ComponentList => _components;

    public int ComponentCount => _components.Count;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        EngineLoop.Current?.Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException("\"" + type.Name + "\" is not a component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsRemoved)
                return match;
        }

        return null;
    }

    public Component? GetComponent(Type type) => _components.FirstOrDefault(c => !c.IsRemoved && type.IsInstanceOfType(c));

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        // Counted first, so the array is the only thing made: UI and physics ask for components every frame.
        var count = 0;
        foreach (var component in _components)
        {
            if (component is T && !component.IsRemoved)
                count++;
        }

        if (count == 0)
            return [];
        var found = new T[count];
        var next = 0;
        foreach (var component in _components)
        {
            if (component is T match && !component.IsRemoved)
                found[next++] = match;
        }

        return found;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in Placement.Children)
        {
            if (child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Collect(this, found, includeInactive);
        return [.. found];
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var p = Placement; p is not null; p = p.Parent)
        {
            if (p.SceneObject.GetComponent<T>() is { } found)
                return found;
        }

        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame; until then it still exists.</summary>
    public void Destroy() => EngineLoop.Require().Lifecycle.DestroyAtEndOfFrame(this);

    /// <summary>Destroys the object and its children now.</summary>
    public void DestroyNow() => EngineLoop.Require().Lifecycle.DestroyObjectNow(this);

    /// <summary>Keeps the object's whole tree (from its root) when another scene is loaded.</summary>
    public void KeepAcrossLoads() => EngineLoop.Require().Scenes.KeepAcrossLoads(this);

    /// <summary>The first live object with that name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name) => EngineLoop.Require().Scenes.FindObject(name);

    /// <summary>Makes a live copy of a template's object tree.</summary>
    public static SceneObject Instantiate(Template template, Vector3? position = null, Vector3? rotation = null, Placement? parent = null) =>
        ObjectCloner.Instantiate(template.Prototype, position, rotation, parent);

    /// <summary>Makes a copy of an object tree; references inside the tree point to the copies.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3? position = null, Vector3? rotation = null, Placement? parent = null) =>
        ObjectCloner.Instantiate(original, position, rotation, parent);

    /// <summary>Copies the component's object tree and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Vector3? position = null, Vector3? rotation = null, Placement? parent = null) where T : Component
    {
        ObjectCloner.Instantiate(original.SceneObject, position, rotation, parent, out var copies);
        return (T)copies[original];
    }

    public override string ToString() => Name;

    /// <summary>Makes an object outside every scene, for builders that add it to a scene when complete.</summary>
    internal static SceneObject CreateDetached(string name) => new(name, joinActiveScene: false);

    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;

    internal Component AddComponentSilently(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        return component;
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    internal void SetSceneRecursive(Scene? scene)
    {
        _scene = scene;
        foreach (var child in Placement.Children)
            child.SceneObject.SetSceneRecursive(scene);
    }

    internal void Detach()
    {
        if (Placement.Parent is { } parent)
        {
            parent.RemoveChild(Placement);
            Placement.ClearParentInternal();
        }
        else
        {
            _scene?.RemoveRoot(this);
        }
    }

    internal void AttachAsRoot() => _scene?.AddRoot(this);

    internal void OnParentChanged()
    {
        var scene = Placement.Parent?.SceneObject.Scene ?? _scene;
        if (scene != _scene)
            SetSceneRecursive(scene);
        EngineLoop.Current?.Lifecycle.RefreshHierarchy(this);
    }

    internal int RootIndex() => _scene?.RootIndex(this) ?? -1;

    internal void SetRootIndex(int index) => _scene?.MoveRoot(this, index);

    private Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException("Cannot add a component to the destroyed object \"" + Name + "\".");
        AddComponentSilently(component);
        EngineLoop.Current?.Lifecycle.ComponentAdded(component);
        return component;
    }

    private static void Collect<T>(SceneObject obj, List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy && obj.Scene is not null)
            return;
        found.AddRange(obj.GetComponents<T>());
        foreach (var child in obj.Placement.Children)
            Collect(child.SceneObject, found, includeInactive);
    }
}
