namespace Kiv.Engine.Video;

/// <summary>How <see cref="VideoPlayback.Open"/> reads its path.</summary>
public enum VideoLocation
{
    /// <summary>Relative to the streaming-assets folder, and never outside it.</summary>
    StreamingAssets,

    /// <summary>A full path anywhere (temporary copies, downloads).</summary>
    AbsolutePath,
}
