using Kiv.Engine.Core;

namespace Kiv.Engine.Audio;

/// <summary>
/// The engine's sound output: the device that voices play on and the sources that are playing or paused. After the
/// late-update hooks of each frame it hands changed source settings to their plays, lets the device move on and
/// tells the sources whose clip ran out.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioSource> _walk = [];
    private IAudioDevice _device = new SilentAudioDevice();

    /// <summary>
    /// Where sound goes: the silent device until a backend sets another. The system owns it: setting a new one moves
    /// every playing or paused source over (same place, same state) and disposes of the old one.
    /// </summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _device))
                return;
            var old = _device;
            _device = value;
            foreach (var source in _sources)
                source.MoveTo(value);
            old.Dispose();
        }
    }

    /// <summary>How many sources are playing or paused.</summary>
    public int ActiveSourceCount => _sources.Count;

    public override void LateUpdate(double delta)
    {
        _walk.Clear();
        _walk.AddRange(_sources);
        foreach (var source in _walk)
            source.ApplySettings();
        _device.Update();
        foreach (var source in _walk)
            source.ReportEnd();
    }

    public override void Shutdown()
    {
        foreach (var source in _sources.ToArray())
            source.Stop();
        _device.Dispose();
    }

    internal void Track(AudioSource source) => _sources.Add(source);

    internal void Untrack(AudioSource source) => _sources.Remove(source);
}
