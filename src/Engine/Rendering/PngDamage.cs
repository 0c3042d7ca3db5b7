using System.Buffers.Binary;

namespace Kiv.Engine.Rendering;

/// <summary>
/// Says in words why the decoder refused a PNG file. The decoder's own messages can be raw bytes of the file, so the
/// file's chunks are walked instead, to tell a file that was cut short from one whose picture data is damaged.
/// </summary>
internal static class PngDamage
{
    private const int SignatureLength = 8;

    // Length, type and checksum around each chunk's data.
    private const int ChunkFrame = 12;

    public static string Describe(byte[] data, Exception decoderError)
    {
        var at = SignatureLength;
        while (at + ChunkFrame <= data.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            if (length > data.Length - at - ChunkFrame)
                break;
            if (data.AsSpan(at + 4, 4).SequenceEqual("IEND"u8))
                return IsReadable(decoderError.Message) ? decoderError.Message.TrimEnd('.') : "its picture data is damaged";
            at += ChunkFrame + (int)length;
        }

        return "the file is cut short: it ends after " + data.Length + " bytes, before the end of the picture";
    }

    private static bool IsReadable(string message) =>
        message.Length > 0 && message.Any(char.IsLetter) && message.All(c => c is >= ' ' and <= '~');
}
