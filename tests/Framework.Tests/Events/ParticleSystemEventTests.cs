/*
 * Checks when a particle watcher reports that its effect is done, and that a cleaner then removes
 * its object. Effect builds an object with a short effect and a watcher and logs the time of each
 * report into _reports. The tests then step simulated time and compare the number and times of
 * reports. A positive life time ends the effect after that long; with the default of -1 the report
 * waits for the effect to end by itself.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Particles;
using KivUtils.Events;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Events;

public sealed class ParticleSystemEventTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 3);
    private readonly List<float> _reports = [];

    [Fact]
    public void A_looping_effect_with_a_life_time_reports_once_that_long_after_it_started_and_is_stopped()
    {
        var (effect, _) = Effect(looping: true, maxLifeTime: 2f);
        _host.Step();
        var started = Time.Now;

        // Eight seconds hold the life time four times over, so a timer that started again would
        // show up as extra reports.
        _host.StepSeconds(8);

        Assert.Single(_reports);
        // Time moves in frames of 1/60 s, so the report may come up to one and a half frames
        // (0.025 s) after the 2 s mark.
        Assert.InRange(_reports[0] - started, 2f, 2f + 1.5f / 60f);
        Assert.True(effect.IsStopped);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void An_effect_that_ends_by_itself_reports_in_the_first_frame_it_is_no_longer_alive_and_again_after_each_replay()
    {
        var (effect, _) = Effect(looping: false);
        // NaN makes the comparison below fail if the effect was never seen alive.
        var lastAlive = float.NaN;
        // The 5 s limit turns a missing report into a failed assertion instead of an endless loop.
        while (_reports.Count == 0 && Time.Now < 5f)
        {
            if (effect.IsAlive)
                lastAlive = Time.Now;
            _host.Step();
        }

        Assert.Single(_reports);
        Assert.Equal(lastAlive + 1f / 60f, _reports[0], 0.0001f);

        // Two idle seconds show that a finished effect is reported once, not in each frame it
        // stays dead. Playing it again arms the next report.
        _host.StepSeconds(2);
        Assert.Single(_reports);
        effect.Play();
        _host.StepSeconds(2);
        Assert.Equal(2, _reports.Count);
    }

    [Fact]
    public void A_paused_effect_never_reports()
    {
        var (effect, _) = Effect(looping: false);
        // Ten frames are about 0.17 s, well inside the half second of emission, so the pause
        // catches a running effect. The ten paused seconds far exceed its whole run.
        _host.Step(10);

        effect.Pause();
        _host.StepSeconds(10);

        Assert.Empty(_reports);
        effect.Play();
        _host.StepSeconds(2);
        Assert.Single(_reports);
    }

    [Fact]
    public void An_effect_waiting_to_be_played_reports_only_after_it_has_run()
    {
        var (effect, _) = Effect(looping: false, playOnCreate: false);
        // An effect that has not run yet is no more alive than a finished one; the watcher must
        // not take the first for the second.
        _host.StepSeconds(2);
        Assert.Empty(_reports);

        effect.Play();
        _host.StepSeconds(2);

        Assert.Single(_reports);
    }

    [Fact]
    public void Resetting_drops_the_listeners_and_arms_the_report_again()
    {
        var (effect, watcher) = Effect(looping: false);
        _host.StepSeconds(2);
        watcher.ResetEvent();
        var afterReset = 0;
        // This listener has to be added after ResetEvent, which would drop it too. As the effect
        // is already over, the very next step reports again: the new listener counts one and the
        // old list stays at one entry.
        watcher.ParticleSystemDone += _ => afterReset++;

        _host.Step();

        Assert.Single(_reports);
        Assert.Equal(1, afterReset);
        Assert.True(effect.IsStopped);
    }

    [Fact]
    public void A_cleaner_removes_its_object_at_the_end_of_the_frame_it_reports_and_keeps_doing_so_after_a_reset()
    {
        var obj = new SceneObject("sparkles");
        obj.SetActive(false);
        Configure(obj.AddComponent<ParticleEffect>(), looping: true);
        var cleaner = obj.AddComponent<ParticleSystemCleaner>();
        cleaner.maxLifeTime = 1f;
        obj.SetActive(true);
        // The reset drops all listeners, yet the object must still be removed, so cleaning must
        // not depend on a listener that ResetEvent can drop.
        cleaner.ResetEvent();
        var reportedWhileThere = false;
        // Records whether the object still exists during the report; listeners may use it then,
        // since removal waits for the end of the frame.
        cleaner.ParticleSystemDone += _ => reportedWhileThere = obj.Exists();

        _host.StepSeconds(1.5);

        Assert.True(reportedWhileThere);
        Assert.False(obj.Exists());
    }

    /// <summary>
    /// A life time of -3 is ignored with a warning and the effect's own end is reported, giving one
    /// report. Without an effect there is nothing to wait for, so no report comes.
    /// </summary>
    [Theory]
    [InlineData(true, -3f, "\"fire\" has a negative particle life time (-3 s); it reports when the effect ends instead.")]
    [InlineData(false, -1f, "\"fire\" waits for a particle effect to finish, but the object has none.")]
    public void Bad_settings_are_reported_once_and_the_frames_go_on(bool withEffect, float maxLifeTime, string warning)
    {
        var obj = new SceneObject("fire");
        obj.SetActive(false);
        if (withEffect)
            Configure(obj.AddComponent<ParticleEffect>(), looping: false);
        var watcher = obj.AddComponent<ParticleSystemEvent>();
        watcher.maxLifeTime = maxLifeTime;
        watcher.ParticleSystemDone += _ => _reports.Add(Time.Now);
        obj.SetActive(true);

        _host.StepSeconds(3);

        // Three seconds are about 180 frames, so a warning repeated per frame would break this.
        Assert.Equal([warning], _host.Console.Warnings);
        Assert.Equal(withEffect ? 1 : 0, _reports.Count);
        Assert.Equal(0, _host.Engine.HookExceptionCount);
    }

    /// <summary>
    /// The object stays inactive until effect, watcher and listener are all set up, so that the
    /// components come to life with their final settings, PlayOnCreate among them.
    /// </summary>
    private (ParticleEffect Effect, ParticleSystemEvent Watcher) Effect(bool looping, float maxLifeTime = -1f, bool playOnCreate = true)
    {
        var obj = new SceneObject("effect");
        obj.SetActive(false);
        var effect = Configure(obj.AddComponent<ParticleEffect>(), looping);
        effect.PlayOnCreate = playOnCreate;
        var watcher = obj.AddComponent<ParticleSystemEvent>();
        watcher.maxLifeTime = maxLifeTime;
        watcher.ParticleSystemDone += target =>
        {
            Assert.Same(watcher, target);
            _reports.Add(Time.Now);
        };
        obj.SetActive(true);
        return (effect, watcher);
    }

    // Half a second of emission, particles living 0.3 s.
    private static ParticleEffect Configure(ParticleEffect effect, bool looping)
    {
        // A run that does not loop is over after about 0.8 s, the last particle outliving emission
        // by 0.3 s. The 2 s waits in the tests rely on that.
        effect.Looping = looping;
        effect.Duration = 0.5f;
        effect.Lifetime = FloatRange.Constant(0.3f);
        effect.EmissionRate = 20f;
        return effect;
    }

    public void Dispose() => _host.Dispose();
}
