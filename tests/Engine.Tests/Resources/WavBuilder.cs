/*
 * Builds WAV files in memory for the sound tests. The format and data helpers return chunks as an
 * id and a body, Riff joins them behind the file header, and Ramp16 does it all for a simple file.
 * Numbers are written little-endian, as RIFF requires. Sizes and formats are not validated, so a
 * test can also assemble inconsistent files.
 */
using System.Buffers.Binary;
using System.Text;

namespace Kiv.Engine.Tests.Resources;

/// <summary>Assembles RIFF/WAVE files chunk by chunk, including the odd ones real files contain.</summary>
internal static class WavBuilder
{
    public static byte[] Riff(params (string Id, byte[] Body)[] chunks) => RiffWithForm("WAVE", chunks);

    /// <summary>
    /// Lets a test put something other than WAVE after the size field; Riff is the ordinary case.
    /// </summary>
    public static byte[] RiffWithForm(string form, params (string Id, byte[] Body)[] chunks)
    {
        using var stream = new MemoryStream();
        stream.Write("RIFF"u8);
        // Holds the place of the size, which is known only after the chunks are written.
        stream.Write(new byte[4]);
        stream.Write(Encoding.ASCII.GetBytes(form));
        foreach (var (id, body) in chunks)
            WriteChunk(stream, id, body, body.Length);
        var bytes = stream.ToArray();
        // The RIFF size leaves out the 4-byte id and the size field itself, hence the 8.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>A chunk whose header claims <paramref name="declaredSize"/> bytes, whatever its body holds.</summary>
    public static void WriteChunk(Stream stream, string id, byte[] body, long declaredSize)
    {
        stream.Write(Encoding.ASCII.GetBytes(id));
        var size = new byte[4];
        // The declared size goes only into the header, so it can disagree with the bytes that
        // follow.
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)declaredSize);
        stream.Write(size);
        stream.Write(body);
        // RIFF chunks start on even offsets. The padding byte is not counted in the chunk's size,
        // but it does count towards the file's.
        if (body.Length % 2 == 1)
            stream.WriteByte(0);
    }

    public static (string, byte[]) Fmt(int format, int channels, int rate, int bits, int? blockAlign = null)
    {
        var body = new byte[16];
        // Bytes per frame: 2 channels of 16 bits give 4. Passing blockAlign overrides this, and
        // the byte rate below follows the override.
        var align = blockAlign ?? channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(body, (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(rate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        return ("fmt ", body);
    }

    /// <summary>WAVE_FORMAT_EXTENSIBLE carrying <paramref name="subFormat"/> in its sub-format GUID.</summary>
    public static (string, byte[]) FmtExtensible(int subFormat, int channels, int rate, int bits)
    {
        var (_, plain) = Fmt(0xFFFE, channels, rate, bits);
        var body = new byte[40];
        plain.CopyTo(body, 0);
        // The extension's length: 18 + 22 = 40, the full body.
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(18), (ushort)bits);
        // The speaker mask: 3 is front left and right, 4 is front centre, used for any channel
        // count but two.
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(20), channels == 2 ? 3u : 4u);
        // KSDATAFORMAT_SUBTYPE_*: the format code followed by the fixed tail 0000-0010-8000-00AA00389B71.
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), (ushort)subFormat);
        byte[] tail = [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];
        // Fills bytes 26 to 39, straight after the two-byte format code.
        tail.CopyTo(body, 26);
        return ("fmt ", body);
    }

    public static (string, byte[]) Data(byte[] body) => ("data", body);

    /// <summary>
    /// Samples are stored in the order given, so callers with several channels must interleave
    /// them.
    /// </summary>
    public static byte[] Int16(params short[] values)
    {
        var bytes = new byte[values.Length * 2];
        for (var i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), values[i]);
        return bytes;
    }

    public static byte[] Int32(params int[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * 4), values[i]);
        return bytes;
    }

    public static byte[] Float32(params float[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), values[i]);
        return bytes;
    }

    /// <summary>A 16-bit mono file of <paramref name="frames"/> samples of a ramp, for reading back by position.</summary>
    public static byte[] Ramp16(int frames, int rate, int channels = 1)
    {
        var values = new short[frames * channels];
        // Steps by 37 from -32768: -32768, -32731, -32694 and so on, wrapping after 65536. The
        // index counts samples, not frames, so in stereo the right channel is 37 above the left.
        for (var i = 0; i < values.Length; i++)
            values[i] = (short)((i * 37 % 65536) - 32768);
        return Riff(Fmt(1, channels, rate, 16), Data(Int16(values)));
    }
}
