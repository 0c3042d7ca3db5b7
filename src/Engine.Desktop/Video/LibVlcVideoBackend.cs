using Kiv.Engine.Video;
using LibVLCSharp.Shared;

namespace Kiv.Engine.Desktop.Video;

/// <summary>
/// Decodes video through the system's libVLC 3 (Debian: libvlc5, libvlc-dev, vlc-plugin-base): pictures into our own
/// buffer, the video's own sound through libVLC's audio output.
/// </summary>
internal sealed class LibVlcVideoBackend : IVideoBackend
{
    // No title drawn over the picture; libVLC's own console chatter off (errors reach us as events); no subtitle files
    // picked up beside a video (its fuzzy match takes "cap1intro1.ro.srt" for "intro.mp4"): captions are ours to draw.
    private static readonly string[] BaseOptions = ["--no-video-title-show", "--quiet", "--no-sub-autodetect-file"];

    private static readonly TimeSpan LongestWaitForClosing = TimeSpan.FromSeconds(5);

    private readonly LibVLC _libVlc;
    private readonly object _activityGate = new();
    private readonly List<Task> _closing = [];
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
        return new LibVlcVideoSession(_libVlc, path, SignalActivity, CloseOffTheMainThread);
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

    /// <summary>Waits (a few seconds at most) for players still being stopped, then lets libVLC go.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A bounded wait at shutdown: libVLC must outlive the players it is stopping.")]
    public void Dispose()
    {
        Task[] closing;
        lock (_closing)
            closing = [.. _closing];
        Task.WaitAll(closing, LongestWaitForClosing);
        _libVlc.Dispose();
    }

    // Stopping a player waits for libVLC's decoding and sound threads to end, which takes milliseconds to tens of
    // them: a pool thread does it, so a scene that closes its video never stalls a frame.
    private void CloseOffTheMainThread(Action close)
    {
        lock (_closing)
        {
            _closing.RemoveAll(task => task.IsCompleted);
            _closing.Add(Task.Run(close));
        }
    }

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
