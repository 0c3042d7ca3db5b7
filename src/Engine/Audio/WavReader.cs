using System.Buffers.Binary;
using System.Text;

namespace Kiv.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE sound: integer PCM of 8, 16, 24 or 32 bits and IEEE float of 32 or 64 bits, any number of channels.
/// Chunks other than "fmt " and "data" (LIST, fact, cue, ...) are skipped. The bytes are kept, not copied, so samples can
/// be converted on demand for streaming.
/// </summary>
public sealed class WavReader
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    private readonly byte[] _data;
    private readonly int _dataOffset;
    private readonly int _bytesPerSample;

    /// <exception cref="FormatException">The bytes are not a WAVE file this reader handles; the message says why.</exception>
    public WavReader(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        if (data.Length < 12)
            throw Bad($"the file is too short for a RIFF header ({data.Length} bytes)");
        if (FourCc(0) != "RIFF")
            throw Bad("the file does not start with \"RIFF\"");
        if (FourCc(8) != "WAVE")
            throw Bad($"the RIFF file holds \"{FourCc(8)}\", not \"WAVE\"");

        // A RIFF size smaller than the file leaves trailing bytes that are not ours; a larger or bogus one is ignored
        // so that only the chunks themselves decide whether the file is cut short.
        long riffEnd = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(4)) + 8L;
        long end = riffEnd >= 12 && riffEnd <= data.Length ? riffEnd : data.Length;

        var format = -1;
        var channels = 0;
        var sampleRate = 0;
        var blockAlign = 0;
        var bits = 0;
        var dataOffset = -1;
        long dataSize = 0;
        long position = 12;
        while (position + 8 <= end)
        {
            var id = FourCc((int)position);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan((int)position + 4));
            var body = position + 8;
            if (id == "data" && size == uint.MaxValue)
                size = end - body; // written while recording, never patched: the data runs to the end
            if (body + size > end)
            {
                if (id is "data" or "fmt ")
                    throw Bad($"the \"{id.TrimEnd()}\" chunk is truncated: it declares {size} bytes but only {end - body} follow");
                if (format >= 0 && dataOffset >= 0)
                    break; // damaged trailing metadata does not spoil the sound before it
                throw Bad($"the \"{Printable(id)}\" chunk is truncated: it declares {size} bytes but only {end - body} follow");
            }

            if (id == "fmt ")
            {
                if (format >= 0)
                    throw Bad("the file has two \"fmt \" chunks");
                (format, channels, sampleRate, blockAlign, bits) = ReadFormat((int)body, (int)size);
            }
            else if (id == "data")
            {
                if (dataOffset >= 0)
                    throw Bad("the file has two \"data\" chunks");
                dataOffset = (int)body;
                dataSize = size;
            }

            // Chunks of odd size are followed by one pad byte, which the last chunk of a file sometimes lacks.
            position = body + size + (size & 1);
        }

        if (format < 0)
            throw Bad("there is no \"fmt \" chunk");
        if (dataOffset < 0)
            throw Bad("there is no \"data\" chunk");

        IsFloat = format == FormatFloat;
        Channels = channels;
        SampleRate = sampleRate;
        BitsPerSample = bits;
        _bytesPerSample = bits / 8;
        _dataOffset = dataOffset;
        FrameCount = dataSize / blockAlign; // a partial last frame is dropped
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public int BitsPerSample { get; }

    /// <summary>True for IEEE float samples, false for integer PCM.</summary>
    public bool IsFloat { get; }

    /// <summary>Samples per channel.</summary>
    public long FrameCount { get; }

    public double Duration => (double)FrameCount / SampleRate;

    /// <summary>All samples, interleaved, as floats from -1 to 1.</summary>
    public float[] ReadAll()
    {
        var samples = new float[checked((int)(FrameCount * Channels))];
        ReadSamples(0, samples);
        return samples;
    }

    /// <summary>Converts whole frames from <paramref name="startFrame"/> on into <paramref name="destination"/>; returns the samples written.</summary>
    public int ReadSamples(long startFrame, Span<float> destination)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(startFrame);
        if (startFrame >= FrameCount)
            return 0;
        var frames = Math.Min(destination.Length / Channels, FrameCount - startFrame);
        var count = (int)(frames * Channels);
        var source = _data.AsSpan(checked(_dataOffset + (int)(startFrame * Channels * _bytesPerSample)), count * _bytesPerSample);
        var target = destination[..count];
        switch (_bytesPerSample, IsFloat)
        {
            case (1, false):
                for (var i = 0; i < count; i++)
                    target[i] = (source[i] - 128) / 128f;
                break;
            case (2, false):
                for (var i = 0; i < count; i++)
                    target[i] = BinaryPrimitives.ReadInt16LittleEndian(source[(i * 2)..]) / 32768f;
                break;
            case (3, false):
                for (var i = 0; i < count; i++)
                {
                    var b = source.Slice(i * 3, 3);
                    var value = (b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8; // sign-extend 24 bits
                    target[i] = value / 8388608f;
                }

                break;
            case (4, false):
                for (var i = 0; i < count; i++)
                    target[i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(source[(i * 4)..]) / 2147483648.0);
                break;
            case (4, true):
                for (var i = 0; i < count; i++)
                    target[i] = BinaryPrimitives.ReadSingleLittleEndian(source[(i * 4)..]);
                break;
            default:
                for (var i = 0; i < count; i++)
                    target[i] = (float)BinaryPrimitives.ReadDoubleLittleEndian(source[(i * 8)..]);
                break;
        }

        return count;
    }

    private (int Format, int Channels, int SampleRate, int BlockAlign, int Bits) ReadFormat(int offset, int size)
    {
        if (size < 16)
            throw Bad($"the \"fmt \" chunk is too short ({size} bytes, at least 16 needed)");
        var fmt = _data.AsSpan(offset, size);
        int format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (format == FormatExtensible)
        {
            if (size < 40)
                throw Bad($"the extensible \"fmt \" chunk is too short ({size} bytes, 40 needed)");
            format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]); // the sub-format GUID starts with the plain format code
        }

        if (format != FormatPcm && format != FormatFloat)
            throw Bad($"sample format {format} is not supported (only PCM and IEEE float)");
        if (channels == 0)
            throw Bad("the format has 0 channels");
        if (sampleRate == 0 || sampleRate > int.MaxValue)
            throw Bad($"the sample rate {sampleRate} is not usable");
        var bitsSupported = format == FormatPcm ? bits is 8 or 16 or 24 or 32 : bits is 32 or 64;
        if (!bitsSupported)
            throw Bad($"{bits}-bit {(format == FormatPcm ? "PCM" : "float")} samples are not supported");
        if (blockAlign != channels * (bits / 8))
            throw Bad($"the block size {blockAlign} does not match {channels} channels of {bits} bits");
        return (format, channels, (int)sampleRate, blockAlign, bits);
    }

    private string FourCc(int offset) => Encoding.ASCII.GetString(_data, offset, 4);

    private static string Printable(string id) => new([.. id.Select(c => char.IsControl(c) ? '?' : c)]);

    private static FormatException Bad(string problem) => new("Not a readable WAVE file: " + problem + ".");
}
