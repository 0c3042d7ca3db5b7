/*
 * Checks a WAV reader against files built in memory, so a failure depends on no file on disk.
 * Readable pairs well-formed layouts with the samples they decode to, Unreadable pairs broken ones
 * with a fragment of the expected error text, and xUnit runs the matching theory once per row. The
 * reader's constructor does the validation, so bad input must fail there, before any sample is
 * asked for. Samples come back as interleaved floats.
 */
using Kiv.Engine.Audio;
using Xunit;
using static Kiv.Engine.Tests.Resources.WavBuilder;

namespace Kiv.Engine.Tests.Resources;

public class WavReaderTests
{
    /// <summary>
    /// Integer samples are divided by half their range: 16384 / 32768 gives 0.5. Eight-bit data is
    /// unsigned and centred on 128, so 64 becomes (64 - 128) / 128 = -0.5. The 24-bit bytes are
    /// little-endian: 00 00 40 is 0x400000, and 0x400000 / 8388608 is 0.5. Float data passes
    /// through unclamped, as 1.5 shows.
    /// </summary>
    public static TheoryData<string, byte[], int, float[]> Readable => new()
    {
        {
            "16-bit stereo",
            Riff(Fmt(1, 2, 44100, 16), Data(Int16(0, 16384, -32768, 32767))),
            2, [0f, 0.5f, -1f, 32767 / 32768f]
        },
        {
            "8-bit mono (unsigned)",
            Riff(Fmt(1, 1, 8000, 8), Data([0, 128, 255, 64])),
            1, [-1f, 0f, 127 / 128f, -0.5f]
        },
        {
            "24-bit mono",
            Riff(Fmt(1, 1, 48000, 24), Data([0x00, 0x00, 0x40, 0x00, 0x00, 0x80, 0xFF, 0xFF, 0xFF])),
            1, [0.5f, -1f, -1 / 8388608f]
        },
        {
            "32-bit integer mono",
            Riff(Fmt(1, 1, 48000, 32), Data(Int32(int.MinValue, 1 << 30))),
            1, [-1f, 0.5f]
        },
        {
            "32-bit float mono",
            Riff(Fmt(3, 1, 22050, 32), Data(Float32(0.25f, -0.75f, 1.5f))),
            1, [0.25f, -0.75f, 1.5f]
        },
        {
            "extensible 16-bit stereo",
            Riff(FmtExtensible(1, 2, 44100, 16), Data(Int16(-16384, 8192))),
            2, [-0.5f, 0.25f]
        },
        {
            // A LIST of odd size (padded), a fact chunk between fmt and data, and trailing metadata after the sound.
            "with LIST, fact and padding",
            Riff(("LIST", "INFOIART\u0003\0\0\0ab\0"u8.ToArray()), Fmt(1, 1, 11025, 16), ("fact", new byte[4]), Data(Int16(100, -100)), ("id3 ", new byte[3])),
            1, [100 / 32768f, -100 / 32768f]
        },
        {
            "odd data chunk keeps whole frames only",
            Riff(Fmt(1, 1, 8000, 16), Data([0x00, 0x40, 0x00])),
            1, [0.5f]
        },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void ReadsEverySupportedLayout(string layout, byte[] file, int channels, float[] expected)
    {
        var wav = new WavReader(file);

        Assert.True(wav.Channels == channels, layout);
        // Expected holds interleaved samples, so four values in stereo make two frames.
        Assert.Equal(expected.Length / channels, wav.FrameCount);
        Assert.Equal(expected, wav.ReadAll());
    }

    /// <summary>
    /// Positions count frames while the result counts floats. Starting at frame 1 of three skips
    /// the samples 1 and 2; position 3 is the end of the sound and yields 0 rather than an
    /// exception.
    /// </summary>
    [Fact]
    public void ReadsFromAFramePositionInWholeFrames()
    {
        var wav = new WavReader(Riff(Fmt(1, 2, 8000, 16), Data(Int16(1, 2, 3, 4, 5, 6))));
        var buffer = new float[5];

        var written = wav.ReadSamples(1, buffer);

        Assert.Equal(4, written); // five slots hold two stereo frames
        Assert.Equal([3, 4, 5, 6], buffer[..4].Select(v => (int)MathF.Round(v * 32768)));
        Assert.Equal(0, wav.ReadSamples(3, buffer));
        Assert.Equal(8000, wav.SampleRate);
        Assert.Equal(3 / 8000.0, wav.Duration, 12);
    }

    public static TheoryData<byte[], string> Unreadable()
    {
        // The good file has 52 bytes: 12 of RIFF header, 24 of fmt chunk and 16 of data chunk.
        // Dropping the last 3 leaves 5 of the 8 sample bytes, and keeping only 30 ends inside the
        // fmt body.
        var good = Riff(Fmt(1, 1, 8000, 16), Data(Int16(1, 2, 3, 4)));
        var dataDeclaresMore = new MemoryStream();
        dataDeclaresMore.Write(good.AsSpan(0, 36)); // RIFF header and the fmt chunk
        WriteChunk(dataDeclaresMore, "data", Int16(1, 2), 100);
        return new TheoryData<byte[], string>
        {
            { [], "too short" },
            { "RIFX\0\0\0\0WAVE"u8.ToArray(), "RIFF" },
            { RiffWithForm("AVI ", Fmt(1, 1, 8000, 16)), "\"AVI \", not \"WAVE\"" },
            { Riff(Data(Int16(1))), "no \"fmt \" chunk" },
            { Riff(Fmt(1, 1, 8000, 16), ("LIST", new byte[4])), "no \"data\" chunk" },
            { good[..^3], "\"data\" chunk is truncated" },
            { good[..30], "\"fmt\" chunk is truncated" },
            { dataDeclaresMore.ToArray(), "declares 100 bytes but only 4 follow" },
            { Riff(("fmt ", new byte[14]), Data(Int16(1))), "too short (14 bytes" },
            { Riff(Fmt(2, 1, 8000, 4), Data(new byte[4])), "sample format 2 is not supported" },
            { Riff(Fmt(1, 1, 8000, 12, blockAlign: 2), Data(new byte[4])), "12-bit PCM" },
            { Riff(Fmt(3, 1, 8000, 16), Data(new byte[4])), "16-bit float" },
            { Riff(Fmt(1, 0, 8000, 16, blockAlign: 2), Data(new byte[4])), "0 channels" },
            { Riff(Fmt(1, 1, 0, 16), Data(new byte[4])), "sample rate 0" },
            { Riff(Fmt(1, 2, 8000, 16, blockAlign: 2), Data(new byte[4])), "block size 2" },
            { Riff(Fmt(1, 1, 8000, 16), Fmt(1, 1, 8000, 16), Data(new byte[4])), "two \"fmt \" chunks" },
        };
    }

    /// <summary>
    /// Only a fragment of the message is compared, so the wording around it may change as long as
    /// the cause is still named.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void BadFilesAreFormatErrorsSayingWhatIsWrong(byte[] file, string expected)
    {
        var error = Assert.Throws<FormatException>(() => new WavReader(file));
        Assert.Contains(expected, error.Message);
    }
}
