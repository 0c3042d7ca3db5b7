namespace Kiv.ContentBuilder.Sounds.Synth;

/// <summary>A sound source that plays one note at a time into a buffer of samples; the score mixes many of them.</summary>
public abstract class Instrument
{
    /// <summary>Adds the note to <paramref name="samples"/> (mono, <paramref name="rate"/> samples a second), starting at sample <paramref name="first"/>.</summary>
    public abstract void Play(float[] samples, int rate, int first, double hertz, double held, double volume);

    /// <summary>How long a note held this long goes on sounding.</summary>
    public abstract double Length(double held);
}
