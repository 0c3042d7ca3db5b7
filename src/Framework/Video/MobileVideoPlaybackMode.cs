namespace KivUtils.Interface.Video;

/// <summary>The user's choice of where videos play from (the settings' <c>MobileVideoPlaybackMode</c>).</summary>
public enum MobileVideoPlaybackMode
{
    /// <summary>Play the file in place, in the streaming-assets folder.</summary>
    FROM_STREAMING_ASSETS = 0,

    /// <summary>Copy the file to a temporary file first and play the copy.</summary>
    FROM_FILE_SYSTEM = 1,
}
