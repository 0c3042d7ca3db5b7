namespace Kiv.Engine.Video;

/// <summary>Something a video session reports to its <see cref="VideoPlayback"/>; <see cref="Detail"/> explains an error for the console.</summary>
public readonly record struct VideoEvent(VideoEventType Type, VideoErrorCode Error = VideoErrorCode.None, string Detail = "")
{
    public static VideoEvent Failed(VideoErrorCode error, string detail) => new(VideoEventType.Error, error, detail);
}
