using Kiv.Engine.Audio;
using Kiv.Engine.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;

namespace Kiv.Engine.Desktop.Audio;

/// <summary>
/// Sound through OpenAL (MonoGame's dynamic sound instances): every voice streams its clip's PCM from its own
/// reader, a few short buffers ahead, so volume, pause, resume, stop and seeking act at once and long clips are
/// decoded as they play. A voice OpenAL cannot give a source to plays on silently, positions and ends intact.
/// Main thread only.
/// </summary>
internal sealed class OpenAlAudioDevice : IAudioDevice
{
    private readonly List<OpenAlVoice> _voices = [];
    private readonly SilentAudioDevice _fallback = new();
    private bool _warned;

    private OpenAlAudioDevice()
    {
    }

    public string Name => "OpenAL";

    /// <summary>
    /// The OpenAL device, or the silent device when there is no sound output (no sound card, no OpenAL library),
    /// after one console warning that says why.
    /// </summary>
    public static IAudioDevice OpenOrSilent()
    {
        AlsaChatter.Silence();
        try
        {
            SoundEffect.Initialize();
            return new OpenAlAudioDevice();
        }
        catch (Exception e) when (IsMissingOutput(e))
        {
            var reason = "no sound output could be opened (" + Reason(e) + ")";
            Warn(reason + "; the product plays on without sound");
            return new SilentAudioDevice(reason);
        }
    }

    public IAudioVoice Play(AudioClip clip, double startSeconds, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        try
        {
            var voice = new OpenAlVoice(clip, startSeconds, volume, loop, v => _voices.Remove(v));
            _voices.Add(voice);
            return voice;
        }
        catch (Exception e) when (IsMissingOutput(e) || e is InstancePlayLimitException)
        {
            WarnOnce($"\"{clip.Name}\" and later sounds that find no free OpenAL source play silently ({Reason(e)})");
            return _fallback.Play(clip, startSeconds, volume, loop);
        }
    }

    public void Update()
    {
        // Moves finished buffers off the OpenAL queues (the window's own loop does so too; twice is harmless).
        FrameworkDispatcher.Update();
        foreach (var voice in _voices.ToArray())
            voice.Feed();
        _fallback.Update();
    }

    public void Dispose()
    {
        foreach (var voice in _voices.ToArray())
            voice.Dispose();
        _fallback.Dispose();
    }

    private static bool IsMissingOutput(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or EntryPointNotFoundException
        || (e is TypeInitializationException { InnerException: { } inner } && IsMissingOutput(inner));

    // OpenAL's own text for a missing output sends the reader to lines that are kept off the terminal.
    private static string Reason(Exception e) => e switch
    {
        TypeInitializationException { InnerException: { } inner } => Reason(inner),
        NoAudioHardwareException => "no sound card or sound server answered",
        _ => e.Message.TrimEnd('.'),
    };

    // Main thread only, like the device: the first voice that cannot sound says so, later ones stay quiet.
    private void WarnOnce(string text)
    {
        if (_warned)
            return;
        _warned = true;
        Warn(text);
    }

    private static void Warn(string text) => EngineLog.Warning("Sound: " + text + ".");
}
