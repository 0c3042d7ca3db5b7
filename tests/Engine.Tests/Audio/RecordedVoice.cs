/*
 * Wraps a real voice: pausing, volume, loop and disposal are noted in properties and then passed
 * on, while Position and HasEnded are read from the inner voice.
 */
using Kiv.Engine.Audio;

namespace Kiv.Engine.Tests.Audio;

/// <summary>One voice of a <see cref="RecordingAudioDevice"/>: what it was started with and told since.</summary>
internal sealed class RecordedVoice(IAudioVoice inner, AudioClip clip, double start, float volume, bool loop) : IAudioVoice
{
    public AudioClip Clip { get; } = clip;

    /// <summary>
    /// Stays at the position the voice was started with; a later Seek shows only in Position.
    /// </summary>
    public double Start { get; } = start;

    public float Volume { get; private set; } = volume;

    public bool Loop { get; private set; } = loop;

    public bool IsPaused { get; private set; }

    public bool IsDisposed { get; private set; }

    public double Position => inner.Position;

    public bool HasEnded => inner.HasEnded;

    public void Pause()
    {
        IsPaused = true;
        inner.Pause();
    }

    public void Resume()
    {
        IsPaused = false;
        inner.Resume();
    }

    public void Seek(double seconds) => inner.Seek(seconds);

    public void SetVolume(float volume)
    {
        Volume = volume;
        inner.SetVolume(volume);
    }

    public void SetLoop(bool loop)
    {
        Loop = loop;
        inner.SetLoop(loop);
    }

    public void Dispose()
    {
        // This also takes the voice out of the device's Live list, while Voices keeps it.
        IsDisposed = true;
        inner.Dispose();
    }
}
