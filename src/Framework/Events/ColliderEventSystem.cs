/*
 * Forwards the engine's four 2D contact callbacks straight to matching events, passing itself as
 * the target so one listener can serve several objects; listeners run inside the callback, and
 * without any the contact is dropped.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Platform;

namespace KivUtils.Events;

/// <summary>Reports the trigger and collision contacts of its object's 2D colliders as events, each with the other side's collider.</summary>
public sealed class ColliderEventSystem : Behaviour
{
    public event ColliderDelegate? TriggerEntered;

    public event ColliderDelegate? TriggerExited;

    public event ColliderDelegate? ColliderEntered;

    public event ColliderDelegate? ColliderExited;

    protected override void OnCreate()
    {
        // Checked only once, at creation, and a missing collider doesn't disable the component.
        if (GetComponent<Collider2D>() is null)
            EngineLog.Warning("The contact events of \"" + Name + "\" will never be raised: the object has no 2D collider.");
    }

    protected override void OnTriggerEnter(Collider2D other) => TriggerEntered?.Invoke(this, other);

    protected override void OnTriggerExit(Collider2D other) => TriggerExited?.Invoke(this, other);

    /// <summary>
    /// Unwraps the collision to its collider so that both kinds of contact fit one delegate;
    /// listeners don't receive the Collision2D itself.
    /// </summary>
    protected override void OnCollisionEnter(Collision2D collision) => ColliderEntered?.Invoke(this, collision.Collider);

    protected override void OnCollisionExit(Collision2D collision) => ColliderExited?.Invoke(this, collision.Collider);
}
