using Kiv.Engine.Core;

namespace Kiv.Engine.Scenes;

/// <summary>A loaded scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    /// <summary>Name of the scene that holds the objects kept across scene loads.</summary>
    public const string KeptObjectsSceneName = "KeptAcrossLoads";

    private readonly List<SceneObject> _roots = [];
    private bool _tearingDown;

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => _roots.Count;

    public IReadOnlyList<SceneObject> GetRootObjects() => [.. _roots];

    internal List<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj)
    {
        if (!_tearingDown)
            _roots.Remove(obj);
    }

    /// <summary>
    /// Destroys every root, in order, and then forgets them all at once: taking thousands of roots out of the list one by
    /// one, each moving the rest, would cost the frame of a scene change milliseconds. Meanwhile the destroyed ones stay
    /// listed, no longer active.
    /// </summary>
    internal void TearDown(Action<SceneObject> destroy)
    {
        _tearingDown = true;
        try
        {
            foreach (var root in _roots.ToArray())
                destroy(root);
        }
        finally
        {
            _tearingDown = false;
            _roots.Clear();
        }
    }

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => Name;
}
