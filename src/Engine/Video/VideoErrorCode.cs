namespace Kiv.Engine.Video;

/// <summary>Why a video could not play; the names are what the console and listeners see.</summary>
public enum VideoErrorCode
{
    None,

    /// <summary>The file is missing, unreadable or outside the folder it was looked for in.</summary>
    LoadFailed,

    /// <summary>The file was read but holds no picture the decoder understands.</summary>
    DecodeFailed,

    /// <summary>This machine has no video decoder (the video library is missing): no video can play.</summary>
    DecoderMissing,
}
