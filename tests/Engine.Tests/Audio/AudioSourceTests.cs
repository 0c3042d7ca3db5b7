/*
 * Checks AudioSource and the AudioSystem behind it by stepping a headless host in frames of 1/64 s
 * and comparing positions with the time stepped. Source builds an object with a silent clip of a
 * given length, and the test plays it. Tests that need to see what reaches the output first
 * install a RecordingAudioDevice and look at its voices. The others read only the state of the
 * source and the system.
 */
using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Tests.Resources;

namespace Kiv.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    // Frames of 1/64 s add up exactly, so ends fall on known frames.
    private const double Frame = 1.0 / 64;
    private readonly HeadlessHost _host = new(frameSeconds: Frame);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Mono samples at 1000 a second, so the array size sets the clip's length: 0.25 s gives 250
    /// samples. The cast cuts off any part of a millisecond.
    /// </summary>
    private static AudioClip Clip(double seconds) => AudioClip.FromSamples("beep", new float[(int)(seconds * 1000)], 1, 1000);

    private static AudioSource Source(double seconds, bool loop = false)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = Clip(seconds);
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Inside this class the property hides the System namespace, so a qualified name such as
    /// System.Math would not compile here.
    /// </summary>
    private AudioSystem System => _host.Engine.GetOrAddSystem<AudioSystem>();

    /// <summary>
    /// Call it before Play to catch a voice from its start. Calling it while sources play moves
    /// them to the new device and disposes the one before.
    /// </summary>
    private RecordingAudioDevice UseRecordingDevice()
    {
        var device = new RecordingAudioDevice();
        System.Device = device;
        return device;
    }

    [Fact]
    public void ARunThatStandsStillPausesWhatPlaysAndGoingOnResumesOnlyThat()
    {
        var playing = Source(3);
        playing.Play();
        var pausedByTheGame = Source(3);
        pausedByTheGame.Play();
        pausedByTheGame.Pause();
        _host.Step();

        // Suspending pauses what is playing. Resuming must remember which sources it paused
        // itself, or it would also start the one that the game had paused.
        _host.Engine.Suspend();
        Assert.True(playing.IsPaused);
        _host.Engine.Resume();

        Assert.True(playing.IsPlaying);
        Assert.True(pausedByTheGame.IsPaused);
    }

    [Fact]
    public void PositionFollowsRealTimeEvenWhenGameTimeIsStopped()
    {
        // Scale 0 stops game time, so a position driven by it would stay at 0 here.
        Time.Scale = 0;
        var source = Source(3);
        source.Play();
        _host.StepSeconds(1);

        Assert.True(source.IsPlaying);
        Assert.Equal(1.0, source.Position, 6);
    }

    [Fact]
    public void PlayThatDoesNotLoopEndsWhenItsClipDoesReportsItOnceAndRewinds()
    {
        var source = Source(1);
        var ends = 0;
        source.Ended += s => ends++;
        source.Play();

        // The clip lasts 64 frames. After 63 it is still playing at 63/64 s, and the next frame
        // ends it.
        _host.Step(63);
        Assert.True(source.IsPlaying);
        Assert.Equal(63 * Frame, source.Position, 9);

        _host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Position);
        Assert.Equal(1, ends);
        Assert.Equal(0, System.ActiveSourceCount);

        // Runs another whole clip length, which would bring a second report if the ended source
        // were still being tracked.
        _host.StepSeconds(1);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void LoopWrapsWithoutEndingAndRunsOutOnceLoopingIsTurnedOff()
    {
        var source = Source(0.5, loop: true);
        var ends = 0;
        source.Ended += s => ends++;
        source.Play();

        // 1.25 s in a 0.5 s clip is two full rounds and 0.25 s of the third. A wrap raises no
        // Ended event.
        _host.StepSeconds(1.25);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25, source.Position, 9);
        Assert.Equal(0, ends);

        source.Loop = false;
        // Covers the 0.25 s left of the current round, so turning Loop off lets the round finish
        // instead of cutting it short.
        _host.StepSeconds(0.25);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void PauseHoldsThePositionAndResumeOrPlayCarriesOnFromIt()
    {
        var source = Source(2);
        source.Play();
        _host.StepSeconds(0.5);
        source.Pause();
        _host.StepSeconds(1);

        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5, source.Position, 9);

        source.Resume();
        _host.StepSeconds(0.25);
        Assert.Equal(0.75, source.Position, 9);

        source.Pause();
        // Play on a paused source acts like Resume: 0.75 s plus 0.25 s gives 1.0, where a fresh
        // start would give 0.25.
        source.Play();
        _host.StepSeconds(0.25);
        Assert.True(source.IsPlaying);
        Assert.Equal(1.0, source.Position, 9);
    }

    [Fact]
    public void StopRewindsAndPlayWhilePlayingStartsOver()
    {
        var source = Source(2);
        source.Play();
        _host.StepSeconds(0.5);
        // Unlike on a paused source, Play on a running one goes back to 0, and does so before the
        // next frame.
        source.Play();
        Assert.Equal(0, source.Position);
        _host.StepSeconds(0.25);
        Assert.Equal(0.25, source.Position, 9);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Position);
        source.Play();
        _host.StepSeconds(0.25);
        Assert.Equal(0.25, source.Position, 9);
    }

    /// <summary>
    /// The clip is 2 s long. Negative and NaN positions become 0, and one past the end becomes 2,
    /// the end itself.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5, 1.5)]
    [InlineData(false, -1, 0)]
    [InlineData(false, 99, 2)]
    [InlineData(false, double.NaN, 0)]
    [InlineData(true, 1.5, 1.5)]
    [InlineData(true, 99, 2)]
    public void SettingThePositionIsClampedToTheClipAndPlayingCarriesOnFromIt(bool whilePlaying, double set, double expected)
    {
        var source = Source(2);
        if (whilePlaying)
            source.Play();
        source.Position = set;
        Assert.Equal(expected, source.Position, 9);

        // A position set while stopped is kept, and Play starts from there instead of rewinding.
        if (!whilePlaying)
            source.Play();
        // For 1.5 this leaves 0.5 s, or 32 frames: the source still plays after 31 and ends on the
        // next. At position 2 nothing is left, so the single step below ends it.
        var remaining = 2 - expected;
        if (remaining > 0)
        {
            _host.StepSeconds(remaining - Frame);
            Assert.True(source.IsPlaying);
        }

        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheDevicePlaysAtSourceTimesGroupVolumeAndChangesReachItWithinTheFrame()
    {
        var device = UseRecordingDevice();
        var music = new AudioOutputGroup("music", 0.5f);
        var source = Source(5);
        source.Volume = 0.8f;
        source.OutputGroup = music;
        source.Play();
        var voice = Assert.Single(device.Live);
        // The voice gets the product of both volumes: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, voice.Volume, 5);

        var changer = new SceneObject("changer").AddComponent<ActionBehaviour>();
        changer.OnEachUpdate = () => music.Volume = 0.25f;
        // The group changes in an update hook, and the voice has the new product, 0.8 × 0.25 =
        // 0.2, when the same frame is over. Volumes must therefore be passed on after the update
        // hooks.
        _host.Step();
        Assert.Equal(0.2f, voice.Volume, 5);

        changer.OnEachUpdate = () =>
        {
            music.Volume = 7f;
            source.Volume = -1f;
        };
        _host.Step();
        // Volumes are clamped to the range 0 to 1: 7 becomes 1 and -1 becomes 0, so the voice gets
        // 1 × 0 = 0.
        Assert.Equal(1f, music.Volume);
        Assert.Equal(0f, voice.Volume);
    }

    /// <summary>
    /// The text tells the cases apart and serves as the message when the first assertion fails.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> WaysToSilenceASource => new()
    {
        { "disable the source", s => s.Enabled = false },
        { "deactivate its object", s => s.SceneObject.SetActive(false) },
        { "destroy its object", s => s.SceneObject.Destroy() },
        { "destroy the source", s => s.Destroy() },
        { "give it another clip", s => s.Clip = Clip(1) },
    };

    [Theory]
    [MemberData(nameof(WaysToSilenceASource))]
    public void SourceStopsAndFreesItsVoiceWhen(string what, Action<AudioSource> silence)
    {
        var device = UseRecordingDevice();
        var source = Source(5);
        source.Play();
        silence(source);
        // A frame has to pass because a destroyed object or component exists until the end of its
        // frame.
        _host.Step();

        Assert.False(source.IsPlaying, what);
        Assert.Empty(device.Live);
        Assert.Equal(0, System.ActiveSourceCount);
    }

    [Fact]
    public void PlayingWithoutAClipOrWhileDisabledWarnsAndPlaysNothing()
    {
        var device = UseRecordingDevice();
        var empty = new SceneObject("empty").AddComponent<AudioSource>();
        empty.Play();
        var disabled = Source(1);
        disabled.Enabled = false;
        disabled.Play();

        // Looks at Voices and not Live, so a voice that was started and dropped again would be
        // noticed too.
        Assert.Empty(device.Voices);
        Assert.Contains(_host.Console.Warnings, w => w.Contains("without a clip", StringComparison.Ordinal));
        Assert.Contains(_host.Console.Warnings, w => w.Contains("disabled", StringComparison.Ordinal));
    }

    [Fact]
    public void ANewDeviceTakesOverRunningPlaysWhereTheyWereAndTheOldOneIsDisposed()
    {
        var old = UseRecordingDevice();
        var playing = Source(5);
        var paused = Source(5, loop: true);
        playing.Play();
        paused.Play();
        _host.StepSeconds(0.5);
        paused.Pause();

        var replacement = UseRecordingDevice();
        Assert.True(old.IsDisposed);
        // Voices come in the order they were started, so the running source is first. The paused
        // one must be handed over as paused, at its held position and with its loop setting.
        Assert.Collection(replacement.Live,
            v => Assert.Equal((0.5, false, false), (v.Start, v.IsPaused, v.Loop)),
            v => Assert.Equal((0.5, true, true), (v.Start, v.IsPaused, v.Loop)));

        _host.StepSeconds(0.5);
        Assert.Equal(1.0, playing.Position, 9);
        Assert.Equal(0.5, paused.Position, 9);
    }

    [Fact]
    public void AnExceptionInAnEndListenerIsReportedAndTheSourceStillEnds()
    {
        // With rethrowing off, the listener's exception is counted and the frame goes on.
        // Otherwise it could come out of StepSeconds and end the test.
        _host.Engine.RethrowHookExceptions = false;
        var source = Source(0.25);
        source.Ended += _ => throw new InvalidOperationException("listener broke");
        source.Play();
        _host.StepSeconds(0.5);

        Assert.False(source.IsPlaying);
        Assert.Equal(1, _host.Engine.HookExceptionCount);
    }

    [Fact]
    public void SceneFileSetsTheFieldsAndPlayOnEnableStartsTheSourceWhenTheSceneLoads()
    {
        // The scene names this file as "Sounds/hum", without the Resources folder and the
        // extension. 4000 samples at 8000 a second give the length of 0.5 s asserted below.
        _host.WriteContent("Resources/Sounds/hum.wav", WavBuilder.Ramp16(4000, 8000));
        _host.WriteContent("Scenes/Hum.scene.json", """
            {"objects": [{"name": "speaker", "components": [
              {"type": "AudioSource", "clip": {"audio": "Sounds/hum"}, "volume": 0.5, "loop": true, "playOnEnable": true}]}]}
            """);
        _host.LoadScene("Hum");
        var source = SceneObject.Find("speaker")!.GetComponent<AudioSource>()!;

        Assert.True(source.IsPlaying);
        Assert.Equal((0.5f, true, 0.5), (source.Volume, source.Loop, source.Clip!.Length));
        _host.StepSeconds(0.75);
        // 0.75 s in a looping 0.5 s clip is one round and 0.25 s. The comparison rounds to one
        // decimal place.
        Assert.Equal(0.25, source.Position, 1);
    }
}
