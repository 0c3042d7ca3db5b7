namespace Kiv.Engine.Core;

/// <summary>A part of a scene object. Plain components hold data; <see cref="Behaviour"/> adds the lifecycle hooks.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component " + GetType().Name + " is not on an object.");

    public Placement Placement => SceneObject.Placement;

    public string Name => _sceneObject?.Name ?? GetType().Name;

    /// <summary>True once the component or its object has been removed.</summary>
    public bool IsDestroyed => IsRemoved || _sceneObject is null || _sceneObject.IsDestroyed;

    internal SceneObject? Owner => _sceneObject;

    internal bool IsRemoved { get; set; }

    internal bool DestroyPending { get; set; }

    /// <summary>True once the at-creation hook ran (or, for plain components, once the object went live).</summary>
    internal bool IsCreated { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => EngineLoop.Require().Lifecycle.DestroyAtEndOfFrame(this);

    /// <summary>Removes this component now.</summary>
    public void DestroyNow() => EngineLoop.Require().Lifecycle.DestroyComponentNow(this);

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>Runs when the component's object goes live for the first time; behaviours run their at-creation hook here.</summary>
    internal virtual void GoLive() => IsCreated = true;

    /// <summary>Runs when the component is removed for good.</summary>
    internal virtual void Retire()
    {
    }

    public override string ToString() => Name + " (" + GetType().Name + ")";
}
