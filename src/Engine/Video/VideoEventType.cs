namespace Kiv.Engine.Video;

/// <summary>What a video reports, in the order it happens: ready, first frame, finished; or an error instead.</summary>
public enum VideoEventType
{
    /// <summary>The file is open and its duration known; it can play.</summary>
    Ready,

    /// <summary>The first picture is in <see cref="VideoPlayback.FrameTexture"/>.</summary>
    FirstFrame,

    /// <summary>The video played to its end.</summary>
    Finished,

    /// <summary>The video cannot play; the event carries a <see cref="VideoErrorCode"/>.</summary>
    Error,
}
