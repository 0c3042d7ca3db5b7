namespace Kiv.Engine.Audio;

/// <summary>Whether a clip's sound is decoded up front or as it plays.</summary>
public enum AudioLoadMode
{
    /// <summary>Decoded up front when short; long clips (music) are decoded as they play.</summary>
    Auto,

    /// <summary>Decoded into memory up front: no decoding while playing.</summary>
    Decompress,

    /// <summary>Only the file's bytes are kept; each reader decodes as it goes.</summary>
    Stream,
}
