using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Audio;

/// <summary>
/// Plays a clip from its object. <see cref="Volume"/>, <see cref="Loop"/>, <see cref="OutputGroup"/> and
/// <see cref="Clip"/> may change at any time: the running play follows them within the frame (a new clip stops it).
/// Disabling the source or deactivating its object stops it. Main thread only.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The sound played.</summary>
    public AudioClip? Clip;

    /// <summary>From 0 to 1; the played volume is this times the output group's.</summary>
    public float Volume = 1f;

    /// <summary>Starts the clip again each time it ends.</summary>
    public bool Loop;

    public AudioOutputGroup? OutputGroup;

    /// <summary>Starts playing each time the source becomes enabled and active (for a scene, when it is loaded).</summary>
    public bool PlayOnEnable;

    private IAudioVoice? _voice;
    private AudioClip? _voiceClip;
    private float _voiceVolume;
    private bool _voiceLoop;
    private bool _paused;
    private double _startPosition;

    /// <summary>Raised when a play that does not loop reaches the end of its clip (not on <see cref="Stop"/>).</summary>
    public event Action<AudioSource>? Ended;

    /// <summary>True while playing; false when paused, stopped or ended.</summary>
    public bool IsPlaying => _voice is not null && !_paused;

    public bool IsPaused => _voice is not null && _paused;

    /// <summary>The volume the device plays at: <see cref="Volume"/> times the output group's volume.</summary>
    public float OutputVolume => ClampVolume(Volume) * (OutputGroup?.Volume ?? 1f);

    /// <summary>
    /// Seconds from the clip's start: where the sound is while playing or paused, where the next <see cref="Play"/>
    /// starts otherwise (0 after a stop or an end). Setting it moves a running play at once; it is clamped to the clip.
    /// </summary>
    public double Position
    {
        get => _voice?.Position ?? _startPosition;
        set
        {
            var seconds = double.IsNaN(value) ? 0 : Math.Clamp(value, 0, _voiceClip?.Length ?? Clip?.Length ?? double.MaxValue);
            if (_voice is null)
            {
                _startPosition = seconds;
            }
            else
            {
                _voice.Seek(seconds);
            }
        }
    }

    /// <summary>Plays the clip from <see cref="Position"/>; resumes when paused; starts over when already playing.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            EngineLog.Warning($"AudioSource on \"{Name}\": Play() without a clip does nothing.");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            EngineLog.Warning($"AudioSource on \"{Name}\": cannot play \"{Clip.Name}\" while the source is disabled or its object inactive.");
            return;
        }

        if (_paused)
        {
            Resume();
            return;
        }

        var start = Math.Min(_startPosition, Clip.Length);
        if (_voice is not null)
        {
            ReleaseVoice();
            start = 0;
        }

        var system = EngineLoop.Require().GetOrAddSystem<AudioSystem>();
        _voiceClip = Clip;
        _voiceVolume = OutputVolume;
        _voiceLoop = Loop;
        _voice = system.Device.Play(Clip, start, _voiceVolume, _voiceLoop);
        _startPosition = 0;
        system.Track(this);
    }

    /// <summary>Holds the play where it is; <see cref="Resume"/> or <see cref="Play"/> carries on from there.</summary>
    public void Pause()
    {
        if (!IsPlaying)
            return;
        _voice!.Pause();
        _paused = true;
    }

    public void Resume()
    {
        if (!IsPaused)
            return;
        _voice!.Resume();
        _paused = false;
    }

    /// <summary>Ends the play; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        ReleaseVoice();
        _startPosition = 0;
    }

    internal static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroyed() => Stop();

    /// <summary>Hands the fields' current values to the running play.</summary>
    internal void ApplySettings()
    {
        if (_voice is null)
            return;
        if (!ReferenceEquals(Clip, _voiceClip))
        {
            Stop();
            return;
        }

        var volume = OutputVolume;
        if (volume != _voiceVolume)
        {
            _voiceVolume = volume;
            _voice.SetVolume(volume);
        }

        if (Loop != _voiceLoop)
        {
            _voiceLoop = Loop;
            _voice.SetLoop(Loop);
        }
    }

    /// <summary>Ends the play when the device says its clip ran out, and tells the listeners.</summary>
    internal void ReportEnd()
    {
        if (_voice is null || !_voice.HasEnded)
            return;
        Stop();
        try
        {
            Ended?.Invoke(this);
        }
        catch (Exception e)
        {
            EngineLoop.Require().ReportHookException(e, this);
        }
    }

    /// <summary>Moves a running play to another device, where it carries on from the same place.</summary>
    internal void MoveTo(IAudioDevice device)
    {
        if (_voice is null)
            return;
        var position = _voice.Position;
        _voice.Dispose();
        _voice = device.Play(_voiceClip!, position, _voiceVolume, _voiceLoop);
        if (_paused)
            _voice.Pause();
    }

    private void ReleaseVoice()
    {
        if (_voice is null)
            return;
        _voice.Dispose();
        _voice = null;
        _voiceClip = null;
        _paused = false;
        EngineLoop.Current?.GetSystem<AudioSystem>()?.Untrack(this);
    }
}
