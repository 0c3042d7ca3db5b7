using Kiv.Engine.Video;
using LibVLCSharp.Shared;

namespace Kiv.Engine.Desktop.Video;

/// <summary>
/// Decodes video through the system's libVLC 3 (Debian: libvlc5, libvlc-dev, vlc-plugin-base): pictures into our own
/// buffer, the video's own sound through libVLC's audio output.
/// </summary>
internal sealed class LibVlcVideoBackend : IVideoBackend
{
    // No title drawn over the picture; libVLC's own console chatter off (errors reach us as events).
    private static readonly string[] BaseOptions = ["--no-video-title-show", "--quiet"];

    private readonly LibVLC _libVlc;
    private readonly object _activityGate = new();
    private bool _active;

    private LibVlcVideoBackend(LibVLC libVlc) => _libVlc = libVlc;

    /// <summary>
    /// Loads libVLC with the base options and <paramref name="extraOptions"/> (for example "--no-audio", or
    /// "--aout=afile" with "--audiofile-file=PATH" to write the sound to a file). Returns null, with the reason in
    /// <paramref name="problem"/>, when libVLC is not installed or will not start.
    /// </summary>
    public static LibVlcVideoBackend? TryCreate(IEnumerable<string> extraOptions, out string problem)
    {
        ArgumentNullException.ThrowIfNull(extraOptions);
        try
        {
            LibVLCSharp.Shared.Core.Initialize();
            problem = "";
            return new LibVlcVideoBackend(new LibVLC([.. BaseOptions, .. extraOptions]));
        }
        catch (Exception e) when (e is VLCException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            problem = "libVLC could not be loaded (" + (e.InnerException ?? e).Message.TrimEnd('.') + "); install libvlc5, libvlc-dev and vlc-plugin-base";
            return null;
        }
    }

    public IVideoSession Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new LibVlcVideoSession(_libVlc, path, SignalActivity);
    }

    /// <summary>
    /// Blocks until libVLC reports something (an event or a picture) or <paramref name="timeout"/> passes: for hosts
    /// that step frames faster than real time and must let the decoder catch up.
    /// </summary>
    public bool WaitForActivity(TimeSpan timeout)
    {
        lock (_activityGate)
        {
            if (!_active)
                Monitor.Wait(_activityGate, timeout);
            var active = _active;
            _active = false;
            return active;
        }
    }

    public void Dispose() => _libVlc.Dispose();

    // Any libVLC thread, even after the backend is gone (a parse may finish late), so nothing here can be disposed of.
    private void SignalActivity()
    {
        lock (_activityGate)
        {
            _active = true;
            Monitor.PulseAll(_activityGate);
        }
    }
}
