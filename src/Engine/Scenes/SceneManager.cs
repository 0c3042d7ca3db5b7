using Kiv.Engine.Content;
using Kiv.Engine.Core;

namespace Kiv.Engine.Scenes;

/// <summary>The active scene, the scene of kept objects, and scene loads waiting to be activated, in order.</summary>
internal sealed class SceneManager(EngineLoop loop)
{
    private readonly Queue<(SceneLoadOperation Operation, Task? Preparation)> _pending = new();

    public Scene Active { get; private set; } = new("");

    public Scene Kept { get; } = new(Scene.KeptObjectsSceneName);

    public event Action<Scene>? Loaded;

    public SceneLoadOperation Load(string name)
    {
        var operation = new SceneLoadOperation(name);
        _pending.Enqueue((operation, null));
        return operation;
    }

    public SceneLoadOperation LoadInBackground(string name)
    {
        var operation = new SceneLoadOperation(name);
        _pending.Enqueue((operation, Task.Run(operation.Prepare)));
        return operation;
    }

    public bool IsLoading => _pending.Count > 0;

    /// <summary>Blocks until every background load has finished its off-thread part (for hosts that step frames faster than real time).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Blocking is the point: hosts that step faster than real time give loads the time a real frame would.")]
    public void WaitForBackgroundPreparation()
    {
        foreach (var (_, preparation) in _pending.ToArray())
            preparation?.Wait();
    }

    /// <summary>Activates the oldest load once it is prepared; a broken scene fails here, before the old scene is touched.</summary>
    public void ActivatePending()
    {
        if (_pending.Count == 0)
            return;
        var (operation, preparation) = _pending.Peek();
        if (preparation is null && !operation.IsPrepared)
            operation.Prepare();
        if (!operation.IsPrepared || !operation.AllowSceneActivation)
            return;
        _pending.Dequeue();

        if (operation.Errors.Count > 0)
            throw new ContentException(operation.Errors);
        var errors = new List<ContentError>();
        var roots = ObjectBuilder.Build(operation.File, operation.Definitions, errors);
        if (errors.Count > 0)
            throw new ContentException(errors);

        foreach (var root in Active.Roots.ToArray())
            loop.Lifecycle.DestroyObjectNow(root);
        Active.IsLoaded = false;
        Active = new Scene(operation.SceneName);
        loop.NotifySceneChanged();
        foreach (var root in roots)
            loop.Lifecycle.AddToScene(root, Active, null);
        Loaded?.Invoke(Active);
        operation.Complete();
    }

    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Placement.Root.SceneObject;
        if (root.Scene == Kept || root.Scene is null)
            return;
        root.Scene.RemoveRoot(root);
        root.SetSceneRecursive(Kept);
        Kept.AddRoot(root);
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var scene in new[] { Active, Kept })
        {
            foreach (var root in scene.Roots)
            {
                if (Find(root, name) is { } found)
                    return found;
            }
        }

        return null;
    }

    public void Shutdown()
    {
        foreach (var root in Active.Roots.Concat(Kept.Roots).ToArray())
            loop.Lifecycle.DestroyObjectNow(root);
    }

    private static SceneObject? Find(SceneObject obj, string name)
    {
        if (obj.Name == name && obj.ActiveInHierarchy)
            return obj;
        foreach (var child in obj.Placement.Children)
        {
            if (Find(child.SceneObject, name) is { } found)
                return found;
        }

        return null;
    }
}
