using System.Numerics;
using System.Runtime.InteropServices;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Particles;

/// <summary>
/// Emits sprite particles from its object's world position, by <see cref="EmissionRate"/> and <see cref="Bursts"/>,
/// over emission cycles of <see cref="Duration"/> seconds (repeated while <see cref="Looping"/>). Particles move in
/// world space under <see cref="Gravity"/>, and blend their size and colour from start to end over their life.
/// <see cref="Stop"/> ends the emission and lets the live particles finish; <see cref="Pause"/> freezes everything.
/// The effect advances in its update hook on game time; random picks come from the engine's random source.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    /// <summary>The picture of each particle; null draws plain squares.</summary>
    public Sprite? Sprite;

    /// <summary>Starts playing when the effect is created.</summary>
    public bool PlayOnCreate = true;

    /// <summary>Starts a new emission cycle each time one ends.</summary>
    public bool Looping = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime = FloatRange.Constant(5f);

    /// <summary>World units per second at emission.</summary>
    public FloatRange StartSpeed = FloatRange.Constant(5f);

    /// <summary>Width and height in world units at emission.</summary>
    public FloatRange StartSize = FloatRange.Constant(1f);

    /// <summary>Degrees at emission.</summary>
    public FloatRange StartRotation = FloatRange.Constant(0f);

    /// <summary>Degrees per second.</summary>
    public FloatRange RotationSpeed = FloatRange.Constant(0f);

    /// <summary>Direction of emission in degrees (0 is +x, 90 is up), turned with the object's rotation.</summary>
    public float Direction = 90f;

    /// <summary>Full angle in degrees of the cone around <see cref="Direction"/> that particles leave in.</summary>
    public float Spread = 30f;

    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float EmitterRadius;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10f;

    public ParticleBurst[] Bursts = [];

    /// <summary>A particle's colour when emitted; it fades to endColor over its life.</summary>
    public Color StartColor = Color.White;

    /// <summary>A particle's colour at the end of its life.</summary>
    public Color EndColor = Color.White;

    /// <summary>A particle's size at the end of its life, as a multiple of its start size.</summary>
    public float EndSizeScale = 1f;

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 Gravity;

    /// <summary>The most particles alive at once; none are emitted beyond it.</summary>
    public int MaxParticles = 1000;

    // Looping cycles shorter than this would make a frame loop over thousands of cycles.
    private const float ShortestCycle = 0.01f;

    private readonly List<Particle> _particles = [];
    private Mode _mode = Mode.Stopped;
    private Mode _modeBeforePause = Mode.Stopped;
    private bool _emissionOver = true;
    private bool _finishReported = true;
    private float _cycleTime;
    private float _rateCarry;

    private enum Mode
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>Raised once per run, when the effect stops being alive: its emission is over and its last particle has died.</summary>
    public event Action<ParticleEffect>? Finished;

    /// <summary>The live particles, for drawing; valid until the next update.</summary>
    public IReadOnlyList<Particle> Particles => _particles;

    public int ParticleCount => _particles.Count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _cycleTime;

    public bool IsPlaying => _mode == Mode.Playing;

    public bool IsPaused => _mode == Mode.Paused;

    /// <summary>Not playing and not paused; particles emitted before stopping may still be finishing.</summary>
    public bool IsStopped => _mode == Mode.Stopped;

    /// <summary>Still emitting (or paused while emitting), or some particle still lives.</summary>
    public bool IsAlive => _particles.Count > 0 || (!_emissionOver && (_mode == Mode.Playing || (_mode == Mode.Paused && _modeBeforePause == Mode.Playing)));

    /// <summary>Resumes a paused effect; otherwise starts a new run from the beginning of the cycle (live particles stay).</summary>
    public void Play()
    {
        if (_mode == Mode.Paused && _modeBeforePause == Mode.Playing)
        {
            _mode = Mode.Playing;
            return;
        }

        if (_mode == Mode.Playing)
            return;
        _mode = Mode.Playing;
        _emissionOver = false;
        _finishReported = false;
        _cycleTime = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Ends the emission; the live particles go on until their lives end.</summary>
    public void Stop()
    {
        _mode = Mode.Stopped;
        _emissionOver = true;
    }

    /// <summary>Freezes the emission and every particle until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (_mode == Mode.Paused)
            return;
        _modeBeforePause = _mode;
        _mode = Mode.Paused;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _particles.Clear();

    /// <summary>Emits <paramref name="count"/> particles now, whatever the state (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        var origin = Placement.Position;
        var baseAngle = Direction + Placement.EulerAngles.Z;
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
            _particles.Add(NewParticle(origin, baseAngle));
    }

    protected internal override void OnCreate()
    {
        if (PlayOnCreate)
            Play();
    }

    protected internal override void OnUpdate()
    {
        if (_mode == Mode.Paused)
            return;
        Advance(Core.Time.Delta);
    }

    private void Advance(float delta)
    {
        if (delta <= 0f)
            return;
        AgeParticles(delta);
        if (_mode == Mode.Playing && !_emissionOver)
            RunEmission(delta);
        if (_emissionOver && _particles.Count == 0)
            Finish();
    }

    private void AgeParticles(float delta)
    {
        var gravity = new Vector3(Gravity, 0f);
        var particles = CollectionsMarshal.AsSpan(_particles);
        var alive = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity += gravity * delta;
            p.Position += p.Velocity * delta;
            p.Rotation += p.AngularVelocity * delta;
            var t = p.NormalizedAge;
            p.Size = p.StartSize * (1f + (EndSizeScale - 1f) * t);
            p.Color = Color.Lerp(StartColor, EndColor, t);
            particles[alive++] = p;
        }

        _particles.RemoveRange(alive, _particles.Count - alive);
    }

    private void RunEmission(float delta)
    {
        var duration = Looping ? MathF.Max(Duration, ShortestCycle) : MathF.Max(Duration, 0f);
        var from = _cycleTime;
        var to = from + delta;
        var count = 0;
        while (true)
        {
            count += BurstsBetween(from, MathF.Min(to, duration), includeEnd: !Looping && to >= duration);
            if (to < duration)
                break;
            if (!Looping)
            {
                to = duration;
                _emissionOver = true;
                break;
            }

            from = 0f;
            to -= duration;
        }

        _rateCarry += MathF.Max(EmissionRate, 0f) * delta;
        var fromRate = (int)_rateCarry;
        _rateCarry -= fromRate;
        _cycleTime = to;
        Emit(count + fromRate);
    }

    // A burst fires once per cycle, in the step whose span [from, to) holds its time; a cycle that ends the run includes its end.
    private int BurstsBetween(float from, float to, bool includeEnd)
    {
        var count = 0;
        foreach (var burst in Bursts)
        {
            if (burst.Time >= from && (burst.Time < to || (includeEnd && burst.Time <= to)))
                count += Math.Max(burst.Count, 0);
        }

        return count;
    }

    private Particle NewParticle(Vector3 origin, float baseAngle)
    {
        var angle = (baseAngle + EngineRandom.Range(-Spread / 2f, Spread / 2f)) * MathF.PI / 180f;
        var speed = StartSpeed.Pick();
        var offset = Vector3.Zero;
        if (EmitterRadius > 0f)
        {
            var around = EngineRandom.Range(0f, MathF.Tau);
            var distance = EmitterRadius * MathF.Sqrt(EngineRandom.Value);
            offset = new Vector3(MathF.Cos(around) * distance, MathF.Sin(around) * distance, 0f);
        }

        var size = StartSize.Pick();
        return new Particle
        {
            Position = origin + offset,
            Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f),
            StartSize = size,
            Size = size,
            Color = StartColor,
            Rotation = StartRotation.Pick(),
            AngularVelocity = RotationSpeed.Pick(),
            Lifetime = Lifetime.Pick(),
        };
    }

    private void Finish()
    {
        if (_mode == Mode.Playing)
            _mode = Mode.Stopped;
        if (_finishReported)
            return;
        _finishReported = true;
        Finished?.Invoke(this);
    }
}
