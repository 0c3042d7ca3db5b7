/*
 * Runs one named SoundScenario per test case in a child process, then measures the WAV file it
 * captured, the "key value" lines it printed, or both. Run has to come before Capture and Report,
 * since it produces what they read; it throws if the child fails or exceeds its time limit. The
 * capture opens with silence, so tests locate the tone with SoundingSpans and measure relative to
 * its start. xUnit creates a new instance for each case, so each gets its own SoundChild and
 * temporary folder, deleted in Dispose.
 */
namespace Kiv.Desktop.Tests;

/// <summary>
/// Sound played through the real OpenAL device and captured by OpenAL Soft's wave writer. The capture's own time
/// line is what is measured: where the tone starts and stops, how loud it is and at which frequency.
/// </summary>
public sealed class OpenAlAudioDeviceTests : IDisposable
{
    /// <summary>
    /// Far below the tone's own RMS: a sine of amplitude 0.5 has about 0.354, and 0.177 at half
    /// volume, so a halved tone still counts as sounding.
    /// </summary>
    private const double Threshold = 0.02;
    private readonly SoundChild _child = new();

    public void Dispose() => _child.Dispose();

    [OpenAlFact]
    public void ToneComesOutAt440HertzForTheLengthOfItsClip()
    {
        var sound = _child.Run("tone").Capture();
        Assert.Equal("OpenAL", _child.Report["device"].Single());

        var (start, end) = Assert.Single(sound.SoundingSpans(Threshold));
        Assert.InRange(end - start, 0.98, 1.02);
        // Trims 0.1 s from each end so the tone's edges do not spread power to other frequencies.
        var at440 = sound.PowerAt(440, start + 0.1, end - 0.1);
        foreach (var other in new[] { 220.0, 330, 550, 880 })
            Assert.True(at440 > 1000 * sound.PowerAt(other, start + 0.1, end - 0.1), $"440 Hz is not far above {other} Hz.");
        Assert.Equal("0", _child.Report["warnings"].Single());

        // The source's own account matches what came out: half way after half a second, ended after one.
        Assert.InRange(_child.Number("position"), 0.4, 0.6);
        // That is 1.25 to 1.6 s on the engine's clock, with more room on the late side than on the
        // early one.
        Assert.InRange(_child.Number("ended"), SoundScenario.LeadIn + 0.95, SoundScenario.LeadIn + 1.3);
    }

    [OpenAlFact]
    public void PausedSourceIsSilentAndResumesWhereItWas()
    {
        var sound = _child.Run("pause").Capture();

        var spans = sound.SoundingSpans(Threshold);
        Assert.Equal(2, spans.Count);
        // The script pauses 0.3 s into a one-second clip and resumes 0.6 s later. Resuming in
        // place gives 0.3 + 0.7 = 1 s of sound; starting over would give 1.3 s.
        var heard = spans.Sum(s => s.End - s.Start);
        Assert.InRange(heard, 0.97, 1.03);
        var (gapStart, gapEnd) = (spans[0].End, spans[1].Start);
        Assert.InRange(gapEnd - gapStart, 0.5, 0.7);
        // Stays 10 ms inside the gap, because span edges are only exact to a 5 ms window.
        Assert.True(sound.Peak(gapStart + 0.01, gapEnd - 0.01) < 1e-4, "The pause is not silent.");
    }

    [OpenAlFact]
    public void HalvingTheVolumeWhilePlayingHalvesTheAmplitude()
    {
        var sound = _child.Run("volume").Capture();

        var (start, end) = Assert.Single(sound.SoundingSpans(Threshold));
        Assert.InRange(end - start, 0.98, 1.02);
        // The volume changes about 0.5 s into the tone, so the two stretches stay clear of that
        // moment. Using their ratio cancels any constant gain in the output.
        var full = sound.Rms(start + 0.05, start + 0.4);
        var half = sound.Rms(start + 0.65, end - 0.05);
        Assert.InRange(half / full, 0.47, 0.53);
    }

    [OpenAlFact]
    public void AClipOnTheVoiceLayerAtHalfVolumeHasHalfTheAmplitude()
    {
        var sound = _child.Run("voice").Capture();

        var spans = sound.SoundingSpans(Threshold);
        Assert.Equal(2, spans.Count);
        Assert.All(spans, s => Assert.InRange(s.End - s.Start, 0.48, 0.52));
        // The plays are scripted at LeadIn and SecondPlay, one second apart, with a half-second
        // clip each time.
        Assert.InRange(spans[1].Start - spans[0].Start, 0.95, 1.05);
        var full = sound.Rms(spans[0].Start + 0.05, spans[0].End - 0.05);
        var half = sound.Rms(spans[1].Start + 0.05, spans[1].End - 0.05);
        Assert.InRange(half / full, 0.47, 0.53);
        Assert.Equal("0", _child.Report["warnings"].Single());
    }

    [OpenAlTheory]
    [InlineData("rate22050")]
    [InlineData("rate96000")]
    public void ClipsAtAnyRatePlayAtTheirPitchForTheirLength(string scenario)
    {
        var sound = _child.Run(scenario).Capture();

        var (start, end) = Assert.Single(sound.SoundingSpans(Threshold));
        Assert.InRange(end - start, 0.98, 1.02);
        var at440 = sound.PowerAt(440, start + 0.1, end - 0.1);
        // A wrong rate shifts pitch and length together: 22050 Hz samples played at 44100 Hz would
        // sound at 880 Hz for half a second. The neighbours 400 and 480 catch smaller errors.
        foreach (var other in new[] { 220.0, 400, 480, 880 })
            Assert.True(at440 > 1000 * sound.PowerAt(other, start + 0.1, end - 0.1), $"440 Hz is not far above {other} Hz.");
        Assert.Equal("0", _child.Report["warnings"].Single());
        Assert.Equal("", _child.Errors);
    }

    [OpenAlFact]
    public void LoopingClipPlaysOnWithoutGapsUntilStopped()
    {
        var sound = _child.Run("loop").Capture();

        // The clip lasts 0.25 s and is stopped after a second, so one unbroken span covers about
        // four rounds.
        var (start, end) = Assert.Single(sound.SoundingSpans(Threshold));
        Assert.InRange(end - start, 0.9, 1.1);
        // PowerAt gives about A²/4 for a steady sine of amplitude A, so 0.01 stands for an
        // amplitude of 0.2.
        Assert.True(sound.PowerAt(440, start + 0.05, end - 0.05) > 0.01);
    }

    [OpenAlFact]
    public void WithoutSoundOutputTheSilentDeviceTakesOverAfterOneWarningAndKeepsTime()
    {
        // No WAV file is configured in this mode, so only the child's report and standard error
        // are checked.
        _child.Run("fallback", withoutOutput: true);

        Assert.Equal("silent", _child.Report["device"].Single());
        Assert.Equal("1", _child.Report["warnings"].Single());
        Assert.Equal(
            "Sound: no sound output could be opened (no sound card or sound server answered); the product plays on without sound.",
            _child.Report["warning"].Single());
        Assert.Equal("", _child.Errors);
        // The script asks for the position after 0.25 s of a one-second clip, so the silent device
        // must advance in real time.
        Assert.InRange(_child.Number("position"), 0.2, 0.3);
        Assert.InRange(_child.Number("ended"), 1.0, 1.1);
    }
}
