namespace Kiv.Engine.Video;

/// <summary>Decodes video files for <see cref="VideoPlayback"/>; the <see cref="VideoSystem"/> owns it.</summary>
public interface IVideoBackend : IDisposable
{
    /// <summary>Opens the file at <paramref name="path"/> (absolute, checked to exist); failures come later as error events.</summary>
    IVideoSession Open(string path);

    /// <summary>A video is about to be opened: a backend that starts slowly may start now, off the main thread.</summary>
    void Prepare()
    {
    }
}
