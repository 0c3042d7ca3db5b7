using Kiv.Engine.Audio;
using Kiv.Engine.Headless;
using KivUtils.Sound;

namespace Kiv.Framework.Tests.Sound;

/// <summary>A headless run (silent device, which keeps time like a sound card) and clips of given lengths.</summary>
internal sealed class SoundHost : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public SoundManager Manager => SoundManager.getInstance();

    /// <summary>A quiet mono clip of <paramref name="seconds"/>, at a rate low enough to keep tests small.</summary>
    public static AudioClip Clip(string name, double seconds) => AudioClip.FromSamples(name, new float[(int)Math.Round(seconds * 1000)], 1, 1000);

    /// <summary>Registers a clip of that length on a layer of the current manager.</summary>
    public SoundClip Add(string name, double seconds, string layer = SoundManager.SFX) => Manager.addSound(Clip(name, seconds), layer);

    public void Dispose() => Host.Dispose();
}
