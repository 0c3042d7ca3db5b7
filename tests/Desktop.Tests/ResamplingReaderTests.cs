/*
 * Feeds computed sine waves through ResamplingReader, without any audio device, and checks the
 * output against known levels, the ideal sine or a second reader. Sine builds the clip, ReadAll
 * drains a reader into one interleaved array, and Rms measures a stretch of one channel. The level
 * checks leave out the first and last tenth, so the clip's edges do not count.
 */
using Kiv.Engine.Audio;
using Kiv.Engine.Desktop.Audio;

namespace Kiv.Desktop.Tests;

/// <summary>The resampler alone: level, pitch, length, seeking, and what it keeps out when the rate goes down.</summary>
public sealed class ResamplingReaderTests
{
    /// <summary>
    /// The first channel has amplitude 0.5 and any other has -0.25, so swapped or mixed channels
    /// show in the level.
    /// </summary>
    private static AudioClip Sine(double hertz, int rate, double seconds, int channels = 1)
    {
        var frames = (int)(seconds * rate);
        var samples = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < channels; c++)
                samples[(i * channels) + c] = (float)((c == 0 ? 0.5 : -0.25) * Math.Sin(2 * Math.PI * hertz * i / rate));
        }

        return AudioClip.FromSamples("sine", samples, channels, rate);
    }

    /// <summary>
    /// The chunk is in frames, while Read counts single floats. Short reads are fine, as only the
    /// returned count is kept; zero ends the loop.
    /// </summary>
    private static float[] ReadAll(IAudioSampleReader reader, int chunk = 1000)
    {
        var all = new List<float>();
        var buffer = new float[chunk * reader.Channels];
        int read;
        while ((read = reader.Read(buffer, 0, buffer.Length)) > 0)
            all.AddRange(buffer.Take(read));
        return [.. all];
    }

    /// <summary>
    /// Bounds are in frames, and the range must not be empty, or the division gives NaN.
    /// </summary>
    private static double Rms(float[] samples, int from, int to, int channels = 1, int channel = 0)
    {
        double sum = 0;
        for (var i = from; i < to; i++)
            sum += samples[(i * channels) + channel] * (double)samples[(i * channels) + channel];
        return Math.Sqrt(sum / (to - from));
    }

    [Theory]
    [InlineData(96000, 48000)]
    [InlineData(4000, 48000)]
    [InlineData(192000, 48000)]
    public void ASineKeepsItsLevelPitchAndLength(int from, int to)
    {
        using var reader = new ResamplingReader(Sine(440, from, 1.0, channels: 2).OpenReader(), to);

        // 48000 is no multiple of 777, so reads end at uneven places and the reader must carry its
        // state across calls.
        var samples = ReadAll(reader, chunk: 777);

        Assert.Equal((to, 2), (reader.SampleRate, reader.Channels));
        Assert.InRange(samples.Length / 2, to - 2, to + 2);
        // A sine's RMS is its amplitude divided by √2: 0.5 gives 0.3536 and 0.25 gives 0.1768,
        // here within 1%.
        Assert.InRange(Rms(samples, to / 10, to * 9 / 10, 2, 0), 0.3536 * 0.99, 0.3536 * 1.01);
        Assert.InRange(Rms(samples, to / 10, to * 9 / 10, 2, 1), 0.1768 * 0.99, 0.1768 * 1.01);
        // Every sample where a perfect resampler puts it: same phase, so the pitch is exact.
        for (var i = to / 10; i < to * 9 / 10; i += 97)
            Assert.InRange(samples[i * 2] - (0.5 * Math.Sin(2 * Math.PI * 440 * i / to)), -0.005, 0.005);
        Assert.InRange(reader.Position, 0.999, 1.001);
    }

    [Fact]
    public void ATonePastTheNewBandIsKeptOut()
    {
        // At 48 kHz nothing above 24 kHz can be represented; unfiltered, 30 kHz would fold to 48 -
        // 30 = 18 kHz.
        using var reader = new ResamplingReader(Sine(30000, 96000, 0.5).OpenReader(), 48000);

        var samples = ReadAll(reader);

        Assert.True(Rms(samples, 2400, 21600) < 0.3536 / 100, "A 30 kHz tone folds back into the 24 kHz band at more than -40 dB.");
    }

    [Fact]
    public void SeekingLandsWhereReadingFromTheStartWouldBe()
    {
        var clip = Sine(440, 96000, 1.0);
        using var whole = new ResamplingReader(clip.OpenReader(), 48000);
        using var sought = new ResamplingReader(clip.OpenReader(), 48000);
        var reference = ReadAll(whole);

        sought.Seek(0.5);
        Assert.Equal(0.5, sought.Position, 6);
        var buffer = new float[4800];
        Assert.Equal(4800, sought.Read(buffer, 0, buffer.Length));

        // Half a second at 48 kHz is frame 24000, so the sought reader's first sample is compared
        // with that one.
        for (var i = 0; i < buffer.Length; i++)
            Assert.InRange(buffer[i] - reference[24000 + i], -0.002, 0.002);
        // Seeking past the end stops at the clip's length of 1 s, where Read returns 0.
        sought.Seek(5);
        Assert.Equal(1.0, sought.Position, 6);
        Assert.Equal(0, sought.Read(buffer, 0, buffer.Length));
    }
}
