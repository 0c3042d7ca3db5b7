using System.Diagnostics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;

namespace Kiv.Engine.Scenes;

/// <summary>
/// The active scene, the scene of kept objects, and scene loads waiting to be activated, in order. A synchronous
/// load does everything in the frame that activates it. A background load, once its off-thread part is done, builds
/// its objects in slices of at most <see cref="BackgroundSliceBudget"/> of each frame, out of every scene, makes their
/// physics bodies in a world of their own and gives the GPU the scene's pictures the same way, and only then replaces
/// the active scene, in one step: no frame ever shows part of it.
/// </summary>
internal sealed class SceneManager(EngineLoop loop)
{
    private readonly Queue<PendingLoad> _pending = new();

    public Scene Active { get; private set; } = new("");

    public Scene Kept { get; } = new(Scene.KeptObjectsSceneName);

    public event Action<Scene>? Loaded;

    /// <summary>How much of a frame's main-thread time a background load may spend building and uploading before it activates.</summary>
    public TimeSpan BackgroundSliceBudget { get; set; } = TimeSpan.FromMilliseconds(4);

    public SceneLoadOperation Load(string name)
    {
        var operation = new SceneLoadOperation(name);
        _pending.Enqueue(new PendingLoad(operation, null));
        return operation;
    }

    public SceneLoadOperation LoadInBackground(string name)
    {
        var operation = new SceneLoadOperation(name);
        _pending.Enqueue(new PendingLoad(operation, Task.Run(operation.Prepare)));
        return operation;
    }

    public bool IsLoading => _pending.Count > 0;

    /// <summary>Blocks until every background load has finished its off-thread part (for hosts that step frames faster than real time).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Blocking is the point: hosts that step faster than real time give loads the time a real frame would.")]
    public void WaitForBackgroundPreparation()
    {
        foreach (var load in _pending.ToArray())
            load.Preparation?.Wait();
    }

    /// <summary>
    /// Carries the oldest load on: a synchronous one all the way, a background one by a slice of this frame; it is
    /// activated once complete. A broken scene fails here, before the old scene is touched. True when a background
    /// load was activated in this call.
    /// </summary>
    public bool ActivatePending()
    {
        if (_pending.Count == 0)
            return false;
        var load = _pending.Peek();
        var operation = load.Operation;
        if (load.Preparation is null && !operation.IsPrepared)
            operation.Prepare();
        if (!operation.IsPrepared)
            return false;
        if (operation.Errors.Count > 0)
        {
            _pending.Dequeue();
            throw new ContentException(operation.Errors);
        }

        if (!load.IsBuiltAndUploaded(loop, BackgroundSliceBudget))
            return false;
        var physics = load.StagedIn;
        if (!operation.AllowSceneActivation)
            return false;
        _pending.Dequeue();
        if (load.BuildErrors.Count > 0)
        {
            physics?.EndStage();
            throw new ContentException(load.BuildErrors);
        }

        physics?.SwapInStage(Active);
        Active.TearDown(loop.Lifecycle.DestroyObjectNow);
        Active.IsLoaded = false;
        Active = new Scene(operation.SceneName);
        loop.NotifySceneChanged();
        foreach (var root in load.Builder!.Roots)
            loop.Lifecycle.AddToScene(root, Active, null);
        physics?.EndStage();
        Loaded?.Invoke(Active);
        operation.Complete();
        return load.Preparation is not null;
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

    /// <summary>A load waiting in line: its operation, its off-thread part (none for a synchronous load), and how far its main-thread part got.</summary>
    private sealed class PendingLoad(SceneLoadOperation operation, Task? preparation)
    {
        private readonly Stack<SceneObject> _toStage = [];
        private bool _staging;
        private int _nextUpload;

        /// <summary>The physics world whose stage holds the bodies made for this load; null while none were made.</summary>
        public PhysicsWorld? StagedIn { get; private set; }

        public SceneLoadOperation Operation { get; } = operation;

        public Task? Preparation { get; } = preparation;

        public ObjectBuilder? Builder { get; private set; }

        public List<ContentError> BuildErrors { get; } = [];

        /// <summary>
        /// Builds, makes the bodies, then uploads, within <paramref name="budget"/> for a background load (no limit for a
        /// synchronous one, whose bodies are made as its objects come live and whose pictures upload at their first
        /// draw, as always); true once all is done and the frame has room left to activate the scene.
        /// </summary>
        public bool IsBuiltAndUploaded(EngineLoop loop, TimeSpan budget)
        {
            Builder ??= new ObjectBuilder(Operation.File, Operation.Definitions, BuildErrors);
            if (Preparation is null)
                return Builder.Continue(static () => true);

            var start = Stopwatch.GetTimestamp();
            var deadline = start + (long)(budget.TotalSeconds * Stopwatch.Frequency);
            bool InTime() => Stopwatch.GetTimestamp() < deadline;
            if (!Builder.IsComplete && (!Builder.Continue(InTime) || !InTime()))
                return false;
            if (BuildErrors.Count == 0 && !IsStaged(loop, InTime))
                return false;
            var renderer = loop.Renderer;
            var textures = Operation.Textures;
            if (renderer is null || BuildErrors.Count > 0)
                _nextUpload = textures.Count;
            while (_nextUpload < textures.Count)
            {
                var texture = textures[_nextUpload++];
                if (!texture.IsUnloaded)
                    renderer!.Upload(texture);
                if (!InTime())
                    return false;
            }

            // Activating has its own cost, so it waits for the next frame unless this frame's slice was a small one.
            return Stopwatch.GetElapsedTime(start) < budget / 4;
        }

        // Every object of the built trees, parents first; checking the time only after objects that had a body to make.
        private bool IsStaged(EngineLoop loop, Func<bool> inTime)
        {
            if (!_staging)
            {
                _staging = true;
                foreach (var root in Builder!.Roots)
                    _toStage.Push(root);
            }

            while (_toStage.TryPop(out var next))
            {
                foreach (var child in next.Placement.Children)
                    _toStage.Push(child.SceneObject);
                if (next.GetComponent<Collider2D>() is null)
                    continue;
                StagedIn ??= loop.GetOrAddSystem<PhysicsWorld>();
                if (StagedIn.Stage.Add(next) && !inTime())
                    return false;
            }

            return true;
        }
    }
}
