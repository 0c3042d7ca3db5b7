namespace Kiv.ContentBuilder.Sounds.Synth;

/// <summary>
/// A tone made from sine waves: a sum of harmonics (<c>Partials</c>, the loudness of the 1st, 2nd, ... harmonic) whose
/// brightness may come from frequency modulation (a modulator at <c>ModulatorRatio</c> times the pitch, its depth
/// <c>Brightness</c> fading with the time constant <c>BrightnessDecay</c>: bells, marimbas and electric pianos), with
/// an optional gentle vibrato, shaped by an envelope.
/// </summary>
public sealed class ToneInstrument(Envelope envelope, double[] partials, double modulatorRatio = 0, double brightness = 0,
    double brightnessDecay = 1, double vibrato = 0) : Instrument
{
    private const double VibratoHertz = 5.2;
    private readonly double[] _partials = partials;

    public override double Length(double held) => envelope.Length(held);

    public override void Play(float[] samples, int rate, int first, double hertz, double held, double volume)
    {
        var count = (int)(Length(held) * rate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < samples.Length; i++)
        {
            var time = i / (double)rate;
            // Vibrato grows in after the attack, as a singer's or a flute player's does.
            var wobble = vibrato * Math.Min(1, time / 0.4) * Math.Sin(2 * Math.PI * VibratoHertz * time);
            phase += 2 * Math.PI * hertz * (1 + wobble) / rate;
            var modulation = brightness == 0 ? 0 : brightness * Math.Exp(-time / brightnessDecay) * Math.Sin(phase * modulatorRatio);
            var value = 0.0;
            for (var k = 0; k < _partials.Length; k++)
                value += _partials[k] * Math.Sin((k + 1) * phase + modulation);
            samples[first + i] += (float)(value * envelope.Level(time, held) * volume);
        }
    }
}
