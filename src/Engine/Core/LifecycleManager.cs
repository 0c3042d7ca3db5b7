/*
 * Takes components from creation to removal and calls the behaviours' hooks on the way. AddToScene
 * and ComponentAdded lead to BringLive, which registers a behaviour in the walk lists, creates it
 * and lets RefreshEnabledState enable it and queue its start. Within a frame, EngineLoop.Tick runs
 * the physics steps first, then starts, updates, late updates and finally FlushDestroyed. State
 * flags are set before the enable, disable and start hooks run, because hooks may call back into
 * this class.
 */
using Kiv.Engine.Scenes;

namespace Kiv.Engine.Core;

/// <summary>Runs the lifecycle hooks: creation, enabling, starting, the per-frame walks, destruction and quitting.</summary>
internal sealed class LifecycleManager(EngineLoop loop)
{
    private readonly BehaviourList _all = new();
    private readonly BehaviourList _updates = new();
    private readonly BehaviourList _lateUpdates = new();
    private readonly BehaviourList _physicsSteps = new();
    private List<Behaviour> _pendingStarts = [];
    private List<Behaviour> _startsInProgress = [];
    /// <summary>
    /// Holds scene objects and components together, in the order their destruction was asked for.
    /// </summary>
    private readonly List<object> _destroyQueue = [];

    public int LiveBehaviourCount => _all.Count;

    /// <summary>Puts a complete object tree into a scene (as a root, or under <paramref name="parent"/>) and brings it live.</summary>
    public void AddToScene(SceneObject obj, Scene scene, Placement? parent)
    {
        // Under a parent the object takes the parent's scene, and the scene argument is not used.
        if (parent is null)
        {
            obj.SetSceneRecursive(scene);
            scene.AddRoot(obj);
        }
        else
        {
            obj.SetSceneRecursive(parent.SceneObject.Scene);
            parent.AddChildInternal(obj.Placement);
        }

        // Must come last: activation depends on the scene and the parent set above.
        RefreshHierarchy(obj);
    }

    public void ComponentAdded(Component component)
    {
        // On an inactive object the component waits; RefreshHierarchy brings it live when the
        // object is activated.
        if (component.Owner is { ActiveInHierarchy: true })
            BringLive(component);
    }

    /// <summary>Brings the object's subtree in line with its active flags, running creation, enable and disable hooks.</summary>
    public void RefreshHierarchy(SceneObject obj)
    {
        var parent = obj.Placement.Parent?.SceneObject;
        var shouldBeActive = obj.ActiveSelf && obj.Scene is not null && !obj.DestroyPending && !obj.IsDestroyed
            && (parent is null || parent.ActiveInHierarchy);
        // An unchanged state ends the descent here, since the children's activity depends on this
        // object only through that state.
        if (shouldBeActive == obj.ActiveInHierarchy)
            return;
        obj.ActiveInHierarchy = shouldBeActive;

        // Walks a copy because hooks may add or remove components. One added during activation is
        // brought live by ComponentAdded, as the object already counts as active.
        foreach (var component in obj.ComponentList.ToArray())
        {
            if (component.IsRemoved)
                continue;
            if (shouldBeActive)
            {
                // A hook of an earlier component may have deactivated the object again; the
                // remaining components must then not come live.
                if (!obj.ActiveInHierarchy)
                    break;
                BringLive(component);
            }
            else if (component is Behaviour behaviour)
            {
                RefreshEnabledState(behaviour, obj);
            }
        }

        // Routines end with the object's deactivation, after the disable hooks. Delayed calls are
        // left alone here and are cancelled only on removal.
        if (!shouldBeActive)
            loop.Routines.StopAllOnObject(obj);

        foreach (var child in obj.Placement.Children.ToArray())
            RefreshHierarchy(child.SceneObject);
    }

    public void RefreshEnabledState(Behaviour behaviour, SceneObject owner)
    {
        // IsCreated keeps the enable hook from running before creation.
        var shouldBeLive = behaviour.Enabled && behaviour.IsCreated && !behaviour.IsRemoved && !behaviour.DestroyPending && owner.ActiveInHierarchy;
        if (shouldBeLive == behaviour.IsEnabledLive)
            return;
        behaviour.IsEnabledLive = shouldBeLive;
        if (shouldBeLive)
        {
            // A behaviour disabled before its start stays queued. StartQueued keeps a second
            // enabling from adding it twice.
            if (!behaviour.IsStarted && !behaviour.StartQueued)
            {
                behaviour.StartQueued = true;
                _pendingStarts.Add(behaviour);
            }

            Run(behaviour, static b => b.OnEnable());
        }
        else
        {
            Run(behaviour, static b => b.OnDisable());
        }
    }

    /// <summary>
    /// The object stays as it is until FlushDestroyed, but any RefreshHierarchy on it before then
    /// already treats it as inactive.
    /// </summary>
    public void DestroyAtEndOfFrame(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyPending)
            return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    public void DestroyAtEndOfFrame(Component component)
    {
        if (component.IsDestroyed || component.DestroyPending)
            return;
        component.DestroyPending = true;
        _destroyQueue.Add(component);
    }

    public void DestroyObjectNow(SceneObject obj)
    {
        // Tests IsDestroyed and not DestroyPending, since objects from the queue arrive with the
        // latter set.
        if (obj.IsDestroyed)
            return;
        // The order matters: the pending flag makes RefreshHierarchy run the disable hooks while
        // the tree is intact, then components retire, and only then is the object detached and
        // marked destroyed.
        obj.DestroyPending = true;
        RefreshHierarchy(obj);
        Retire(obj);
        obj.Detach();
        MarkDestroyed(obj);
    }

    public void DestroyComponentNow(Component component)
    {
        if (component.IsRemoved)
            return;
        component.DestroyPending = true;
        if (component is Behaviour behaviour && component.Owner is { } owner)
        {
            // With DestroyPending set this can only disable, so OnDisable precedes retirement.
            RefreshEnabledState(behaviour, owner);
            loop.Routines.StopAll(behaviour);
        }

        RetireComponent(component);
        component.Owner?.RemoveComponentEntry(component);
    }

    /// <summary>Removes everything destroyed during the frame, including what their destroy hooks destroy.</summary>
    public void FlushDestroyed()
    {
        // Hooks may queue more removals, so batches are taken until none is left. If a parent and
        // its child are both queued, destroying the parent marks the child too, and the child's
        // own turn returns at once.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is SceneObject obj)
                    DestroyObjectNow(obj);
                else
                    DestroyComponentNow((Component)item);
            }
        }
    }

    /// <summary>
    /// Swapping the lists lets OnStart enable other behaviours safely for the walk: they join the
    /// other list and start in the next frame.
    /// </summary>
    public void RunStarts()
    {
        (_startsInProgress, _pendingStarts) = (_pendingStarts, _startsInProgress);
        foreach (var behaviour in _startsInProgress)
        {
            behaviour.StartQueued = false;
            // A behaviour disabled since it was queued is dropped; enabling it later queues it
            // again.
            if (behaviour.IsRemoved || behaviour.IsStarted || !behaviour.IsEnabledLive)
                continue;
            // Set before the hook, so a start that throws is not repeated and updates still
            // follow.
            behaviour.IsStarted = true;
            Run(behaviour, static b => b.OnStart());
        }

        _startsInProgress.Clear();
    }

    public void RunUpdates()
    {
        foreach (var behaviour in _updates.BeginWalk())
        {
            // Checked at each behaviour's turn, as an earlier hook in the walk may have disabled
            // it. One enabled during this walk has not started yet and waits for the next
            // RunStarts.
            if (!behaviour.IsEnabledLive || !behaviour.IsStarted)
                continue;
            try
            {
                behaviour.OnUpdate();
            }
            catch (Exception e)
            {
                loop.ReportHookException(e, behaviour);
            }
        }

        _updates.EndWalk();
    }

    public void RunLateUpdates()
    {
        foreach (var behaviour in _lateUpdates.BeginWalk())
        {
            if (behaviour.IsEnabledLive && behaviour.IsStarted)
                Run(behaviour, static b => b.OnLateUpdate());
        }

        _lateUpdates.EndWalk();
    }

    /// <summary>
    /// Runs once per fixed step, so not at all or several times in a frame. It precedes RunStarts,
    /// so a behaviour gets its first physics step in a later frame than its start.
    /// </summary>
    public void RunPhysicsSteps()
    {
        foreach (var behaviour in _physicsSteps.BeginWalk())
        {
            if (behaviour.IsEnabledLive && behaviour.IsStarted)
                Run(behaviour, static b => b.OnPhysicsStep());
        }

        _physicsSteps.EndWalk();
    }

    public void RunQuit()
    {
        // Disabled behaviours are told as well; those never created are not in the list.
        foreach (var behaviour in _all.BeginWalk())
        {
            if (!behaviour.IsRemoved)
                Run(behaviour, static b => b.OnQuit());
        }

        _all.EndWalk();
    }

    /// <summary>Calls a hook; an exception is reported and does not stop the rest of the frame.</summary>
    public void Run(Behaviour behaviour, Action<Behaviour> hook)
    {
        try
        {
            hook(behaviour);
        }
        catch (Exception e)
        {
            // Rethrows when the loop's RethrowHookExceptions is set, which does end the frame.
            loop.ReportHookException(e, behaviour);
        }
    }

    private void BringLive(Component component)
    {
        if (!component.IsCreated)
        {
            if (component is Behaviour behaviour)
            {
                Register(behaviour);
                try
                {
                    component.GoLive();
                }
                catch (Exception e)
                {
                    loop.ReportHookException(e, behaviour);
                }
            }
            else
            {
                component.GoLive();
            }
        }

        // Checked again because the creation hook may have removed the component.
        if (component is Behaviour b && !b.IsRemoved && b.Owner is { } owner)
            RefreshEnabledState(b, owner);
    }

    /// <summary>
    /// Entries join a list at its next BeginWalk, so registering during a walk is possible.
    /// </summary>
    private void Register(Behaviour behaviour)
    {
        _all.Add(behaviour);
        var hooks = behaviour.Hooks;
        if (hooks.Update)
            _updates.Add(behaviour);
        if (hooks.LateUpdate)
            _lateUpdates.Add(behaviour);
        if (hooks.PhysicsStep)
            _physicsSteps.Add(behaviour);
    }

    /// <summary>
    /// Goes from parent to children, over copies because retiring can change both lists.
    /// </summary>
    private void Retire(SceneObject obj)
    {
        foreach (var component in obj.ComponentList.ToArray())
            RetireComponent(component);
        foreach (var child in obj.Placement.Children.ToArray())
            Retire(child.SceneObject);
    }

    private void RetireComponent(Component component)
    {
        if (component.IsRemoved)
            return;
        if (component is Behaviour behaviour)
        {
            // A behaviour that never went live is not retired, only marked removed.
            if (behaviour.IsCreated)
                Run(behaviour, static b => b.Retire());
            // Comes after Retire, so calls scheduled while retiring are cancelled too.
            loop.DelayedCalls.CancelAll(behaviour);
        }
        else
        {
            component.Retire();
        }

        component.IsRemoved = true;
        // Only flags the lists; the entry stays in each until that list's next EndWalk.
        _all.MarkRemoval();
        _updates.MarkRemoval();
        _lateUpdates.MarkRemoval();
        _physicsSteps.MarkRemoval();
    }

    /// <summary>
    /// Runs no hooks. It comes after them, so they still see the object as not destroyed.
    /// </summary>
    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.ActiveInHierarchy = false;
        foreach (var child in obj.Placement.Children)
            MarkDestroyed(child.SceneObject);
        obj.SetSceneRecursive(null);
    }
}
