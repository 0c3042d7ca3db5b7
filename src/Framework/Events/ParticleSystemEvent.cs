using Kiv.Engine.Core;
using Kiv.Engine.Particles;
using Kiv.Engine.Platform;

namespace KivUtils.Events;

/// <summary>
/// Reports once per run of its object's particle effect that the run is over: in the first frame the effect is no
/// longer alive, or, with <see cref="maxLifeTime"/>, that many seconds after it was seen running (the effect is then
/// stopped). A paused effect does not report; playing the effect again arms the report again.
/// </summary>
public class ParticleSystemEvent : Behaviour
{
    /// <summary>Seconds after which a running effect is declared done and stopped; -1 waits for it to end by itself.</summary>
    public float maxLifeTime = -1f;

    /// <summary>Game time at which the effect was seen running; 0 while it is not.</summary>
    protected float startTime;

    /// <summary>This run's completion was reported.</summary>
    protected bool dispatchedDone;

    private ParticleEffect? _pSystem;

    public event ParticlySystemDoneDelegate? ParticleSystemDone;

    /// <summary>The particle effect on the same object.</summary>
    public ParticleEffect? attachedParticleSystem => _pSystem ??= GetComponent<ParticleEffect>();

    private bool HasLifeTime => maxLifeTime != -1f;

    /// <summary>Drops every listener and arms the report again.</summary>
    public virtual void ResetEvent()
    {
        ParticleSystemDone = null;
        dispatchedDone = false;
    }

    protected override void OnCreate()
    {
        if (attachedParticleSystem is not { } effect)
        {
            EngineLog.Warning("\"" + Name + "\" waits for a particle effect to finish, but the object has none.");
            return;
        }

        if (maxLifeTime < 0f && HasLifeTime)
        {
            EngineLog.Warning("\"" + Name + "\" has a negative particle life time (" + maxLifeTime + " s); it reports when the effect ends instead.");
            maxLifeTime = -1f;
        }

        // An effect that waits to be played has nothing to report until it has run.
        if (!effect.PlayOnCreate)
            dispatchedDone = true;
    }

    // After every update, so the effect has already advanced this frame whatever the order of the components.
    protected override void OnLateUpdate()
    {
        if (attachedParticleSystem is not { } effect)
            return;
        if (effect.IsAlive)
            dispatchedDone = false;

        if (HasLifeTime)
        {
            CheckLifeTime(effect);
            return;
        }

        if (effect.IsAlive || effect.IsPaused || dispatchedDone)
            return;
        Report();
        effect.Stop();
    }

    // Only a run that was seen counts, so the particles still alive after the stop do not report the run a second time.
    private void CheckLifeTime(ParticleEffect effect)
    {
        if (startTime == 0f && !effect.IsStopped)
            startTime = Time.Now;
        if (startTime == 0f || Time.Now - startTime < maxLifeTime)
            return;
        if (!dispatchedDone)
            Report();
        startTime = 0f;
        effect.Stop();
    }

    // Marked after the listeners, so one that resets the event inside the call does not arm this same run again.
    private void Report()
    {
        ParticleSystemDone?.Invoke(this);
        dispatchedDone = true;
    }
}
