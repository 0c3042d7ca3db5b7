using System.Collections;
using Kiv.Engine.Physics;

namespace Kiv.Engine.Core;

/// <summary>
/// A component with behaviour. The engine calls its hooks on the main thread, in this order within a frame:
/// physics steps (<see cref="OnPhysicsStep"/> and contact hooks), pending <see cref="OnStart"/> calls,
/// <see cref="OnUpdate"/>, routines and delayed calls, <see cref="OnLateUpdate"/>, end-of-frame routines,
/// then the removal of what was destroyed during the frame.
/// <list type="bullet">
/// <item><see cref="OnCreate"/> runs once, when the behaviour is added to an object that is active in the hierarchy,
/// or when its object first becomes active in the hierarchy (before the activating call returns).</item>
/// <item><see cref="OnEnable"/> and <see cref="OnDisable"/> run each time the behaviour becomes (in)active:
/// through <see cref="Enabled"/>, through activation of its object or a parent, and (disable) before destruction.</item>
/// <item><see cref="OnStart"/> runs once, at the start phase of the first frame in which the behaviour is created and enabled, before its first <see cref="OnUpdate"/>.</item>
/// <item><see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> run each frame while the behaviour is enabled and its object active in the hierarchy.</item>
/// <item><see cref="OnPhysicsStep"/> runs at each fixed physics step (0.02 s of game time).</item>
/// <item><see cref="OnTriggerEnter"/>, <see cref="OnTriggerExit"/>, <see cref="OnCollisionEnter"/> and <see cref="OnCollisionExit"/> run after the
/// physics step in which a contact began or ended, on every enabled behaviour of both objects; a contact whose collider is
/// disabled or destroyed ends at the next step.</item>
/// <item><see cref="OnDestroyed"/> runs once when the behaviour or its object is destroyed, if <see cref="OnCreate"/> ran.</item>
/// <item><see cref="OnQuit"/> runs when the application quits, for every live behaviour.</item>
/// </list>
/// Routines run on the host object: they stop when it is deactivated or destroyed, not when the behaviour is disabled.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Whether the behaviour wants its hooks called. Setting it runs <see cref="OnEnable"/> or <see cref="OnDisable"/> when the object is live.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (!IsRemoved && Owner is { } owner)
                EngineLoop.Current?.Lifecycle.RefreshEnabledState(this, owner);
        }
    }

    /// <summary>True while enabled on a live object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsEnabledLive;

    internal bool IsEnabledLive { get; set; }

    internal bool IsStarted { get; set; }

    internal bool StartQueued { get; set; }

    internal HookSet Hooks => HookSet.For(GetType());

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>
    /// A collider began to overlap a trigger of this object, or a collider of this object began to overlap a trigger;
    /// such an overlap counts when either object (or a parent of it) has a rigid body of any type.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider2D other)
    {
    }

    /// <summary>A trigger overlap of <see cref="OnTriggerEnter"/> ended.</summary>
    protected internal virtual void OnTriggerExit(Collider2D other)
    {
    }

    /// <summary>A solid collider of this object began to touch another; <paramref name="collision"/> describes the other side.</summary>
    protected internal virtual void OnCollisionEnter(Collision2D collision)
    {
    }

    /// <summary>A touch of <see cref="OnCollisionEnter"/> ended.</summary>
    protected internal virtual void OnCollisionExit(Collision2D collision)
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    /// <summary>Starts a routine on this behaviour's object; its first step runs before this call returns.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => EngineLoop.Require().Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => EngineLoop.Current?.Routines.Stop(handle);

    public void StopAllRoutines() => EngineLoop.Current?.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of game time.</summary>
    public DelayedCallHandle Invoke(Action action, float delaySeconds) => EngineLoop.Require().DelayedCalls.Add(this, action, delaySeconds, 0f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/>, then every <paramref name="intervalSeconds"/>.</summary>
    public DelayedCallHandle InvokeRepeating(Action action, float delaySeconds, float intervalSeconds)
    {
        if (intervalSeconds <= 0f)
            throw new ArgumentOutOfRangeException(nameof(intervalSeconds), "A repeated call needs an interval above zero.");
        return EngineLoop.Require().DelayedCalls.Add(this, action, delaySeconds, intervalSeconds);
    }

    public void CancelInvoke(DelayedCallHandle handle) => EngineLoop.Current?.DelayedCalls.Cancel(handle);

    /// <summary>Cancels every delayed call of this behaviour.</summary>
    public void CancelInvokes() => EngineLoop.Current?.DelayedCalls.CancelAll(this);

    public bool IsInvoking() => EngineLoop.Current?.DelayedCalls.HasAny(this) ?? false;

    internal override void GoLive()
    {
        IsCreated = true;
        OnCreate();
    }

    internal override void Retire()
    {
        if (IsCreated)
            OnDestroyed();
    }
}
