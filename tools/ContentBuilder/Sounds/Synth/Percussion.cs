namespace Kiv.ContentBuilder.Sounds.Synth;

/// <summary>
/// Soft drums: a round kick (a sine falling in pitch), a shaker (a short hiss of bright noise), or a wooden tock (a
/// quickly dying high sine with a click of noise) for clicks and a woodblock beat. The note's pitch is ignored.
/// </summary>
public sealed class Percussion(PercussionKind kind, int seed) : Instrument
{
    private readonly Random _noise = new(seed);

    public override double Length(double held) => kind switch
    {
        PercussionKind.Kick => 0.35,
        PercussionKind.Shaker => 0.09,
        _ => 0.12,
    };

    public override void Play(float[] samples, int rate, int first, double hertz, double held, double volume)
    {
        var count = (int)(Length(held) * rate);
        var phase = 0.0;
        var smoothed = 0.0;
        var previous = 0.0;
        for (var i = 0; i < count && first + i < samples.Length; i++)
        {
            var time = i / (double)rate;
            var noise = _noise.NextDouble() * 2 - 1;
            double value;
            switch (kind)
            {
                case PercussionKind.Kick:
                    phase += 2 * Math.PI * (48 + 90 * Math.Exp(-time / 0.03)) / rate;
                    value = Math.Sin(phase) * Math.Exp(-time / 0.11) * Math.Min(1, time / 0.002);
                    break;
                case PercussionKind.Shaker:
                    // The difference of successive noise samples keeps only the hiss.
                    value = (noise - previous) * 0.5 * Math.Sin(Math.PI * Math.Min(1, time / Length(held))) * Math.Exp(-time / 0.03);
                    previous = noise;
                    break;
                default:
                    phase += 2 * Math.PI * 900 / rate;
                    smoothed += (noise - smoothed) * 0.3;
                    value = (Math.Sin(phase) * Math.Exp(-time / 0.022) + smoothed * 0.15 * Math.Exp(-time / 0.004)) * Math.Min(1, time / 0.0015);
                    break;
            }

            samples[first + i] += (float)(value * volume);
        }
    }
}
