using Kiv.Engine.Audio;

namespace Kiv.Desktop.Tests;

/// <summary>The first channel of a WAV file OpenAL Soft wrote, and measurements over stretches of it.</summary>
internal sealed class CapturedSound
{
    private const double Window = 0.005;

    private readonly float[] _samples;

    public CapturedSound(string path)
    {
        // The wave writer patches its sizes only when the device closes; the reader takes the data to run to the end.
        var wav = new WavReader(File.ReadAllBytes(path));
        var all = wav.ReadAll();
        _samples = new float[wav.FrameCount];
        for (var i = 0; i < _samples.Length; i++)
            _samples[i] = all[i * wav.Channels];
        Rate = wav.SampleRate;
    }

    public int Rate { get; }

    public double Seconds => (double)_samples.Length / Rate;

    /// <summary>The stretches (start, end in seconds) where the sound is above <paramref name="threshold"/> RMS, to 5 ms.</summary>
    public List<(double Start, double End)> SoundingSpans(double threshold = 0.01)
    {
        var spans = new List<(double, double)>();
        double? start = null;
        for (var t = 0.0; t + Window <= Seconds; t += Window)
        {
            var loud = Rms(t, t + Window) > threshold;
            if (loud && start is null)
            {
                start = t;
            }
            else if (!loud && start is { } s)
            {
                spans.Add((s, t));
                start = null;
            }
        }

        if (start is { } open)
            spans.Add((open, Seconds));
        return spans;
    }

    public double Rms(double start, double end)
    {
        var (from, to) = Range(start, end);
        double sum = 0;
        for (var i = from; i < to; i++)
            sum += _samples[i] * (double)_samples[i];
        return to > from ? Math.Sqrt(sum / (to - from)) : 0;
    }

    /// <summary>The RMS of each 10 ms from <paramref name="start"/> to <paramref name="end"/>: the shape of the sound, to find it in its clip.</summary>
    public double[] Envelope(double start, double end)
    {
        var steps = (int)((end - start) / 0.01);
        return [.. Enumerable.Range(0, steps).Select(i => Rms(start + (i * 0.01), start + ((i + 1) * 0.01)))];
    }

    public double Peak(double start, double end)
    {
        var (from, to) = Range(start, end);
        var peak = 0.0;
        for (var i = from; i < to; i++)
            peak = Math.Max(peak, Math.Abs(_samples[i]));
        return peak;
    }

    /// <summary>The power at one frequency (Goertzel), per sample, over a stretch.</summary>
    public double PowerAt(double hertz, double start, double end)
    {
        var (from, to) = Range(start, end);
        var coefficient = 2 * Math.Cos(2 * Math.PI * hertz / Rate);
        double previous = 0, beforePrevious = 0;
        for (var i = from; i < to; i++)
        {
            var current = _samples[i] + (coefficient * previous) - beforePrevious;
            beforePrevious = previous;
            previous = current;
        }

        var power = (previous * previous) + (beforePrevious * beforePrevious) - (coefficient * previous * beforePrevious);
        var n = Math.Max(1, to - from);
        return power / ((double)n * n);
    }

    private (int From, int To) Range(double start, double end) =>
        ((int)Math.Clamp(start * Rate, 0, _samples.Length), (int)Math.Clamp(end * Rate, 0, _samples.Length));
}
