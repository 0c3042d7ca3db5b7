using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Video;

/// <summary>
/// Plays a video file on its object: the picture is <see cref="FrameTexture"/>, the sound goes out through the
/// decoder. Events are raised on the main thread, from the frame after the decoder did what they report. Disabling
/// the component pauses the video and enabling it again resumes it; destroying it closes the video.
/// </summary>
public sealed class VideoPlayback : Behaviour
{
    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    private readonly List<VideoEvent> _raised = [];
    private IVideoSession? _session;
    private float _volume = 1f;
    private int _generation;
    private bool _resumeOnEnable;

    /// <summary>The video can play: its duration is known.</summary>
    public event Action<VideoPlayback>? Ready;

    /// <summary>The first picture is in <see cref="FrameTexture"/>.</summary>
    public event Action<VideoPlayback>? FirstFrame;

    public event Action<VideoPlayback>? Finished;

    /// <summary>The video cannot play; it is closed by the time listeners hear it.</summary>
    public event Action<VideoPlayback, VideoErrorCode>? Error;

    /// <summary>Every event above, in one stream (the error code is <see cref="VideoErrorCode.None"/> except for errors).</summary>
    public event Action<VideoPlayback, VideoEventType, VideoErrorCode>? EventRaised;

    /// <summary>The full path of the video opened last, or null.</summary>
    public string? OpenedPath { get; private set; }

    /// <summary>True from a successful <see cref="Open"/> until <see cref="Close"/> or an error.</summary>
    public bool IsOpen => _session is not null;

    public bool IsReady { get; private set; }

    /// <summary>True after the video played to its end, until it plays, seeks or stops again.</summary>
    public bool IsFinished { get; private set; }

    public bool IsPlaying => _session?.IsPlaying ?? false;

    /// <summary>Length in seconds; 0 until ready.</summary>
    public double Duration => _session?.Duration ?? 0;

    /// <summary>Current time in seconds.</summary>
    public double Time => _session?.Time ?? 0;

    /// <summary>The newest picture of the video; null until the first frame.</summary>
    public Texture? FrameTexture => _session?.Frame;

    /// <summary>Why the last video failed; <see cref="VideoErrorCode.None"/> while none did.</summary>
    public VideoErrorCode LastError { get; private set; }

    /// <summary>What went wrong with the last video that failed, in words for the console and for grown-ups; empty while none did.</summary>
    public string LastErrorDetail { get; private set; } = "";

    /// <summary>The video's sound, 0 to 1; kept for the videos opened later.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _session?.SetVolume(_volume);
        }
    }

    /// <summary>
    /// Closes the open video and opens <paramref name="path"/>: relative to the streaming-assets folder (never outside
    /// it) or as a full path. With <paramref name="autoStart"/> it plays as soon as it is ready. A file that is
    /// missing or unreadable fails with <see cref="VideoErrorCode.LoadFailed"/> on the next frame, and false is returned.
    /// </summary>
    public bool Open(string path, VideoLocation location = VideoLocation.StreamingAssets, bool autoStart = true)
    {
        Close();
        var system = EngineLoop.Require().GetOrAddSystem<VideoSystem>();
        system.Track(this);
        if (!TryResolve(path, location, out var fullPath, out var problem))
        {
            _raised.Add(VideoEvent.Failed(VideoErrorCode.LoadFailed, problem));
            OpenedPath = null;
            return false;
        }

        OpenedPath = fullPath;
        _session = system.Backend.Open(fullPath);
        _session.SetVolume(_volume);
        if (autoStart)
            _session.Play();
        return true;
    }

    /// <summary>Plays from the current time, or from the start after the end or a stop.</summary>
    public void Play()
    {
        if (_session is null)
        {
            EngineLog.Warning($"VideoPlayback on \"{Name}\": Play() with no video open does nothing.");
            return;
        }

        IsFinished = false;
        _session.Play();
    }

    public void Pause() => _session?.Pause();

    /// <summary>Stops and goes back to the start; the video stays open.</summary>
    public void Stop()
    {
        IsFinished = false;
        _session?.Stop();
    }

    /// <summary>Moves to a time in seconds, clamped to the video.</summary>
    public void Seek(double seconds)
    {
        if (_session is null)
            return;
        IsFinished = false;
        _session.Seek(seconds);
    }

    /// <summary>Closes the open video; events it had not raised yet are dropped.</summary>
    public void Close()
    {
        _generation++;
        _raised.Clear();
        _session?.Dispose();
        _session = null;
        IsReady = false;
        IsFinished = false;
        LastError = VideoErrorCode.None;
        LastErrorDetail = "";
        _resumeOnEnable = false;
        EngineLoop.Current?.GetSystem<VideoSystem>()?.Untrack(this);
    }

    protected internal override void OnEnable()
    {
        if (!_resumeOnEnable)
            return;
        _resumeOnEnable = false;
        _session?.Play();
    }

    protected internal override void OnDisable()
    {
        if (!IsPlaying)
            return;
        _session!.Pause();
        _resumeOnEnable = true;
    }

    protected internal override void OnDestroyed() => Close();

    /// <summary>Takes in the decoder's news and raises the events; a listener may open, close or destroy at will.</summary>
    internal void Pump()
    {
        _session?.Update(_raised);
        if (_raised.Count == 0)
        {
            if (_session is null)
                EngineLoop.Current?.GetSystem<VideoSystem>()?.Untrack(this);
            return;
        }

        var events = _raised.ToArray();
        _raised.Clear();
        var generation = _generation;
        foreach (var e in events)
        {
            if (generation != _generation)
                return; // a listener opened or closed a video: the rest belonged to the old one
            Raise(e);
        }
    }

    private void Raise(VideoEvent e)
    {
        switch (e.Type)
        {
            case VideoEventType.Ready:
                IsReady = true;
                break;
            case VideoEventType.Finished:
                IsFinished = true;
                break;
            case VideoEventType.Error:
                var which = OpenedPath is null ? "A video" : $"Video \"{OpenedPath}\"";
                EngineLog.Warning($"{which} cannot play ({e.Error}): {e.Detail}.");
                var code = e.Error;
                Close();
                LastError = code;
                LastErrorDetail = e.Detail;
                break;
        }

        Notify(e);
    }

    private void Notify(VideoEvent e)
    {
        try
        {
            switch (e.Type)
            {
                case VideoEventType.Ready:
                    Ready?.Invoke(this);
                    break;
                case VideoEventType.FirstFrame:
                    FirstFrame?.Invoke(this);
                    break;
                case VideoEventType.Finished:
                    Finished?.Invoke(this);
                    break;
                default:
                    Error?.Invoke(this, e.Error);
                    break;
            }

            EventRaised?.Invoke(this, e.Type, e.Error);
        }
        catch (Exception exception)
        {
            EngineLoop.Require().ReportHookException(exception, this);
        }
    }

    private static bool TryResolve(string path, VideoLocation location, out string fullPath, out string problem)
    {
        fullPath = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "no file name was given";
            return false;
        }

        if (location == VideoLocation.AbsolutePath)
        {
            if (!Path.IsPathFullyQualified(path))
            {
                problem = $"\"{path}\" is not a full path";
                return false;
            }

            fullPath = Path.GetFullPath(path);
        }
        else
        {
            var root = Path.GetFullPath(App.StreamingAssetsPath);
            var candidate = Path.GetFullPath(Path.Combine(root, path));
            if (Path.IsPathRooted(path) || !candidate.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, PathComparison))
            {
                problem = $"\"{path}\" leads outside the streaming-assets folder";
                return false;
            }

            fullPath = candidate;
        }

        if (!File.Exists(fullPath))
        {
            problem = $"there is no file \"{fullPath}\"";
            return false;
        }

        try
        {
            using var stream = File.OpenRead(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"\"{fullPath}\" cannot be read ({e.Message.TrimEnd('.')})";
            return false;
        }

        problem = "";
        return true;
    }
}
