namespace Kiv.Engine.Audio;

/// <summary>
/// One clip being played (or held paused) by an <see cref="IAudioDevice"/>. Stopping it is disposing of it.
/// Used on the main thread only.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Where in the clip the sound heard now is, in seconds from its start.</summary>
    double Position { get; }

    /// <summary>True once a play that does not loop has run to the end of its clip.</summary>
    bool HasEnded { get; }

    void Pause();

    void Resume();

    /// <summary>Moves to a time in seconds (clamped to the clip), keeping the voice playing or paused as it was.</summary>
    void Seek(double seconds);

    /// <summary>The output volume, 0 to 1, applied at once.</summary>
    void SetVolume(float volume);

    /// <summary>Whether the clip starts over when it reaches its end.</summary>
    void SetLoop(bool loop);
}
