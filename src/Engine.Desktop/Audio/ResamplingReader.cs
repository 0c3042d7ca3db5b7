using Kiv.Engine.Audio;

namespace Kiv.Engine.Desktop.Audio;

/// <summary>
/// Reads a clip's sound at another sample rate, for an output that takes only some rates. Each output sample is a
/// windowed-sinc interpolation of the source samples around it, band-limited to the lower of the two rates, so pitch
/// and length stay exact and nothing folds back when the rate goes down. Positions and seeks are in seconds, as for
/// the clip's own reader. Used from one thread at a time.
/// </summary>
internal sealed class ResamplingReader : IAudioSampleReader
{
    // Fractional positions between two source samples are rounded to one of this many kernel phases.
    private const int Phases = 512;

    // Kernel taps on each side at full band; a lower cut-off widens the kernel by the same factor.
    private const int TapsPerSideAtFullBand = 16;

    // The pass band ends a little below half the lower rate, so the kernel's transition is over before it.
    private const double PassBand = 0.9;

    private const int ChunkFrames = 2048;

    private readonly IAudioSampleReader _source;
    private readonly int _channels;
    private readonly int _rate;
    private readonly double _step;
    private readonly int _halfWidth;
    private readonly float[] _kernel;
    private readonly float[] _window;
    private long _windowStart;
    private int _windowFrames;
    private long _sourceEnd = long.MaxValue;
    private long _frame;

    public ResamplingReader(IAudioSampleReader source, int rate)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);
        _source = source;
        _channels = source.Channels;
        _rate = rate;
        _step = (double)source.SampleRate / rate;
        var band = Math.Min(1.0, 1.0 / _step);
        _halfWidth = (int)Math.Ceiling(TapsPerSideAtFullBand / band);
        band *= PassBand;
        _kernel = MakeKernel(_halfWidth, band);
        _window = new float[((2 * _halfWidth) + ChunkFrames) * _channels];
    }

    public int Channels => _channels;

    public int SampleRate => _rate;

    public double Length => _source.Length;

    public double Position => (double)_frame / _rate;

    public int Read(float[] buffer, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count > buffer.Length - offset)
            throw new ArgumentException($"{count} samples from {offset} do not fit a buffer of {buffer.Length}.", nameof(count));
        var taps = 2 * _halfWidth;
        var written = 0;
        for (var n = 0; n < count / _channels; n++)
        {
            var at = _frame * _step;
            var centre = (long)Math.Floor(at);
            Cover(centre + _halfWidth);
            if (centre >= _sourceEnd)
                break;
            var phase = (int)Math.Round((at - centre) * Phases);
            var kernel = phase * taps;
            var first = centre - _halfWidth + 1;
            for (var c = 0; c < _channels; c++)
            {
                float sum = 0;
                for (var k = 0; k < taps; k++)
                {
                    var index = first + k - _windowStart;
                    if (index >= 0 && index < _windowFrames)
                        sum += _window[(index * _channels) + c] * _kernel[kernel + k];
                }

                buffer[offset + written++] = sum;
            }

            _frame++;
        }

        return written;
    }

    public void Seek(double seconds)
    {
        var clamped = double.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0, Length);
        _frame = (long)Math.Round(clamped * _rate);
        var start = Math.Max(0, (long)Math.Floor(_frame * _step) - _halfWidth + 1);
        _source.Seek((double)start / _source.SampleRate);
        _windowStart = start;
        _windowFrames = 0;
        _sourceEnd = long.MaxValue;
    }

    public void Dispose() => _source.Dispose();

    // Rows of taps for source samples at offsets 1 - H .. H from the one before the wanted point, each row for one
    // fractional position and scaled to a sum of 1, so a steady level passes unchanged.
    private static float[] MakeKernel(int halfWidth, double band)
    {
        var taps = 2 * halfWidth;
        var kernel = new float[(Phases + 1) * taps];
        for (var phase = 0; phase <= Phases; phase++)
        {
            var fraction = (double)phase / Phases;
            var row = new double[taps];
            for (var k = 0; k < taps; k++)
            {
                var x = k - halfWidth + 1 - fraction;
                var u = x / halfWidth;
                var window = Math.Abs(u) >= 1 ? 0 : 0.42 + (0.5 * Math.Cos(Math.PI * u)) + (0.08 * Math.Cos(2 * Math.PI * u));
                row[k] = band * Sinc(band * x) * window;
            }

            var total = row.Sum();
            for (var k = 0; k < taps; k++)
                kernel[(phase * taps) + k] = (float)(row[k] / total);
        }

        return kernel;
    }

    private static double Sinc(double x) => Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);

    // Makes the window hold every source frame up to <paramref name="last"/>, or up to the source's end.
    private void Cover(long last)
    {
        while (last >= _windowStart + _windowFrames && _windowStart + _windowFrames < _sourceEnd)
        {
            // Frames before the first one the kernel needs go; the room they leave is filled from the source.
            var keepFrom = Math.Min(Math.Max(_windowStart, last - (2 * _halfWidth) + 1), _windowStart + _windowFrames);
            var drop = (int)(keepFrom - _windowStart);
            if (drop > 0)
            {
                Array.Copy(_window, drop * _channels, _window, 0, (_windowFrames - drop) * _channels);
                _windowStart = keepFrom;
                _windowFrames -= drop;
            }

            var free = (_window.Length / _channels) - _windowFrames;
            var read = _source.Read(_window, _windowFrames * _channels, free * _channels) / _channels;
            if (read == 0)
            {
                _sourceEnd = _windowStart + _windowFrames;
                return;
            }

            _windowFrames += read;
        }
    }
}
