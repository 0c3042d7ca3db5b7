/*
 * Loads WAVE, Ogg Vorbis or generated sound into a clip and hands out readers that play it. The
 * load mode and the duration decide whether the samples are decoded at once or a factory is kept
 * that opens a decoding reader on demand. Each reader holds its own position while sharing the
 * clip's sample array or file data, which readers only read. All three readers count position in
 * frames, return whole frames from Read, and return 0 at the end.
 */
using Kiv.Engine.Platform;
using NVorbis;

namespace Kiv.Engine.Audio;

/// <summary>
/// A sound: either decoded into memory as interleaved float samples, or (long clips such as music) kept as its file's
/// bytes and decoded while it plays. Playback goes through <see cref="OpenReader"/>.
/// </summary>
public sealed class AudioClip
{
    /// <summary>With <see cref="AudioLoadMode.Auto"/>, clips longer than this many seconds are streamed.</summary>
    public const double StreamingThresholdSeconds = 30;

    /// <summary>
    /// Exactly one of this and the stream factory is set; which one it is decides IsStreaming and
    /// the reader that is opened.
    /// </summary>
    private readonly float[]? _samples;
    private readonly Func<IAudioSampleReader>? _openStream;

    private AudioClip(string name, int channels, int frequency, long sampleCount, float[]? samples, Func<IAudioSampleReader>? openStream)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        SampleCount = sampleCount;
        _samples = samples;
        _openStream = openStream;
    }

    public string Name { get; set; }

    public int Channels { get; }

    /// <summary>The sample rate in samples per second.</summary>
    public int Frequency { get; }

    /// <summary>The length in frames (samples per channel).</summary>
    public long SampleCount { get; }

    /// <summary>The length in seconds.</summary>
    public double Length => (double)SampleCount / Frequency;

    /// <summary>True when the sound is decoded while it plays rather than held decoded in memory.</summary>
    public bool IsStreaming => _samples is null;

    /// <summary>A clip of generated sound; <paramref name="interleaved"/> is copied.</summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        // The readers step in whole frames, so a partial frame at the end could never be played: 7
        // samples in 2 channels are refused.
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples are not whole frames of {channels} channels.", nameof(interleaved));
        return new AudioClip(name, channels, frequency, interleaved.Length / channels, (float[])interleaved.Clone(), null);
    }

    /// <exception cref="FormatException">The bytes are not a WAVE file that can be read.</exception>
    public static AudioClip FromWav(byte[] data, string name, AudioLoadMode mode = AudioLoadMode.Auto)
    {
        // A streamed clip's readers share this one parsed file, each passing in its own frame
        // position.
        var wav = new WavReader(data);
        if (ShouldStream(mode, wav.Duration))
            return new AudioClip(name, wav.Channels, wav.SampleRate, wav.FrameCount, null, () => new WavSampleReader(wav));
        return new AudioClip(name, wav.Channels, wav.SampleRate, wav.FrameCount, wav.ReadAll(), null);
    }

    /// <exception cref="FormatException">The bytes are not an Ogg Vorbis file that can be decoded.</exception>
    public static AudioClip FromOgg(byte[] data, string name, AudioLoadMode mode = AudioLoadMode.Auto)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            // This decoder serves only the load and is disposed on return. A streamed clip
            // captures the byte array instead, uncopied, so the caller must leave it unchanged
            // while the clip is in use.
            using var vorbis = OpenVorbis(data);
            var channels = vorbis.Channels;
            var rate = vorbis.SampleRate;
            if (channels <= 0 || rate <= 0)
                throw new FormatException($"Ogg clip \"{name}\": the stream has {channels} channels at {rate} Hz.");
            if (ShouldStream(mode, vorbis.TotalTime.TotalSeconds))
            {
                // The stream's own total becomes the clip's length and the limit for seeks, so a
                // clip without a positive total cannot be streamed.
                var total = vorbis.TotalSamples;
                if (total <= 0)
                    throw new FormatException($"Ogg clip \"{name}\": the stream holds no sound.");
                return new AudioClip(name, channels, rate, total, null, () => new VorbisSampleReader(data, channels, rate, total, name));
            }

            // Here the length comes from what was really decoded, not from the total the stream
            // states.
            var samples = DecodeAll(vorbis);
            return new AudioClip(name, channels, rate, samples.Length / channels, samples, null);
        }
        catch (FormatException)
        {
            // Keeps the specific messages thrown above from being wrapped a second time by the
            // general handler below.
            throw;
        }
        catch (Exception e)
        {
            // Whatever else the decoder throws becomes a FormatException, so callers have one type
            // to catch for bad data.
            throw new FormatException($"Ogg clip \"{name}\": not a decodable Ogg Vorbis file ({e.Message}).", e);
        }
    }

    /// <summary>A new reader at the start of the clip, independent of every other reader.</summary>
    public IAudioSampleReader OpenReader() =>
        _samples is not null ? new ArraySampleReader(_samples, Channels, Frequency) : _openStream!();

    public override string ToString() => $"AudioClip \"{Name}\" ({Length:0.###} s, {Channels} ch, {Frequency} Hz{(IsStreaming ? ", streamed" : "")})";

    /// <summary>
    /// The threshold itself is not streamed: with Auto, a clip of exactly 30 s is decoded into
    /// memory.
    /// </summary>
    private static bool ShouldStream(AudioLoadMode mode, double seconds) =>
        mode == AudioLoadMode.Stream || (mode == AudioLoadMode.Auto && seconds > StreamingThresholdSeconds);

    private static VorbisReader OpenVorbis(byte[] data) => new(new MemoryStream(data, writable: false), closeOnDispose: true);

    private static float[] DecodeAll(VorbisReader vorbis)
    {
        var channels = vorbis.Channels;
        var expected = vorbis.TotalSamples * channels;
        // The stated total is only a first guess at the size. When it is zero, negative or at
        // least 2^28 samples, the buffer starts at 65536 frames, so a wrong total cannot force a
        // huge allocation.
        var samples = new float[expected is > 0 and < 1 << 28 ? (int)expected : channels * 65536];
        var chunk = channels * 4096;
        var length = 0;
        while (true)
        {
            if (samples.Length - length < chunk)
                Array.Resize(ref samples, checked(samples.Length * 2));
            var read = vorbis.ReadSamples(samples, length, chunk);
            if (read <= 0)
                break;
            length += read;
        }

        // Cuts the unused tail and any partial last frame, so the array length is a multiple of
        // the channel count.
        Array.Resize(ref samples, length - (length % channels));
        return samples;
    }

    /// <summary>
    /// NaN goes to the start because Math.Clamp would pass it through; infinities end up at the
    /// start or the end.
    /// </summary>
    private static double Clamp(double seconds, double length) => double.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0, length);

    private static void CheckArguments(float[] buffer, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        // Subtracting avoids the overflow that offset + count could have. An offset beyond the
        // buffer makes the right side negative, so it is refused even for a count of 0.
        if (count > buffer.Length - offset)
            throw new ArgumentException($"{count} samples from {offset} do not fit a buffer of {buffer.Length}.", nameof(count));
    }

    private sealed class ArraySampleReader(float[] samples, int channels, int rate) : IAudioSampleReader
    {
        private readonly long _frames = samples.Length / channels;
        private long _frame;
        private bool _disposed;

        public int Channels => channels;

        public int SampleRate => rate;

        public double Length => (double)_frames / rate;

        public double Position => (double)_frame / rate;

        public int Read(float[] buffer, int offset, int count)
        {
            CheckArguments(buffer, offset, count);
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Rounds the request down to whole frames and stops at the end: 7 samples in stereo
            // give 3 frames, so 6 samples are returned.
            var frames = (int)Math.Min(count / channels, _frames - _frame);
            var n = frames * channels;
            Array.Copy(samples, _frame * channels, buffer, offset, n);
            _frame += frames;
            return n;
        }

        public void Seek(double seconds)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Rounds to the nearest frame, so 0.5 s at 44100 Hz is frame 22050. Seeking to the end
            // is allowed; the next Read then returns 0.
            _frame = Math.Min((long)Math.Round(Clamp(seconds, Length) * rate), _frames);
        }

        public void Dispose() => _disposed = true;
    }

    private sealed class WavSampleReader(WavReader wav) : IAudioSampleReader
    {
        private long _frame;
        private bool _disposed;

        public int Channels => wav.Channels;

        public int SampleRate => wav.SampleRate;

        public double Length => wav.Duration;

        public double Position => (double)_frame / wav.SampleRate;

        public int Read(float[] buffer, int offset, int count)
        {
            CheckArguments(buffer, offset, count);
            ObjectDisposedException.ThrowIf(_disposed, this);
            // The position is passed in and not kept by the shared WavReader, which lets several
            // readers play the clip at different places.
            var n = wav.ReadSamples(_frame, buffer.AsSpan(offset, count));
            _frame += n / wav.Channels;
            return n;
        }

        public void Seek(double seconds)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _frame = Math.Min((long)Math.Round(Clamp(seconds, Length) * wav.SampleRate), wav.FrameCount);
        }

        public void Dispose() => _disposed = true;
    }

    // Seeking decodes forward rather than using the decoder's own page seek, which lands on wrong samples (or throws)
    // for some files; going back reopens the stream. Seeks are rare (a loop restarting), so exactness wins over speed.
    private sealed class VorbisSampleReader(byte[] data, int channels, int rate, long totalFrames, string name) : IAudioSampleReader
    {
        /// <summary>
        /// Opened as the reader is created, so data the decoder refuses throws from OpenReader and
        /// not from the first Read.
        /// </summary>
        private VorbisReader _vorbis = OpenVorbis(data);
        private float[]? _skipBuffer;
        private long _frame;
        /// <summary>
        /// Set at the end of the data or after a decoding error; from then on Decode returns 0
        /// until a seek reopens the stream.
        /// </summary>
        private bool _ended;
        private bool _disposed;

        public int Channels => channels;

        public int SampleRate => rate;

        public double Length => (double)totalFrames / rate;

        public double Position => (double)_frame / rate;

        public int Read(float[] buffer, int offset, int count)
        {
            CheckArguments(buffer, offset, count);
            ObjectDisposedException.ThrowIf(_disposed, this);
            // A count smaller than one frame becomes 0, which returns nothing without marking the
            // stream as ended.
            return Decode(buffer, offset, count - (count % channels));
        }

        public void Seek(double seconds)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var target = Math.Min((long)Math.Round(Clamp(seconds, Length) * rate), totalFrames);
            // A decoder that has ended must be reopened even for a target further on, since Decode
            // would give nothing more and the position would stay put.
            if (target < _frame || _ended)
            {
                _vorbis.Dispose();
                _vorbis = OpenVorbis(data);
                _frame = 0;
                _ended = false;
            }

            // Created on the first seek and then reused; its contents are thrown away, as decoding
            // into it only moves the position.
            _skipBuffer ??= new float[channels * 4096];
            while (_frame < target)
            {
                // From frame 44100 to 66150 there are 22050 frames to skip: five full steps of
                // 4096 and one of 1570, if each read is filled. Decode advances the position.
                var want = (int)Math.Min(target - _frame, 4096) * channels;
                // The data can end before the stated total; without this exit the loop would never
                // finish.
                if (Decode(_skipBuffer, 0, want) == 0)
                    break;
            }
        }

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            _vorbis.Dispose();
        }

        /// <summary>
        /// The single place where the stream is read, for playing and for skipping alike, so the
        /// position and the ended flag stay in step with the decoder.
        /// </summary>
        private int Decode(float[] buffer, int offset, int count)
        {
            if (_ended || count == 0)
                return 0;
            try
            {
                var read = _vorbis.ReadSamples(buffer, offset, count);
                // Counts whole frames only, so that the position stays exact and the channels do
                // not shift.
                read -= read % channels;
                if (read <= 0)
                {
                    _ended = true;
                    return 0;
                }

                _frame += read / channels;
                return read;
            }
            catch (Exception e) when (e is InvalidDataException or InvalidOperationException or ArgumentException or IOException or IndexOutOfRangeException)
            {
                // A damaged page part-way through ends the sound rather than taking the audio thread down.
                _ended = true;
                EngineLog.Error($"Audio clip \"{name}\" stopped: its Ogg data is damaged ({e.Message}).");
                // Looks like a normal end to the caller, and the ended flag keeps later reads from
                // hitting the error and logging it again.
                return 0;
            }
        }
    }
}
