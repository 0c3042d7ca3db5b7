namespace Kiv.Engine.Audio;

/// <summary>
/// Reads one clip's sound from a position onward, as a playback device pulls it. Each reader keeps its own position,
/// so several voices can play one clip; a reader itself is used from one thread at a time.
/// </summary>
public interface IAudioSampleReader : IDisposable
{
    int Channels { get; }

    int SampleRate { get; }

    /// <summary>The clip's length in seconds.</summary>
    double Length { get; }

    /// <summary>The position of the next sample read, in seconds from the start.</summary>
    double Position { get; }

    /// <summary>
    /// Reads up to <paramref name="count"/> interleaved samples (-1..1) into the buffer, in whole frames: a count that is
    /// not a multiple of <see cref="Channels"/> is cut down to one. Returns how many were written, 0 at the end.
    /// </summary>
    int Read(float[] buffer, int offset, int count);

    /// <summary>Moves to a time in seconds; a time before the start or past the end is clamped to them.</summary>
    void Seek(double seconds);
}
