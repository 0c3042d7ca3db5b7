namespace Kiv.Engine.Audio;

/// <summary>
/// A named output that sources are routed to (music, voice, effects): each source routed here plays at its own
/// volume times the group's, and a change of the group's volume reaches every such source within the frame.
/// </summary>
public sealed class AudioOutputGroup
{
    private float _volume;

    public AudioOutputGroup(string name, float volume = 1f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Volume = volume;
    }

    public string Name { get; }

    /// <summary>From 0 to 1; values outside are clamped, and NaN counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = AudioSource.ClampVolume(value);
    }

    public override string ToString() => $"AudioOutputGroup \"{Name}\" ({Volume:0.###})";
}
