/*
 * Exercises SoundManager, its layers and the playing handles it returns, using silent clips of
 * known length from SoundHost. Simulated time moves when the host is stepped, so completions are
 * checked by stepping to just before and just after the moment a clip should end. The manager is a
 * singleton that a reset or a scene change discards, and the next getInstance call builds a new
 * one. Clips and handles from before then still exist but belong to the old manager's layers,
 * which several tests rely on.
 */
using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using KivUtils.Sound;

namespace Kiv.Framework.Tests.Sound;

public sealed class SoundManagerTests : IDisposable
{
    private readonly SoundHost _sound = new();

    public void Dispose() => _sound.Dispose();

    /// <summary>
    /// Asks for the singleton at each use, so after a reset it gives the new manager. Tests that
    /// compare old with new must keep the old one in a local first.
    /// </summary>
    private SoundManager Manager => _sound.Manager;

    [Fact]
    public void ANewManagerHasTheThreeStandardLayersAtFullVolumeAndRefusesADuplicateName()
    {
        var layers = Manager.getLayers();

        Assert.Equal(["BACKGROUND", "VOICE", "SFX"], layers.Select(l => l.Name));
        Assert.All(layers, l => Assert.Equal(1f, l.Volume));
        Assert.Same(Manager.getLayerByName("SFX"), Manager.defaultLayer);
        // A clip added without a layer name goes to the default layer, which is SFX.
        Assert.Same(Manager.defaultLayer, Manager.addSound(SoundHost.Clip("pop", 1)).ParentLayer);
        // The refused name must leave the list untouched, so the count stays at 3 until a new name
        // is added.
        var error = Assert.Throws<ArgumentException>(() => Manager.addLayer("VOICE"));
        Assert.Equal("Layer names should be unique, layer with name VOICE already exists.", error.Message);
        Assert.Equal(3, Manager.getLayers().Count);
        Assert.Equal("MUSIC", Manager.addLayer("MUSIC").Name);
        Assert.Equal(4, Manager.getLayers().Count);
    }

    /// <summary>
    /// Values outside 0 to 1 go to the nearer end, and NaN is stored as 0 rather than kept, since
    /// it would spoil every product computed from it.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    public void ALayerStoresItsVolumeClampedAndTellsListenersTheStoredValue(float written, float stored)
    {
        var layer = Manager.getLayerByName(SoundManager.VOICE)!;
        var heard = new List<float>();
        layer.VolumeChangedEvent += heard.Add;

        layer.Volume = written;

        Assert.Equal(stored, layer.Volume);
        // Listeners hear the clamped number once: writing 1.5 reports 1, not 1.5.
        Assert.Equal([stored], heard);
    }

    [Fact]
    public void APlayingSoundsVolumeIsItsRelativeVolumeTimesItsLayersAndFollowsTheLayer()
    {
        var layer = Manager.getLayerByName(SoundManager.BACKGROUND)!;
        layer.Volume = 0.5f;
        var clip = _sound.Add("music", 10, SoundManager.BACKGROUND);
        clip.RelativeVolume = 0.126f;

        var sound = Manager.Play(clip)!;
        // The product is 0.126 times 0.5, which is 0.063. Raising the layer to 1 then brings the
        // same playing sound to 0.126 without a new Play.
        Assert.Equal(0.063f, sound.ActualVolume, 5);
        layer.Volume = 1f;
        Assert.Equal(0.126f, sound.ActualVolume, 5);
        _sound.Host.Step();
        Assert.Equal(0.126f, sound.source!.OutputVolume, 5);

        // Once the sound is detached from its layer, the drop to 0.2 must not reach it; following
        // the layer would have given 0.0252.
        sound.UpdateVolumeFromLayer = false;
        layer.Volume = 0.2f;
        Assert.Equal(0.126f, sound.ActualVolume, 5);
        // The clip's own volume is clamped to 1 as well, and the detached sound does not pick up
        // the change.
        clip.RelativeVolume = 2f;
        Assert.Equal(1f, clip.RelativeVolume);
        Assert.Equal(0.126f, sound.ActualVolume, 5);
    }

    [Fact]
    public void MovingASoundRetimesItsCompletionFromTheNewPosition()
    {
        var sound = Manager.Play(_sound.Add("song", 3))!;
        var completedAt = new List<double>();
        sound.SoundComplete += _ => completedAt.Add(Time.Now);

        _sound.Host.StepSeconds(1);
        // Jumping to 2.5 in a 3 second clip leaves half a second, so completion is due about 0.5
        // after the move, with a little room for the step size.
        sound.Position = 2.5f;
        var movedAt = Time.Now;
        _sound.Host.StepUntil(() => completedAt.Count > 0, 3);
        // Runs on well past the moment the clip would have ended without the move, so a leftover
        // timer would show up as a second completion.
        _sound.Host.StepSeconds(3);

        Assert.InRange(Assert.Single(completedAt) - movedAt, 0.45, 0.55);
        Assert.Empty(Manager.getAudibleSounds());
        Assert.False(sound.isPlaying);
    }

    [Fact]
    public void APausedSoundReportsNothingAndCompletesFromWhereItResumes()
    {
        var sound = Manager.Play(_sound.Add("song", 2))!;
        var completions = 0;
        sound.SoundComplete += _ => completions++;

        _sound.Host.StepSeconds(1);
        // Pausing with false keeps the handle in the audible list, while pausing with true, as at
        // the end of this test, takes it out.
        sound.Pause(false);
        _sound.Host.StepSeconds(3);
        Assert.Equal(0, completions);
        Assert.Contains(sound, Manager.getAudibleSounds());
        Assert.InRange(sound.Position, 0.95f, 1.05f);

        sound.Play();
        // One second of the 2 second clip remains after the pause. Stepping 0.9 stays short of the
        // end and another 0.2 crosses it, so the 3 paused seconds must not have counted.
        _sound.Host.StepSeconds(0.9);
        Assert.Equal(0, completions);
        _sound.Host.StepSeconds(0.2);
        Assert.Equal(1, completions);

        // A completed handle can be played again, which puts it back among the audible sounds
        // before the last pause removes it.
        sound.Play();
        sound.Pause(true);
        Assert.DoesNotContain(sound, Manager.getAudibleSounds());
    }

    [Fact]
    public void ALoopingSoundNeverCompletesAndStaysPlayingUntilStopped()
    {
        var sound = Manager.Play(_sound.Add("hum", 0.5))!;
        sound.loop = true;
        var completions = 0;
        sound.SoundComplete += _ => completions++;

        // Three seconds is six rounds of the half-second clip, so a completion raised at the end
        // of any round would be counted.
        _sound.Host.StepSeconds(3);

        Assert.Equal(0, completions);
        Assert.True(sound.isPlaying);
        Assert.Equal([sound], Manager.getAudibleSounds());
        sound.Stop();
        Assert.Empty(Manager.getAudibleSounds());
        Assert.False(sound.isPlaying);
    }

    [Fact]
    public void AfterAResetTheCreationEventFiresOnceAndOldClipsAreRefused()
    {
        var old = Manager;
        var clip = _sound.Add("pop", 1);
        var created = new List<SoundManager>();
        // Subscribes before the reset because the event is static and outlives any one manager.
        SoundManager.OnSoundManagerCreated += created.Add;

        SoundManager.reset();
        // A reset only clears the instance. The new manager appears at the next getInstance, and
        // asking twice must not raise the creation event twice.
        Assert.Null(SoundManager.instance);
        var fresh = SoundManager.getInstance();
        Assert.Same(fresh, SoundManager.getInstance());

        Assert.NotSame(old, fresh);
        Assert.Equal([fresh], created);
        // The old clip still points to its layer, but that layer is inactive, so playing through
        // the new manager and through the clip itself are both refused, with one warning each.
        Assert.False(clip.ParentLayer!.isActive);
        Assert.Null(fresh.Play(clip));
        Assert.Null(clip.Play());
        Assert.Equal(
            ["Cannot play pop because its layer is not managed by SoundManager, returning null.", "Cannot play pop because its layer is not managed by SoundManager, returning null."],
            _sound.Host.Console.Warnings);
        Assert.All(fresh.getLayers(), l => Assert.Equal(1f, l.Volume));
    }

    [Fact]
    public void ReusingAFinishedHandleKeepsItsSourceAndItsObject()
    {
        var clip = _sound.Add("pop", 0.2);
        var first = new SceneObject("first");
        var second = new SceneObject("second");

        // The third argument allows a finished handle to be reused. The 0.2 second clip is over
        // after the half second of stepping, so its handle is free for the next call.
        var sound = Manager.Play(clip, first, true)!;
        var source = sound.source;
        _sound.Host.StepSeconds(0.5);
        Assert.False(sound.isPlaying);
        var again = Manager.Play(clip, second, true)!;
        // The reused handle is sounding again by now, so this call cannot take it and gets a new
        // handle on the second object.
        var busy = Manager.Play(clip, second, true)!;

        Assert.Same(sound, again);
        Assert.Same(source, again.source);
        // Reuse keeps the handle on the object it was first played on, even though the call passed
        // the second one. A caller that needs the sound on a given object cannot rely on the
        // argument here.
        Assert.Same(first, again.Target);
        Assert.True(again.isPlaying);
        Assert.NotSame(sound, busy);
        Assert.Same(second, busy.Target);
        Assert.Single(first.GetComponents<AudioSource>());
    }

    [Fact]
    public void StopAllStopsEveryPlayingSoundWithoutCompletions()
    {
        var completions = 0;
        // One clip for each standard layer, so StopAll is shown to reach across layers.
        var sounds = new[] { _sound.Add("a", 1), _sound.Add("b", 1, SoundManager.VOICE), _sound.Add("c", 1, SoundManager.BACKGROUND) }
            .Select(clip => Manager.Play(clip)!).ToList();
        sounds.ForEach(s => s.SoundComplete += _ => completions++);
        Assert.Single(Manager.getAudibleSoundsByLayer(SoundManager.VOICE));
        Assert.Single(Manager.getAudibleSoundByName("c"));

        Manager.StopAll();
        // Steps past the natural end of the one-second clips, so a completion still scheduled
        // after the stop would be caught.
        _sound.Host.StepSeconds(2);

        Assert.Equal(0, completions);
        Assert.Empty(Manager.getAudibleSounds());
        Assert.All(sounds, s => Assert.False(s.isPlaying));
    }

    [Fact]
    public void PlaysThatCannotHappenWarnAndGiveNothing()
    {
        // A clip built directly, without addSound, has no parent layer and cannot be played.
        var loose = new SoundClip(SoundHost.Clip("loose", 1));
        var gone = new SceneObject("gone");
        gone.DestroyNow();

        Assert.Null(Manager.Play(null, Manager.DefaultPlayer, false));
        Assert.Null(Manager.Play(_sound.Add("pop", 1), gone, false));
        Assert.Null(Manager.Play(loose));
        Assert.Null(loose.Play());
        // Four refused plays leave three warnings: the two attempts on the loose clip account for
        // just one between them.
        Assert.Equal(["Invalid parameters:,DEFAULT_SOUND_PLAYER", "Invalid parameters:pop,gone", "Cannot play loose because it's not on a layer!"], _sound.Host.Console.Warnings);

        var before = Manager.Play(_sound.Add("early", 1))!;
        SoundManager.getInstance();
        before.Stop();
        Assert.Empty(Manager.getAudibleSounds());
        var quiet = Manager.addSound(SoundHost.Clip("quiet", 1));
        var sound = Manager.Play(quiet)!;
        _sound.Host.Console.Clear();
        // CleanUp takes the source away from the handle. Setting loop then has nothing to write
        // to, so it logs an error and loop still reads false.
        sound.CleanUp();
        sound.loop = true;
        Assert.False(sound.loop);
        Assert.Equal(["Cannot set loop, source does not yet exist. (Call play first)"], _sound.Host.Console.Errors);
    }

    [Fact]
    public void ADelayedPlayRegistersNothingUntilItsTime()
    {
        var clip = _sound.Add("later", 1);
        // The delayed play is a routine and needs a component to run it. This object only runs it;
        // the sound itself lands on the manager's default player.
        var host = new SceneObject("host").AddComponent<SoundManagerEventProccessor>();

        host.StartRoutine(Manager.PlayWithDelay(clip, 0.5f));
        // Steps of 0.45 and then 0.1 fall on either side of the 0.5 delay.
        _sound.Host.StepSeconds(0.45);
        Assert.Empty(Manager.getAudibleSounds());
        _sound.Host.StepSeconds(0.1);

        var sound = Assert.Single(Manager.getAudibleSounds());
        Assert.Same(Manager.DefaultPlayer, sound.Target);
        Assert.True(Manager.IsPlaying(clip));
    }

    [Fact]
    public void OnceTheThresholdIsReachedFinishedHandlesLoseTheirSourcesBeforeTheNextPlay()
    {
        // Two finished pops and the long clip make three sources, which reaches the threshold. The
        // next Play first drops the two finished sources, leaving the long one and the new pop, so
        // two remain.
        Manager.MaxAudioSourceThershold = 3;
        var clip = _sound.Add("pop", 0.1);
        var finished = Enumerable.Range(0, 2).Select(_ => Manager.Play(clip)!).ToList();
        _sound.Host.StepSeconds(0.3);
        var playing = Manager.Play(_sound.Add("long", 5))!;
        Assert.Equal(3, Manager.DefaultPlayer.GetComponents<AudioSource>().Length);

        Manager.Play(clip);
        _sound.Host.Step();

        Assert.All(finished, s => Assert.Null(s.source));
        Assert.NotNull(playing.source);
        Assert.True(playing.isPlaying);
        Assert.Equal(2, Manager.DefaultPlayer.GetComponents<AudioSource>().Length);
        // A handle that lost its source is not dead: playing it again gives it a new one.
        finished[0].Play();
        Assert.NotNull(finished[0].source);
        Assert.True(finished[0].isPlaying);
    }

    [Fact]
    public void NewSourcesAreRoutedToTheMixerGroup()
    {
        var before = Manager.Play(_sound.Add("before", 1))!;
        var music = new AudioOutputGroup("music", 0.5f);

        // The mixer is applied when a source is created, so the sound started earlier keeps no
        // group. The later one plays at full volume through a group at 0.5 and comes out at 0.5.
        SoundManager.setMixer(music);
        var after = Manager.Play(_sound.Add("after", 1))!;

        Assert.Same(music, SoundManager.mixer);
        Assert.Null(before.source!.OutputGroup);
        Assert.Same(music, after.source!.OutputGroup);
        Assert.Equal(0.5f, after.source.OutputVolume);
    }

    [Fact]
    public void TheManagerEndsWithTheSceneThatHostedItsSounds()
    {
        _sound.Host.WriteContent("Scenes/One.scene.json", "{\"objects\": []}");
        _sound.Host.WriteContent("Scenes/Two.scene.json", "{\"objects\": []}");
        _sound.Host.LoadScene("One");
        // The manager must be created after scene One is loaded, so that its default player lives
        // in that scene and goes with it.
        var old = Manager;
        var oldPlayer = old.DefaultPlayer;
        var clip = _sound.Add("pop", 5);
        var sound = old.Play(clip)!;

        _sound.Host.LoadScene("Two");

        Assert.True(oldPlayer.IsDestroyed);
        Assert.Null(SoundManager.instance);
        Assert.False(sound.isPlaying);
        var fresh = SoundManager.getInstance();
        Assert.NotSame(old, fresh);
        Assert.False(fresh.DefaultPlayer.IsDestroyed);
        Assert.Equal("DEFAULT_SOUND_PLAYER", fresh.DefaultPlayer.Name);
        // The clip was registered with the manager that has ended, so the new one refuses it just
        // as it does after a reset.
        Assert.Null(fresh.Play(clip));
    }
}
