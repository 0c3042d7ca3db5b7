namespace Kiv.Engine.Audio;

/// <summary>
/// Where sound goes: a sound card, or nowhere (<see cref="SilentAudioDevice"/>). The <see cref="AudioSystem"/> owns
/// its device and calls it on the main thread only.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short name for the console ("OpenAL", "silent").</summary>
    string Name { get; }

    /// <summary>Starts playing <paramref name="clip"/> from <paramref name="startSeconds"/> at once.</summary>
    IAudioVoice Play(AudioClip clip, double startSeconds, float volume, bool loop);

    /// <summary>Once per frame: voices move on, and those that reached their end say so through <see cref="IAudioVoice.HasEnded"/>.</summary>
    void Update();
}
