using System.Numerics;
using System.Runtime.InteropServices;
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
    private readonly int _taps;
    private readonly float[] _kernel;

    // The source frames around the point being read, one array per channel so each output sample is one dot product;
    // frames before the start and after the end read as silence.
    private readonly float[][] _planes;
    private readonly float[] _interleaved;
    private long _windowStart;
    private int _windowFrames;
    private bool _sourceDone;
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
        var halfWidth = (int)Math.Ceiling(TapsPerSideAtFullBand / band);
        _taps = 2 * halfWidth;
        _kernel = MakeKernel(halfWidth, band * PassBand);
        var capacity = _taps + ChunkFrames;
        _planes = [.. Enumerable.Range(0, _channels).Select(_ => new float[capacity])];
        _interleaved = new float[ChunkFrames * _channels];
        Seek(0);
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
        var halfWidth = _taps / 2;
        var written = 0;
        for (var n = 0; n < count / _channels; n++)
        {
            var at = _frame * _step;
            var centre = (long)Math.Floor(at);
            var first = centre - halfWidth + 1;
            Cover(first, first + _taps);
            if (centre >= _sourceEnd)
                break;
            var kernel = _kernel.AsSpan((int)Math.Round((at - centre) * Phases) * _taps, _taps);
            var from = (int)(first - _windowStart);
            for (var c = 0; c < _channels; c++)
                buffer[offset + written++] = Dot(_planes[c].AsSpan(from, _taps), kernel);
            _frame++;
        }

        return written;
    }

    public void Seek(double seconds)
    {
        var clamped = double.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0, Length);
        _frame = (long)Math.Round(clamped * _rate);
        var first = (long)Math.Floor(_frame * _step) - (_taps / 2) + 1;
        var start = Math.Max(0, first);
        _source.Seek((double)start / _source.SampleRate);
        // What lies before the clip's start is silence.
        _windowStart = first;
        _windowFrames = (int)(start - first);
        foreach (var plane in _planes)
            Array.Clear(plane, 0, _windowFrames);
        _sourceDone = false;
        _sourceEnd = long.MaxValue;
    }

    public void Dispose() => _source.Dispose();

    private static float Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var sum = Vector<float>.Zero;
        var i = 0;
        var wide = MemoryMarshal.Cast<float, Vector<float>>(a);
        var wideKernel = MemoryMarshal.Cast<float, Vector<float>>(b);
        for (; i < wide.Length && i < wideKernel.Length; i++)
            sum += wide[i] * wideKernel[i];
        var total = Vector.Sum(sum);
        for (i *= Vector<float>.Count; i < a.Length; i++)
            total += a[i] * b[i];
        return total;
    }

    // Rows of taps for source samples at offsets 1 - H .. H from the one before the wanted point, each row for one
    // fractional position and scaled to a sum of 1, so a steady level passes unchanged.
    private static float[] MakeKernel(int halfWidth, double band)
    {
        var taps = 2 * halfWidth;
        var kernel = new float[(Phases + 1) * taps];
        var row = new double[taps];
        for (var phase = 0; phase <= Phases; phase++)
        {
            var fraction = (double)phase / Phases;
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

    // Makes the window hold the source frames from first up to (not including) end: frames before first are let go,
    // and frames past the source's end read as silence.
    private void Cover(long first, long end)
    {
        while (end > _windowStart + _windowFrames)
        {
            var drop = (int)Math.Clamp(first - _windowStart, 0, _windowFrames);
            if (drop > 0)
            {
                foreach (var plane in _planes)
                    Array.Copy(plane, drop, plane, 0, _windowFrames - drop);
                _windowStart += drop;
                _windowFrames -= drop;
            }

            var room = Math.Min(ChunkFrames, _planes[0].Length - _windowFrames);
            var read = _sourceDone ? 0 : _source.Read(_interleaved, 0, room * _channels) / _channels;
            if (read == 0 && !_sourceDone)
            {
                _sourceDone = true;
                _sourceEnd = _windowStart + _windowFrames;
            }

            for (var c = 0; c < _channels; c++)
            {
                var plane = _planes[c];
                if (read == 0)
                {
                    Array.Clear(plane, _windowFrames, room);
                    continue;
                }

                for (var f = 0; f < read; f++)
                    plane[_windowFrames + f] = _interleaved[(f * _channels) + c];
            }

            _windowFrames += read == 0 ? room : read;
        }
    }
}
