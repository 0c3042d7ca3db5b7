namespace Kiv.Engine.Core;

/// <summary>
/// A service that takes part in the frame loop (physics world, tweens, particles, drawing). Its methods run on
/// the main thread at the phases their names give; each does nothing unless overridden.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>After the input snapshot and the physics steps, before the start phase: reacts to this frame's input before behaviours run.</summary>
    public virtual void EarlyUpdate(double delta)
    {
    }

    /// <summary>After the behaviours' physics-step hooks, once per fixed step.</summary>
    public virtual void PhysicsStep(double fixedDelta)
    {
    }

    /// <summary>After the routines and delayed calls of the frame.</summary>
    public virtual void Update(double delta)
    {
    }

    /// <summary>After the late-update hooks.</summary>
    public virtual void LateUpdate(double delta)
    {
    }

    /// <summary>When the scene is replaced, after the old scene's objects were destroyed.</summary>
    public virtual void SceneChanged()
    {
    }

    /// <summary>When the run stands still (its window lost the focus and the product does not run in the background): no frames follow until <see cref="Resume"/>.</summary>
    public virtual void Suspend()
    {
    }

    /// <summary>When a run that stood still goes on, before its next frame.</summary>
    public virtual void Resume()
    {
    }

    /// <summary>When the engine shuts down.</summary>
    public virtual void Shutdown()
    {
    }
}
