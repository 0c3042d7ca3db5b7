/*
 * Checks the life cycle of a particle effect (play, pause, stop, finish) and the motion, blending
 * and emission of its particles. Tests configure an effect through a shared factory, step the
 * headless host through game time, then read the effect's state and particle list. Fields that a
 * test leaves alone keep the effect's defaults. Counts and values that depend on frame timing are
 * checked with tolerances, since a step may fall on either side of the exact moment.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Particles;

namespace Kiv.Engine.Tests.Particles;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void BurstWithLifetimeOfOneSecondIsAliveForAboutASecondAndFinishesOnce()
    {
        var effect = Burst(count: 10, lifetime: 1f);
        var finished = 0;
        effect.Finished += _ => finished++;

        _host.StepSeconds(0.9);
        Assert.True(effect.IsAlive);
        // Emission lasts only 0.1 seconds here, but the effect still counts as playing while its
        // particles live.
        Assert.True(effect.IsPlaying);
        Assert.Equal(10, effect.ParticleCount);

        _host.StepSeconds(0.2);
        Assert.False(effect.IsAlive);
        Assert.True(effect.IsStopped);
        Assert.Equal(0, effect.ParticleCount);
        Assert.Equal(1, finished);

        // A further second must not raise Finished again for an effect that has already ended.
        _host.StepSeconds(1);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void PausedEffectStaysAliveWithItsParticlesFrozenAndResumesWhereItWas()
    {
        var effect = Burst(count: 3, lifetime: 1f);
        _host.StepSeconds(0.5);
        effect.Pause();
        var frozen = effect.Particles.Select(p => p.Position).ToArray();

        // The pause is three times the particle lifetime, so particles that kept ageing would be
        // gone by now.
        _host.StepSeconds(3);
        Assert.True(effect.IsPaused);
        Assert.True(effect.IsAlive);
        Assert.Equal(frozen, effect.Particles.Select(p => p.Position));

        effect.Play();
        Assert.True(effect.IsPlaying);
        // Only played time counts: 0.5 + 0.4 = 0.9 seconds is still within the lifetime of 1, and
        // the next 0.2 seconds pass it.
        _host.StepSeconds(0.4);
        Assert.True(effect.IsAlive);
        _host.StepSeconds(0.2);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void StopEndsTheEmissionAndLetsLiveParticlesFinish()
    {
        var effect = NewEffect(e =>
        {
            e.Looping = true;
            e.EmissionRate = 60f;
            e.Lifetime = FloatRange.Constant(0.5f);
        });
        var finished = 0;
        effect.Finished += _ => finished++;
        _host.StepSeconds(1);
        // In balance, 60 particles per second living 0.5 seconds each make about 30.
        Assert.InRange(effect.ParticleCount, 28, 32);

        effect.Stop();
        var left = effect.ParticleCount;
        _host.Step();
        // Stopped and alive hold together here: emission has ended, while the remaining particles
        // live on and Finished waits for the last of them.
        Assert.True(effect.IsStopped);
        Assert.True(effect.IsAlive);
        Assert.InRange(effect.ParticleCount, 1, left);
        Assert.Equal(0, finished);

        _host.StepSeconds(0.5);
        Assert.False(effect.IsAlive);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void ParticlesMoveUnderGravityAndBlendSizeAndColourOverTheirLife()
    {
        var effect = NewEffect(e =>
        {
            e.Bursts = [new ParticleBurst(0f, 1)];
            e.EmissionRate = 0f;
            e.Lifetime = FloatRange.Constant(1f);
            e.StartSpeed = FloatRange.Constant(2f);
            e.Direction = 0f;
            e.Spread = 0f;
            e.Gravity = new Vector2(0f, -10f);
            e.StartSize = FloatRange.Constant(1f);
            e.EndSizeScale = 0f;
            e.StartColor = Color.White;
            e.EndColor = Color.Clear;
        });
        // Set before the first frame, so the particle starts at (3,4) and not at the origin.
        effect.Placement.Position = new Vector3(3f, 4f, 0f);
        _host.Step();

        _host.StepSeconds(0.5);
        var particle = Assert.Single(effect.Particles);
        Assert.Equal(0.5f, particle.NormalizedAge, 0.02f);
        // Direction 0 points along +X, so half a second at speed 2 adds 1. Gravity takes 0.5 * 10
        // * 0.25 = 1.25 from Y and leaves a vertical speed of -5. The tolerances also cover the
        // extra frame stepped before.
        Assert.Equal(3f + 2f * 0.5f, particle.Position.X, 0.05f);
        Assert.Equal(4f - 0.5f * 10f * 0.25f, particle.Position.Y, 0.1f);
        Assert.Equal(-5f, particle.Velocity.Y, 0.2f);
        // Size runs from 1 to 0 and alpha from opaque to clear, so both are at half when the age
        // is half the lifetime.
        Assert.Equal(0.5f, particle.Size, 0.02f);
        Assert.Equal(0.5f, particle.Color.A, 0.02f);
    }

    [Fact]
    public void EmissionRespectsTheRateTheLimitAndRepeatsBurstsEachLoop()
    {
        var byRate = NewEffect(e => e.EmissionRate = 10f);
        var capped = NewEffect(e =>
        {
            e.EmissionRate = 100f;
            e.MaxParticles = 30;
        });
        var looping = NewEffect(e =>
        {
            e.EmissionRate = 0f;
            e.Duration = 0.5f;
            e.Bursts = [new ParticleBurst(0f, 3)];
        });

        _host.StepSeconds(1.2);
        // 10 per second for 1.2 seconds gives about 12.
        Assert.InRange(byRate.ParticleCount, 11, 13);
        // The rate alone would have made 120, so the limit decides.
        Assert.Equal(30, capped.ParticleCount);
        // Loops start at 0, 0.5 and 1.0 seconds, and each repeats the burst of 3.
        Assert.Equal(9, looping.ParticleCount);
    }

    [Fact]
    public void SameSeedGivesTheSameParticles()
    {
        Vector3[] Run()
        {
            // The engine's random source is shared, so each run seeds it again before the effect
            // exists.
            EngineRandom.Seed(7);
            var effect = NewEffect(e =>
            {
                e.Bursts = [new ParticleBurst(0f, 5)];
                e.EmissionRate = 0f;
                e.Spread = 180f;
                e.StartSpeed = new FloatRange(1f, 3f);
                e.EmitterRadius = 0.5f;
            });
            _host.StepSeconds(0.5);
            var positions = effect.Particles.Select(p => p.Position).ToArray();
            // Removes the effect at once, so the second run steps without the first one beside it.
            effect.SceneObject.DestroyNow();
            return positions;
        }

        var first = Run();
        // Five different positions prove that the random values take part. Without this, identical
        // particles would pass the comparison below.
        Assert.Equal(5, first.Distinct().Count());
        Assert.Equal(first, Run());
    }

    [Fact]
    public void EffectThatDoesNotPlayOnCreateWaitsForPlay()
    {
        var effect = NewEffect(_ => { }, playOnCreate: false);
        _host.StepSeconds(1);
        Assert.True(effect.IsStopped);
        Assert.False(effect.IsAlive);
        Assert.Equal(0, effect.ParticleCount);

        effect.Play();
        _host.StepSeconds(0.5);
        Assert.True(effect.IsAlive);
        Assert.True(effect.ParticleCount > 0);
    }

    /// <summary>
    /// Emits one burst at time 0 and nothing else: with a rate of 0 and no looping, the particle
    /// count is exactly count until the lifetime ends.
    /// </summary>
    private ParticleEffect Burst(int count, float lifetime) => NewEffect(e =>
    {
        e.Looping = false;
        e.Duration = 0.1f;
        e.EmissionRate = 0f;
        e.Bursts = [new ParticleBurst(0f, count)];
        e.Lifetime = FloatRange.Constant(lifetime);
    });

    // Fields are set before the object goes live, as a scene file would set them.
    private static ParticleEffect NewEffect(Action<ParticleEffect> configure, bool playOnCreate = true)
    {
        var obj = new SceneObject("Sparkles");
        // Adding the component to an active object could start it before its fields are set, so
        // activation comes last.
        obj.SetActive(false);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.PlayOnCreate = playOnCreate;
        configure(effect);
        obj.SetActive(true);
        return effect;
    }
}
