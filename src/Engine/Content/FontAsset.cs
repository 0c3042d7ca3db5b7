namespace Kiv.Engine.Content;

/// <summary>A TrueType or OpenType font file's bytes, for the text renderer to rasterise.</summary>
public sealed class FontAsset
{
    /// <exception cref="FormatException">The bytes do not start like a TrueType, OpenType or font collection file.</exception>
    public FontAsset(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!HasFontSignature(data))
            throw new FormatException($"Font \"{name}\": not a TrueType or OpenType font file.");
        Name = name;
        Data = data;
    }

    public string Name { get; set; }

    /// <summary>The font file's bytes. Shared, so they must not be changed.</summary>
    public byte[] Data { get; }

    public override string ToString() => $"FontAsset \"{Name}\" ({Data.Length} bytes)";

    private static bool HasFontSignature(byte[] data)
    {
        if (data.Length < 12)
            return false;
        var tag = data.AsSpan(0, 4);
        return tag.SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0])
            || tag.SequenceEqual("OTTO"u8)
            || tag.SequenceEqual("true"u8)
            || tag.SequenceEqual("ttcf"u8);
    }
}
