using KivUtils.Events;

namespace KivUtils.Visual;

/// <summary>Removes its object at the end of the frame in which its particle effect has finished: for one-shot effects.</summary>
public sealed class ParticleSystemCleaner : ParticleSystemEvent
{
    /// <summary>Drops the other listeners; the cleaner keeps listening.</summary>
    public override void ResetEvent()
    {
        base.ResetEvent();
        ParticleSystemDone += RemoveObject;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ParticleSystemDone += RemoveObject;
    }

    private void RemoveObject(ParticleSystemEvent target) => SceneObject.Destroy();
}
