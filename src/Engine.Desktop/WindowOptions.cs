namespace Kiv.Engine.Desktop;

/// <summary>How the window opens and when, if ever, it closes by itself.</summary>
public sealed record WindowOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Size of the drawing area in a window (ignored in full screen, which takes the monitor's size).</summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool FullScreen { get; init; }

    /// <summary>Close after this many frames; null runs until the user or the product quits.</summary>
    public int? StopAfterFrames { get; init; }

    /// <summary>Close once this much real time has passed through the frame loop.</summary>
    public double? StopAfterSeconds { get; init; }

    /// <summary>When set, the last frame's picture is written here as a PNG before closing.</summary>
    public string? ScreenshotPath { get; init; }
}
