namespace Kiv.ContentBuilder.Sounds.Synth;

/// <summary>
/// A plucked string (Karplus-Strong): a burst of noise circulating through a delay one period long, softened a little
/// on each pass, so it starts bright and mellows like a ukulele or a harp. <c>Damping</c> near 1 rings longer.
/// </summary>
public sealed class PluckedString(double damping, double ring, int seed) : Instrument
{
    private readonly Random _noise = new(seed);

    public override double Length(double held) => held + ring;

    public override void Play(float[] samples, int rate, int first, double hertz, double held, double volume)
    {
        var period = Math.Max(2, (int)Math.Round(rate / hertz));
        var line = new double[period];
        for (var i = 0; i < period; i++)
            line[i] = _noise.NextDouble() * 2 - 1;
        // A softer pluck: smooth the starting noise once so the attack is not scratchy.
        for (var i = 1; i < period; i++)
            line[i] = (line[i] + line[i - 1]) * 0.5;

        var count = (int)(Length(held) * rate);
        var fadeFrom = (int)(held * rate);
        for (var i = 0; i < count && first + i < samples.Length; i++)
        {
            var at = i % period;
            var next = (at + 1) % period;
            var value = line[at];
            line[at] = damping * 0.5 * (line[at] + line[next]);
            var fade = i < fadeFrom ? 1 : 1 - (i - fadeFrom) / (double)(count - fadeFrom);
            samples[first + i] += (float)(value * fade * volume);
        }
    }
}
