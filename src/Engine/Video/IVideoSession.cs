using Kiv.Engine.Rendering;

namespace Kiv.Engine.Video;

/// <summary>
/// One open video file in a backend. It opens paused at the start; a decoder may work on threads of its own, but
/// every member here is called on the main thread, and what the decoder did reaches the engine only through
/// <see cref="Update"/>.
/// </summary>
public interface IVideoSession : IDisposable
{
    /// <summary>Length in seconds; 0 until the video is ready.</summary>
    double Duration { get; }

    /// <summary>Current time in seconds from the start.</summary>
    double Time { get; }

    bool IsPlaying { get; }

    /// <summary>The newest picture, once there is one.</summary>
    Texture? Frame { get; }

    /// <summary>Plays from the current time; from the start after the end or a stop. Before the video is ready, it plays as soon as it is.</summary>
    void Play();

    void Pause();

    /// <summary>Stops and goes back to the start.</summary>
    void Stop();

    void Seek(double seconds);

    /// <summary>The video's own sound, 0 to 1.</summary>
    void SetVolume(float volume);

    /// <summary>Once per frame: takes in the decoder's news (newest picture, state changes) and adds the resulting events, in order.</summary>
    void Update(List<VideoEvent> raised);
}
