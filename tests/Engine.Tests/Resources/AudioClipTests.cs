/*
 * Checks that audio clips give the same samples whether decoded at once or streamed, and that
 * their readers seek, clamp and fail as expected. A clip comes from Ogg, WAV or raw samples, and
 * each OpenReader call gives a reader with its own position. Read counts single values with the
 * channels interleaved, while SampleCount counts frames and Position is in seconds, so the tests
 * convert between the three. ReadToEnd drains a reader for whole-clip comparisons.
 */
using Kiv.Engine.Audio;
using Xunit;

namespace Kiv.Engine.Tests.Resources;

public class AudioClipTests
{
    // Made with: sox -n -r 22050 -c 2 -C 0 tone.ogg synth 0.5 sine 440 sine 660 gain -6
    private static readonly byte[] Tone = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Audio", "tone.ogg"));

    private static float[] ReadToEnd(IAudioSampleReader reader, int chunk)
    {
        var all = new List<float>();
        var buffer = new float[chunk];
        int read;
        // A read may return less than asked, so only the filled part is kept; 0 marks the end.
        while ((read = reader.Read(buffer, 0, chunk)) > 0)
            all.AddRange(buffer[..read]);
        return [.. all];
    }

    [Fact]
    public void OggFixtureDecodesToItsLengthAndChannels()
    {
        var clip = AudioClip.FromOgg(Tone, "tone");

        Assert.False(clip.IsStreaming);
        Assert.Equal((2, 22050), (clip.Channels, clip.Frequency));
        // Half a second at 22050 Hz is 11025 frames; with two channels the reader delivers twice
        // that many values.
        Assert.Equal(11025, clip.SampleCount);
        Assert.Equal(0.5, clip.Length, 6);
        using var reader = clip.OpenReader();
        var samples = ReadToEnd(reader, 4096);
        Assert.Equal(11025 * 2, samples.Length);
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.InRange(rms, 0.2, 0.5); // a half-loud sine, not silence
        Assert.Equal(0.5, reader.Position, 6);
    }

    [Fact]
    public void StreamedOggReadsTheSameSamplesAsTheDecodedClipAfterSeeking()
    {
        var decoded = AudioClip.FromOgg(Tone, "tone");
        var streamed = AudioClip.FromOgg(Tone, "tone", AudioLoadMode.Stream);
        Assert.True(streamed.IsStreaming);
        Assert.Equal(decoded.SampleCount, streamed.SampleCount);

        using var full = decoded.OpenReader();
        var reference = ReadToEnd(full, 4096);
        using var stream = streamed.OpenReader();
        Assert.Equal(reference, ReadToEnd(stream, 1001)); // an odd request is cut to whole frames

        const int frame = 4410; // 0.2 s at 22050 Hz
        // Both kinds of clip go through the same seeks, against one reference read from the
        // decoded clip.
        foreach (var reader in new[] { streamed.OpenReader(), decoded.OpenReader() })
        {
            using (reader)
            {
                reader.Seek(0.2);
                Assert.Equal(0.2, reader.Position, 6);
                var buffer = new float[2000];
                Assert.Equal(2000, reader.Read(buffer, 0, 2000));
                // Frame 4410 starts at value 8820, because each frame holds one value per channel.
                Assert.Equal(reference.AsSpan(frame * 2, 2000).ToArray(), buffer);

                reader.Seek(0.1); // backwards
                Assert.Equal(2000, reader.Read(buffer, 0, 2000));
                // 0.1 s at 22050 Hz is frame 2205.
                Assert.Equal(reference.AsSpan(2205 * 2, 2000).ToArray(), buffer);

                reader.Seek(1); // past the end
                Assert.Equal(0.5, reader.Position, 6);
                Assert.Equal(0, reader.Read(buffer, 0, 2000));
            }
        }
    }

    [Fact]
    public void LongWavStreamsAndReadsLikeItsDecodedCopy()
    {
        // 31000 frames at 1000 Hz last 31 seconds, enough for the default load mode to choose
        // streaming.
        var file = WavBuilder.Ramp16(frames: 31 * 1000, rate: 1000, channels: 2);
        var streamed = AudioClip.FromWav(file, "long");
        var decoded = AudioClip.FromWav(file, "long", AudioLoadMode.Decompress);

        Assert.True(streamed.IsStreaming); // over the streaming threshold
        Assert.False(decoded.IsStreaming);
        Assert.Equal(31.0, streamed.Length, 9);
        using var a = streamed.OpenReader();
        using var b = decoded.OpenReader();
        // Different chunk sizes show that the samples do not depend on how the reads are divided.
        Assert.Equal(ReadToEnd(b, 512), ReadToEnd(a, 333));
        Assert.False(AudioClip.FromWav(WavBuilder.Ramp16(100, 1000), "short").IsStreaming);
    }

    [Fact]
    public void ReadersKeepTheirOwnPositionsAndClampSeeks()
    {
        // Eight values in two channels are 4 frames, so at 4 Hz the clip lasts exactly 1 second.
        var clip = AudioClip.FromSamples("beep", [0.1f, -0.1f, 0.2f, -0.2f, 0.3f, -0.3f, 0.4f, -0.4f], channels: 2, frequency: 4);
        using var first = clip.OpenReader();
        using var second = clip.OpenReader();
        var buffer = new float[8];

        // The arguments are an offset into the buffer and a count of values: 4 values are 2
        // frames, or 0.5 s, stored from index 2.
        Assert.Equal(4, first.Read(buffer, 2, 4));
        Assert.Equal([0.1f, -0.1f, 0.2f, -0.2f], buffer[2..6]);
        Assert.Equal(0.5, first.Position);
        Assert.Equal(0, second.Position);

        first.Seek(0.75);
        // 0.75 s is frame 3, the last one, so only 2 of the 8 requested values are left.
        Assert.Equal(2, first.Read(buffer, 0, 8));
        Assert.Equal([0.4f, -0.4f], buffer[..2]);
        Assert.Equal(0, first.Read(buffer, 0, 8));

        first.Seek(-3);
        Assert.Equal(0, first.Position);
        first.Seek(99);
        Assert.Equal(1, first.Position);
        Assert.Equal(0, first.Read(buffer, 0, 8));
        // The second reader still gets the whole clip, untouched by the first one's reads and
        // seeks.
        Assert.Equal(8, second.Read(buffer, 0, 8));
    }

    [Fact]
    public void BadInputIsRefused()
    {
        Assert.Throws<FormatException>(() => AudioClip.FromOgg("OggS but not really anything"u8.ToArray(), "junk"));
        Assert.Throws<FormatException>(() => AudioClip.FromOgg(Tone[..40], "cut"));
        Assert.Throws<FormatException>(() => AudioClip.FromWav([1, 2, 3], "junk"));
        // Three values cannot be divided into whole frames of two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("odd", new float[3], 2, 44100));
        var clip = AudioClip.FromSamples("ok", new float[4], 2, 44100);
        var reader = clip.OpenReader();
        // Offset 2 plus 4 values would run past the end of a buffer of 4.
        Assert.Throws<ArgumentException>(() => reader.Read(new float[4], 2, 4));
        reader.Dispose();
        Assert.Throws<ObjectDisposedException>(() => reader.Read(new float[4], 0, 4));
    }
}
