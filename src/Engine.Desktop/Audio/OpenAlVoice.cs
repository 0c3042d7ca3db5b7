using Kiv.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Kiv.Engine.Desktop.Audio;

/// <summary>
/// One clip streaming into one OpenAL source: a queue of short 16-bit buffers read from the clip's own reader. The
/// position is the start of the buffer being heard, so it is exact to a buffer (25 ms). A clip at a rate sound instances
/// do not take is resampled as it is read; more than two channels are mixed down to stereo. Main thread only.
/// </summary>
internal sealed class OpenAlVoice : IAudioVoice
{
    private const int BuffersPerSecond = 40;

    // Sound instances take 8 to 48 kHz; clips at other rates are resampled to the top rate, which is also the rate
    // OpenAL Soft mixes at unless told otherwise, so such a clip is resampled once.
    private const int LowestRate = 8000;
    private const int HighestRate = 48000;

    // 200 ms queued: the main thread may stall that long without a gap; volume, pause and stop act on the source itself.
    private const int QueuedBuffers = 8;

    private readonly DynamicSoundEffectInstance _instance;
    private readonly IAudioSampleReader _reader;
    private readonly Action<OpenAlVoice> _onDisposed;
    private readonly int _rate;
    private readonly int _clipChannels;
    private readonly int _outputChannels;
    private readonly long _clipFrames;
    private readonly float[] _samples;
    private readonly byte[] _pcm;
    private readonly Queue<(long StartFrame, int Frames)> _queued = new();
    private long _readFrame;
    private bool _readerDone;
    private bool _loop;
    private bool _paused;
    private bool _disposed;

    public OpenAlVoice(AudioClip clip, double startSeconds, float volume, bool loop, Action<OpenAlVoice> onDisposed)
    {
        var takesRate = clip.Frequency is >= LowestRate and <= HighestRate;
        _rate = takesRate ? clip.Frequency : HighestRate;
        _clipChannels = clip.Channels;
        _outputChannels = clip.Channels == 1 ? 1 : 2;
        _clipFrames = (long)Math.Ceiling(clip.SampleCount * (double)_rate / clip.Frequency);
        _loop = loop;
        _onDisposed = onDisposed;
        var framesPerBuffer = Math.Max(1, _rate / BuffersPerSecond);
        _samples = new float[framesPerBuffer * _clipChannels];
        _pcm = new byte[framesPerBuffer * _outputChannels * 2];
        _reader = takesRate ? clip.OpenReader() : new ResamplingReader(clip.OpenReader(), _rate);
        DynamicSoundEffectInstance? instance = null;
        try
        {
            instance = new DynamicSoundEffectInstance(_rate, _outputChannels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
            _instance = instance;
            _instance.Volume = Math.Clamp(volume, 0f, 1f);
            MoveReaderTo(startSeconds);
            Fill();
            _instance.Play();
        }
        catch
        {
            instance?.Dispose();
            _reader.Dispose();
            throw;
        }
    }

    public double Position
    {
        get
        {
            if (_queued.Count > 0)
                return (double)_queued.Peek().StartFrame / _rate;
            return (double)Math.Min(_readFrame, _clipFrames) / _rate;
        }
    }

    public bool HasEnded => _readerDone && _queued.Count == 0;

    public void Pause()
    {
        _paused = true;
        _instance.Pause();
    }

    public void Resume()
    {
        _paused = false;
        Start();
    }

    public void Seek(double seconds)
    {
        _instance.Stop(); // drops the queued buffers
        _queued.Clear();
        MoveReaderTo(seconds);
        Fill();
        if (!_paused)
            Start();
    }

    public void SetVolume(float volume) => _instance.Volume = Math.Clamp(volume, 0f, 1f);

    public void SetLoop(bool loop)
    {
        if (loop == _loop)
            return;
        _loop = loop;
        if (loop)
        {
            _readerDone = false; // the end may already be read but not yet heard: carry on from the start after it
        }
        else if (QueueHoldsAWrap())
        {
            Seek(Position);
        }
    }

    /// <summary>Once per frame, after OpenAL's finished buffers were taken off: forgets them and tops the queue up.</summary>
    public void Feed()
    {
        while (_queued.Count > _instance.PendingBufferCount)
            _queued.Dequeue();
        Fill();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _instance.Stop();
        _instance.Dispose();
        _reader.Dispose();
        _onDisposed(this);
    }

    // After a stop the instance has left MonoGame's list of queues it keeps moving, and only Play puts it back.
    private void Start()
    {
        if (_instance.State == SoundState.Paused)
        {
            _instance.Resume();
        }
        else
        {
            _instance.Play();
        }
    }

    private void MoveReaderTo(double seconds)
    {
        var frame = double.IsNaN(seconds) ? 0 : (long)Math.Round(Math.Clamp(seconds, 0, (double)_clipFrames / _rate) * _rate);
        _reader.Seek((double)frame / _rate);
        _readFrame = frame;
        _readerDone = false;
    }

    private void Fill()
    {
        while (_queued.Count < QueuedBuffers && !_readerDone)
        {
            var read = _reader.Read(_samples, 0, _samples.Length);
            var frames = read / _clipChannels;
            if (frames == 0)
            {
                if (_loop && _clipFrames > 0 && _readFrame > 0)
                {
                    MoveReaderTo(0);
                    continue;
                }

                _readerDone = true;
                break;
            }

            Convert(frames);
            _instance.SubmitBuffer(_pcm, 0, frames * _outputChannels * 2);
            _queued.Enqueue((_readFrame, frames));
            _readFrame += frames;
        }
    }

    private bool QueueHoldsAWrap()
    {
        long previous = -1;
        foreach (var (start, _) in _queued)
        {
            if (start < previous)
                return true;
            previous = start;
        }

        return false;
    }

    private void Convert(int frames)
    {
        var output = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            var first = frame * _clipChannels;
            if (_outputChannels == 1)
            {
                WriteSample(ref output, _samples[first]);
            }
            else if (_clipChannels == 2)
            {
                WriteSample(ref output, _samples[first]);
                WriteSample(ref output, _samples[first + 1]);
            }
            else
            {
                // Surround clips: even channels to the left, odd ones to the right.
                float left = 0, right = 0;
                for (var c = 0; c < _clipChannels; c++)
                {
                    if (c % 2 == 0)
                    {
                        left += _samples[first + c];
                    }
                    else
                    {
                        right += _samples[first + c];
                    }
                }

                WriteSample(ref output, left / ((_clipChannels + 1) / 2));
                WriteSample(ref output, right / (_clipChannels / 2));
            }
        }
    }

    private void WriteSample(ref int offset, float sample)
    {
        var value = (short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
        _pcm[offset] = (byte)value;
        _pcm[offset + 1] = (byte)(value >> 8);
        offset += 2;
    }
}
