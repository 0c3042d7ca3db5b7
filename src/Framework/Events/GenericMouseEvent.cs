using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Platform;

namespace KivUtils.Events;

/// <summary>
/// A pointer-event handler: passes each event the processor sends it, with its target, to its listeners. The
/// target is the object itself when <typeparamref name="T"/> is <see cref="SceneObject"/>, otherwise the first
/// <typeparamref name="T"/> on the same object. The object needs a 2D collider, or no pointer query can find it.
/// </summary>
public abstract class GenericMouseEvent<T> : Behaviour, IMouseEventSystem where T : class
{
    /// <summary>Seconds after a first click within which further clicks are double clicks.</summary>
    public const float DOUBLE_CLICK_DELAY = 0.5f;

    /// <summary>A listener: the handler's target and what happened.</summary>
    public delegate void MouseDelegate(T? target, MouseEventType type);

    /// <summary>Turns clicks within <see cref="DOUBLE_CLICK_DELAY"/> of a first click into double clicks; set before use.</summary>
    public bool hasDoubleClick;

    protected Collider2D? spriteCollider;

    protected T? actualTarget;

    /// <summary>Game time at which the current double-click window opened.</summary>
    protected float lastClick;

    protected bool clickedOnce;

    private bool _entered;
    private bool _canProces = true;

    /// <summary>The listeners, called in the order they were added.</summary>
    public event MouseDelegate? MouseEvent;

    public virtual bool entered
    {
        get => _entered;
        set => _entered = value;
    }

    /// <summary>False once the handler is destroyed; anyone may also switch it.</summary>
    public virtual bool canProces
    {
        get => _canProces;
        set => _canProces = value;
    }

    public void RemoveAllListeners() => MouseEvent = null;

    /// <summary>Passes the event to the listeners, unless pointer events are off or this handler is disabled.</summary>
    public virtual void dispatchMouse(MouseEventType type)
    {
        if (!MouseEventProccessor.Instance.captureEvents || !Enabled)
            return;
        if (type == MouseEventType.CLICK && hasDoubleClick)
            type = CountClick();
        if (MouseEvent is { } listeners && !IsDestroyed)
            listeners(actualTarget, type);
    }

    protected override void OnCreate()
    {
        _ = MouseEventProccessor.Instance;
        spriteCollider = GetComponent<Collider2D>();
        if (spriteCollider is null)
            EngineLog.Warning("2D Collider not found(" + Name + ")!");
        actualTarget = typeof(T) == typeof(SceneObject) ? (T)(object)SceneObject : GetComponent<T>();
    }

    protected override void OnDestroyed() => _canProces = false;

    // A double click does not move the window, so every click within the delay of the opening one is a double click.
    private MouseEventType CountClick()
    {
        var now = Time.Now;
        if (!clickedOnce)
        {
            clickedOnce = true;
            lastClick = now;
            return MouseEventType.CLICK;
        }

        if (now - lastClick <= DOUBLE_CLICK_DELAY)
            return MouseEventType.DOUBLE_CLICK;
        lastClick = now;
        return MouseEventType.CLICK;
    }
}
