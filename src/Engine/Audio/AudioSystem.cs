using System.Collections.Concurrent;
using Kiv.Engine.Core;

namespace Kiv.Engine.Audio;

/// <summary>
/// The engine's sound output: the device that voices play on and the sources that are playing or paused. After the
/// late-update hooks of each frame it hands changed source settings to their plays, lets the device move on and
/// tells the sources whose clip ran out.
/// </summary>
public sealed class AudioSystem() : MediaSystem<IAudioDevice, AudioSource>(new SilentAudioDevice())
{
    /// <summary>
    /// Where sound goes: the silent device until a backend sets another. The system owns it: setting a new one moves
    /// every playing or paused source over (same place, same state) and disposes of the old one.
    /// </summary>
    public IAudioDevice Device
    {
        get => CurrentBackend;
        set => ReplaceBackend(value);
    }

    private readonly ConcurrentDictionary<string, AudioOutputGroup> _outputGroups = new(StringComparer.Ordinal);

    /// <summary>
    /// The run's output group of that name, made at full volume the first time it is named, so every source and
    /// setting that names it shares one volume. Content files name one as {"outputGroup": "NAME"}. From any thread.
    /// </summary>
    public AudioOutputGroup OutputGroup(string name) => _outputGroups.GetOrAdd(name, static n => new AudioOutputGroup(n));

    /// <summary>How many sources are playing or paused.</summary>
    public int ActiveSourceCount => LivePlayerCount;

    public override void LateUpdate(double delta)
    {
        var sources = Snapshot();
        foreach (var source in sources)
            source.ApplySettings();
        CurrentBackend.Update();
        foreach (var source in sources)
            source.ReportEnd();
    }

    protected override void HandOver(IReadOnlyList<AudioSource> livePlayers, IAudioDevice next)
    {
        foreach (var source in livePlayers)
            source.MoveTo(next);
    }

    protected override bool Hold(AudioSource player)
    {
        if (!player.IsPlaying)
            return false;
        player.Pause();
        return true;
    }

    protected override void Continue(AudioSource player) => player.Resume();

    protected override void End(AudioSource player) => player.Stop();
}
