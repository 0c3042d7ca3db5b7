using Kiv.Engine.Core;

namespace Kiv.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time as if it did: positions follow the engine's real-time (unscaled) clock, loops wrap
/// and plays that do not loop end when their clip would have. Headless runs use it, and so does a machine without
/// sound output, which says why in <see cref="MissingOutputReason"/>.
/// </summary>
public sealed class SilentAudioDevice(string? missingOutputReason = null) : IAudioDevice
{
    private readonly List<SilentVoice> _voices = [];

    /// <summary>Why this device stands in for a sound output that could not be opened; null when silence was chosen (headless runs).</summary>
    public string? MissingOutputReason { get; } = missingOutputReason;

    public string Name => "silent";

    public IAudioVoice Play(AudioClip clip, double startSeconds, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new SilentVoice(this, clip.Length, startSeconds, loop);
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        var now = Now;
        foreach (var voice in _voices)
            voice.Advance(now);
    }

    public void Dispose() => _voices.Clear();

    // The clock reads the same from anywhere within a frame, so a voice started during frame N first moves on at N + 1.
    private static double Now => EngineLoop.Current?.Clock.Unscaled ?? 0;

    private sealed class SilentVoice(SilentAudioDevice device, double length, double startSeconds, bool loop) : IAudioVoice
    {
        private double _position = Clamp(startSeconds, length);
        private double _lastAdvance = Now;
        private bool _loop = loop;
        private bool _paused;

        public double Position => _position;

        public bool HasEnded { get; private set; }

        public void Advance(double now)
        {
            var elapsed = now - _lastAdvance;
            _lastAdvance = now;
            if (_paused || HasEnded || elapsed <= 0)
                return;
            _position += elapsed;
            if (_position < length)
                return;
            if (_loop && length > 0)
            {
                _position %= length;
            }
            else if (_loop)
            {
                _position = 0; // an empty clip that loops plays on, silently, at its start
            }
            else
            {
                _position = length;
                HasEnded = true;
            }
        }

        public void Pause()
        {
            Advance(Now);
            _paused = true;
        }

        public void Resume()
        {
            _lastAdvance = Now;
            _paused = false;
        }

        public void Seek(double seconds)
        {
            _position = Clamp(seconds, length);
            _lastAdvance = Now;
            HasEnded = false;
        }

        public void SetVolume(float volume)
        {
        }

        public void SetLoop(bool loop) => _loop = loop;

        public void Dispose() => device._voices.Remove(this);

        private static double Clamp(double seconds, double length) => double.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0, length);
    }
}
