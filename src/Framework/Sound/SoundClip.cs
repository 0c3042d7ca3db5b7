using Kiv.Engine.Audio;

namespace KivUtils.Sound;

/// <summary>A clip registered with the sound manager: its audio, the layer it belongs to and its own share of that layer's volume.</summary>
public sealed class SoundClip
{
    private readonly AudioClip _clip;
    private SoundLayer? _parentLayer;
    private float _relativeVolume = 1f;

    public SoundClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clip = clip;
    }

    public AudioClip Clip => _clip;

    public string Name => _clip.Name;

    /// <summary>In seconds.</summary>
    public float Length => (float)_clip.Length;

    /// <summary>From 0 to 1 (clamped); the volume played is this times the layer's. Sounds already playing keep theirs.</summary>
    public float RelativeVolume
    {
        get => _relativeVolume;
        set => _relativeVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The layer the clip is on; moving it takes it off the old layer's list and onto the new one's.</summary>
    public SoundLayer? ParentLayer
    {
        get => _parentLayer;
        set
        {
            if (!ReferenceEquals(value, _parentLayer))
                enforceLayer(value, _parentLayer);
        }
    }

    /// <summary>Plays the clip on the manager's default player; null when it is on no layer or the manager refuses it.</summary>
    public AudibleSound? Play()
    {
        if (_parentLayer is null)
            return null;
        enforceLayer(_parentLayer, null);
        var manager = SoundManager.getInstance();
        return manager.Play(this, manager.DefaultPlayer, false);
    }

    public override string ToString() => Name;

    private void enforceLayer(SoundLayer? newLayer, SoundLayer? oldLayer)
    {
        oldLayer?.Remove(this);
        newLayer?.AddIfMissing(this);
        _parentLayer = newLayer;
    }
}
