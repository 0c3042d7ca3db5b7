using System.Collections;
using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace KivUtils.Sound;

/// <summary>
/// One play of a clip, and the handle for playing it again: an audio source on its object (made at the first play and
/// kept for later ones), a volume that follows the clip's layer, and a completion report timed from the position.
/// Made by the <see cref="SoundManager"/> only. Main thread only.
/// </summary>
public sealed class AudibleSound
{
    private readonly SoundManager _manager;
    private readonly SoundClip _sound;
    private readonly SceneObject? _target;
    private bool _updateVolumeFromLayer = true;
    private SoundLayer? _listenedLayer;

    /// <summary>The source on the target object; null before the first play and after <see cref="CleanUp"/>.</summary>
    internal AudioSource? source;

    /// <summary>Runs the completion routine; null when the sound could not be made (it then never plays).</summary>
    internal SoundManagerEventProccessor? proccessor;

    private RoutineHandle _dispatcher;

    internal AudibleSound(SoundManager manager, SoundClip sound, SceneObject? target)
    {
        _manager = manager;
        _sound = sound;
        _target = target;
        if (!target.Exists() || sound.ParentLayer is null)
        {
            EngineLog.Warning("Sound contruction failed!");
            return;
        }

        var found = target.GetComponent<SoundManagerEventProccessor>();
        Listen(true);
        proccessor = found ?? target.AddComponent<SoundManagerEventProccessor>();
        Play();
    }

    /// <summary>Raised when a play that does not loop runs to its end; never on <see cref="Stop"/>.</summary>
    public event AudibleSoundDelegate? SoundComplete;

    public SoundClip Sound => _sound;

    public string Name => _sound.Name;

    /// <summary>The object the sound plays on.</summary>
    public SceneObject? Target => _target;

    /// <summary>In seconds.</summary>
    public float Length => _sound.Length;

    public bool isPlaying => HasSource && source!.IsPlaying;

    /// <summary>Whether the sound starts over at its end. Setting it before the first play only logs an error.</summary>
    public bool loop
    {
        get => HasSource && source!.Loop;
        set
        {
            if (!HasSource)
            {
                EngineLog.Error("Cannot set loop, source does not yet exist. (Call play first)");
                return;
            }

            source!.Loop = value;
        }
    }

    /// <summary>Whether changes of the layer's volume reach this sound.</summary>
    public bool UpdateVolumeFromLayer
    {
        get => _updateVolumeFromLayer;
        set
        {
            _updateVolumeFromLayer = value;
            Listen(value);
        }
    }

    /// <summary>The source's own volume, 0 to 1: setting it bypasses the layer until the layer's volume next changes.</summary>
    public float ActualVolume
    {
        get => HasSource ? source!.Volume : 0f;
        set
        {
            if (HasSource)
                source!.Volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Seconds from the clip's start. Moving it re-times a pending completion from the new place.</summary>
    public float Position
    {
        get => HasSource ? (float)source!.Position : 0f;
        set
        {
            if (!HasSource)
                return;
            source!.Position = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, Length);
            if (_dispatcher.IsRunning)
                Dispatch();
        }
    }

    private bool HasSource => source.Exists();

    /// <summary>Plays from the start, or from where a pause or a move left it, and times the completion from there.</summary>
    public void Play()
    {
        if (proccessor is null)
        {
            EngineLog.Warning("Dew to construcor failure sound cannot play!");
            return;
        }

        _manager.AddPlaying(this);
        if (!HasSource)
        {
            source = _target!.AddComponent<AudioSource>();
            source.Clip = _sound.Clip;
            if (SoundManager.mixer is { } group)
                source.OutputGroup = group;
            source.Volume = _sound.RelativeVolume * (_sound.ParentLayer?.Volume ?? 1f);
            Listen(_updateVolumeFromLayer);
        }

        // A sound already playing carries on from where it is, which is what a caller asks for after moving it.
        if (!source!.IsPlaying)
            source.Play();
        Dispatch();
    }

    /// <summary>Holds the sound where it is; it leaves the playing list only when asked to. No completion while paused.</summary>
    public void Pause(bool removeFromPlaying)
    {
        if (!HasSource)
            return;
        source!.Pause();
        if (removeFromPlaying)
            _manager.RemovePlaying(this);
        StopDispatch();
    }

    /// <summary>Ends the play without a completion report.</summary>
    public void Stop()
    {
        StopDispatch();
        _manager.RemovePlaying(this);
        if (HasSource)
            source!.Stop();
    }

    /// <summary>Gives up the audio source; a later <see cref="Play"/> makes a new one.</summary>
    public void CleanUp()
    {
        StopDispatch();
        _manager.RemovePlaying(this);
        if (HasSource)
        {
            source!.Stop();
            source.Destroy();
        }

        source = null;
    }

    public override string ToString() => "AudibleSound \"" + Name + "\"";

    private void HandleVolumeChangedEvent(float newVolume)
    {
        if (HasSource)
        {
            source!.Volume = _sound.RelativeVolume * newVolume;
            return;
        }

        Listen(false);
        _manager.RemovePlaying(this);
    }

    // A pending completion is replaced, never doubled: a replay or a seek times it afresh.
    private void Dispatch()
    {
        StopDispatch();
        if (proccessor.Exists())
            _dispatcher = proccessor.StartRoutine(dispatchCompleteEvent(Math.Max(0f, Length - Position)));
    }

    private void StopDispatch()
    {
        if (_dispatcher.IsRunning && proccessor.Exists())
            proccessor.StopRoutine(_dispatcher);
        _dispatcher = default;
    }

    private IEnumerator dispatchCompleteEvent(float seconds)
    {
        yield return Wait.Seconds(seconds);
        _dispatcher = default;
        if (loop)
            yield break;
        _manager.RemovePlaying(this);
        SoundComplete?.Invoke(this);
    }

    // Listens to the clip's present layer at most once, and to no other.
    private void Listen(bool listen)
    {
        var layer = listen ? _sound.ParentLayer : null;
        if (ReferenceEquals(layer, _listenedLayer))
            return;
        if (_listenedLayer is not null)
            _listenedLayer.VolumeChangedEvent -= HandleVolumeChangedEvent;
        if (layer is not null)
            layer.VolumeChangedEvent += HandleVolumeChangedEvent;
        _listenedLayer = layer;
    }
}
