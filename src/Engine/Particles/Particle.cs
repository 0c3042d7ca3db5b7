using System.Numerics;
using Kiv.Engine.Core;

namespace Kiv.Engine.Particles;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space, as a renderer draws it.</summary>
public struct Particle
{
    internal float StartSize;
    internal float AngularVelocity;

    public Vector3 Position { readonly get; internal set; }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Width and height in world units.</summary>
    public float Size { readonly get; internal set; }

    public Color Color { readonly get; internal set; }

    /// <summary>Rotation about the view axis, in degrees.</summary>
    public float Rotation { readonly get; internal set; }

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime { readonly get; internal set; }

    /// <summary>How far through its life the particle is, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
