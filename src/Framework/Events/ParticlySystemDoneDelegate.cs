namespace KivUtils.Events;

/// <summary>The particle effect watched by <paramref name="target"/> has finished its run.</summary>
public delegate void ParticlySystemDoneDelegate(ParticleSystemEvent target);
