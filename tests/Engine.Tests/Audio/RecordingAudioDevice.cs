using Kiv.Engine.Audio;

namespace Kiv.Engine.Tests.Audio;

/// <summary>A silent device that remembers what it was asked to do, so tests can see what reaches the output.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice _silent = new();

    public List<RecordedVoice> Voices { get; } = [];

    public IEnumerable<RecordedVoice> Live => Voices.Where(v => !v.IsDisposed);

    public bool IsDisposed { get; private set; }

    public string Name => "recording";

    public IAudioVoice Play(AudioClip clip, double startSeconds, float volume, bool loop)
    {
        var voice = new RecordedVoice(_silent.Play(clip, startSeconds, volume, loop), clip, startSeconds, volume, loop);
        Voices.Add(voice);
        return voice;
    }

    public void Update() => _silent.Update();

    public void Dispose()
    {
        IsDisposed = true;
        _silent.Dispose();
    }
}
