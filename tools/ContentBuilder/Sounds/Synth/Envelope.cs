namespace Kiv.ContentBuilder.Sounds.Synth;

/// <summary>
/// How a note's loudness moves: it rises over <c>Attack</c> seconds, falls towards <c>Sustain</c> (a share of the
/// peak) with the time constant <c>Decay</c> while held, and fades out over <c>Release</c> seconds once let go.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>The level, 0 to 1, at <paramref name="time"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public double Level(double time, double held)
    {
        if (time < 0)
            return 0;
        if (time <= held)
            return Holding(time);
        var fade = (time - held) / Release;
        return fade >= 1 ? 0 : Holding(held) * (1 - fade) * (1 - fade);
    }

    /// <summary>How long the note sounds in all, release included.</summary>
    public double Length(double held) => held + Release;

    private double Holding(double time)
    {
        if (time < Attack)
            return time / Attack;
        return Sustain + (1 - Sustain) * Math.Exp(-(time - Attack) / Decay);
    }
}
