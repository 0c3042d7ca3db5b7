namespace KivUtils.Sound;

/// <summary>A named group of clips sharing one volume (music, voice, effects); sounds on it follow its volume as they play.</summary>
public sealed class SoundLayer
{
    private readonly string _name;
    private readonly List<SoundClip> _sounds;
    private float _volume = 1f;

    public SoundLayer(string name, IEnumerable<SoundClip>? sounds = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        _name = name;
        _sounds = sounds is null ? [] : [.. sounds];
    }

    /// <summary>Raised on every write of <see cref="Volume"/>, with the stored (clamped) value.</summary>
    public event VolumeDelegate? VolumeChangedEvent;

    public string Name => _name;

    /// <summary>From 0 to 1: a value outside is stored clamped (NaN as 0), and the listeners hear the stored value.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            VolumeChangedEvent?.Invoke(_volume);
        }
    }

    /// <summary>Whether the current sound manager has this layer; a reset manager's layers are no longer played.</summary>
    public bool isActive => SoundManager.instance?.Manages(this) ?? false;

    /// <summary>Puts the clip on this layer, taking it off the layer it was on.</summary>
    public void addSound(SoundClip sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        if (!_sounds.Contains(sound))
            _sounds.Add(sound);
        sound.ParentLayer = this;
    }

    public List<SoundClip> getSoundList() => [.. _sounds];

    /// <summary>The first clip of that exact name, or null.</summary>
    public SoundClip? getSoundByName(string name) => _sounds.Find(s => s.Name == name);

    public bool hasSound(SoundClip sound) => _sounds.Contains(sound);

    public bool hasSound(string name) => getSoundByName(name) is { } found && _sounds.Contains(found);

    public override string ToString() => _name;

    /// <summary>Only the clip's own layer change calls these, so a clip is on one layer's list at a time.</summary>
    internal void Remove(SoundClip sound) => _sounds.Remove(sound);

    internal void AddIfMissing(SoundClip sound)
    {
        if (!_sounds.Contains(sound))
            _sounds.Add(sound);
    }
}
