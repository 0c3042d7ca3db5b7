namespace KivUtils.Interface.Video;

/// <summary>Where videos are played from, as the user's settings say: in place, or from a temporary copy.</summary>
public enum MobileVideoPlaybackMode
{
    FROM_STREAMING_ASSETS = 0,
    FROM_FILE_SYSTEM = 1,
}
