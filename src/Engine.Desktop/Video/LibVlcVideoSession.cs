/*
 * Turns a caller's play, pause, seek and volume requests into libVLC commands, and libVLC's late
 * reports into video events. Construction starts the parse; once Update handles its note, the
 * duration is known, Ready is raised and a Play asked for earlier is carried out. Update has to be
 * called regularly, since it takes the newest picture, works through the queued notes, then
 * follows the time and applies the volume. The play state has no lock because only the main thread
 * uses it; other threads reach the note queue, the parse status and the frame exchange. A failure
 * is final.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Kiv.Engine.Rendering;
using Kiv.Engine.Video;
using LibVLCSharp.Shared;

namespace Kiv.Engine.Desktop.Video;

/// <summary>
/// One video file in libVLC. libVLC's callbacks and events arrive on its own threads: they only queue a note (or, for
/// pictures, fill the <see cref="VideoFrameExchange"/>), and everything is acted on in <see cref="Update"/> on the main
/// thread, so no libVLC call is ever made from inside one of its own events. The file is parsed first, which gives its
/// duration and picture size and tells an undecodable file apart before anything plays.
/// </summary>
internal sealed class LibVlcVideoSession : IVideoSession
{
    private const int ParseTimeoutMilliseconds = 10_000;
    /// <summary>
    /// Seconds the clock may run past libVLC's last report, so the time does not drift far ahead
    /// when playback stalls.
    /// </summary>
    private const double MaximumInterpolation = 0.5;

    private readonly string _path;
    private readonly Action _onActivity;
    private readonly Action<Action> _closeElsewhere;
    private readonly Media _media;
    private readonly MediaPlayer _player;
    private readonly VideoFrameExchange _frames;
    private readonly ConcurrentQueue<Note> _notes = new();
    private readonly Stopwatch _sinceReported = new();
    /// <summary>
    /// Milliseconds, as libVLC counts; negative while nothing has been reported, which Time reads
    /// as 0.
    /// </summary>
    private long _reportedTime = -1;
    private MediaParsedStatus _parseStatus;
    private bool _ready;
    private bool _failed;
    private bool _playWanted;
    private bool _started;
    private bool _playing;
    private bool _ended;
    /// <summary>
    /// True from a stop or a new start until the next Playing note is handled; an end noted
    /// meanwhile belongs to the earlier play.
    /// </summary>
    private bool _awaitingPlaying;
    /// <summary>
    /// Seconds to start from, kept until the Playing note can apply it; null starts at the
    /// beginning.
    /// </summary>
    private double? _startAt;
    private float _volume = 1f;
    private bool _volumeApplied;
    private bool _firstFrameReported;
    private bool _disposed;

    /// <param name="closeElsewhere">Runs the part of closing that waits for libVLC's threads, off the main thread.</param>
    public LibVlcVideoSession(LibVLC libVlc, string path, Action onActivity, Action<Action> closeElsewhere)
    {
        _path = path;
        _onActivity = onActivity;
        _closeElsewhere = closeElsewhere;
        _frames = new VideoFrameExchange(onActivity);
        _media = new Media(libVlc, path, FromType.FromPath);
        _player = new MediaPlayer(_media);
        _player.SetVideoFormatCallbacks(_frames.Format, _frames.Cleanup);
        _player.SetVideoCallbacks(_frames.Lock, null, _frames.Display);
        _player.Playing += OnPlaying;
        _player.EndReached += OnEndReached;
        _player.EncounteredError += OnEncounteredError;
        // Subscribed and wired up before this, so no report is missed. The default scheduler keeps
        // the continuation off any scheduler current at construction.
        _media.Parse(MediaParseOptions.ParseLocal, ParseTimeoutMilliseconds).ContinueWith(
            OnParsed, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private enum Note
    {
        Parsed,
        Playing,
        EndReached,
        EncounteredError,
    }

    public double Duration { get; private set; }

    public double Time
    {
        get
        {
            if (_ended)
                return Duration;
            if (!_started)
                return _startAt ?? 0;

            // With 1200 ms reported 0.3 s ago the time is 1.5 s; 0.9 s ago it is 1.7 s, because
            // the clock's share is capped.
            var running = _playing ? Math.Min(_sinceReported.Elapsed.TotalSeconds, MaximumInterpolation) : 0;
            return Math.Clamp((Math.Max(0, _reportedTime) / 1000.0) + running, 0, Duration);
        }
    }

    /// <summary>
    /// Turns true as soon as libVLC accepts the start, before its Playing event arrives.
    /// </summary>
    public bool IsPlaying => _playing;

    public Texture? Frame { get; private set; }

    public void Play()
    {
        if (_failed || _disposed)
            return;
        if (!_ready)
        {
            // Nothing can start before the parse is handled; the wish is kept, and Pause or Stop
            // withdraws it.
            _playWanted = true;
            return;
        }

        if (_playing)
            return;
        if (_started && !_ended)
        {
            _player.SetPause(false);
            // Leaves the time spent paused out of the clock.
            _sinceReported.Restart();
        }
        else
        {
            // A libVLC 3 player that reached its end will not play again until it is stopped.
            if (_ended)
                _player.Stop();
            _ended = false;
            _awaitingPlaying = true;
            _started = _player.Play();
            // Shows the start position at once, while libVLC is still opening the file.
            ResetTime(_startAt ?? 0);
        }

        _playing = _started;
    }

    public void Pause()
    {
        _playWanted = false;
        if (!_playing)
            return;
        _player.SetPause(true);
        // Has to come before the playing flag is cleared: Time counts the clock's share only while
        // playing, and the position would otherwise jump back to the last report.
        ResetTime(Time);
        _playing = false;
    }

    public void Stop()
    {
        _playWanted = false;
        _startAt = null;
        if (_started)
        {
            _player.Stop();
            _awaitingPlaying = true;
        }

        _started = false;
        _playing = false;
        _ended = false;
    }

    public void Seek(double seconds)
    {
        // NaN would pass through the clamp, so it becomes 0; in a 10 s video, 12 becomes 10.
        var target = double.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0, Duration);
        if (_started && !_ended)
        {
            _player.Time = (long)Math.Round(target * 1000);
            ResetTime(target);
        }
        else
        {
            _startAt = target; // libVLC seeks only while a file plays: apply once it does
            _ended = false;
        }
    }

    public void SetVolume(float volume)
    {
        _volume = Math.Clamp(volume, 0f, 1f);
        // Only marks the volume as due; Update sends it while the video plays.
        _volumeApplied = false;
    }

    public void Update(List<VideoEvent> raised)
    {
        if (_failed || _disposed)
            return;
        // Pictures are taken before the notes, so a short video whose end is already queued still
        // raises FirstFrame before Finished. The same texture comes back when only its pixels were
        // swapped.
        var frame = _frames.TakeNewest(Frame);
        if (frame is not null && !ReferenceEquals(frame, Frame))
            Frame = frame;
        // Raised once per session: a replay does not raise it again.
        if (Frame is not null && !_firstFrameReported)
        {
            _firstFrameReported = true;
            raised.Add(new VideoEvent(VideoEventType.FirstFrame));
        }

        // Stops at a failure, so no event follows Failed.
        while (!_failed && _notes.TryDequeue(out var note))
            Handle(note, raised);
        // Checked after the notes, since handling the parse may have started playback and an end
        // may have stopped it.
        if (_playing)
        {
            FollowTime();
            ApplyVolume();
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _player.Playing -= OnPlaying;
        _player.EndReached -= OnEndReached;
        _player.EncounteredError -= OnEncounteredError;
        // Done here rather than in the deferred closing, which may run on another thread.
        Frame?.MarkUnloaded();
        _closeElsewhere(() =>
        {
            // The order matters: parsing and playing end before the objects they use are released.
            _media.ParseStop();
            _player.Stop(); // waits for libVLC's threads, so the frame buffer is free to go after it
            _player.Dispose();
            _media.Dispose();
            _frames.Dispose();
        });
    }

    private void Handle(Note note, List<VideoEvent> raised)
    {
        switch (note)
        {
            case Note.Parsed:
                OnParsedOnMainThread(raised);
                break;
            case Note.Playing:
                _awaitingPlaying = false;
                if (_startAt is { } start)
                {
                    _startAt = null;
                    _player.Time = (long)Math.Round(start * 1000);
                    ResetTime(start);
                }

                break;
            case Note.EndReached:
                if (_awaitingPlaying)
                    break; // the end of the play before a stop or a restart
                _playing = false;
                // Counts pictures over the whole session; an end with none shown means the file
                // could not be decoded.
                if (_frames.DisplayedFrames == 0)
                {
                    Fail(raised, VideoErrorCode.DecodeFailed, "libVLC reached the end without decoding a picture");
                    break;
                }

                _ended = true;
                raised.Add(new VideoEvent(VideoEventType.Finished));
                break;
            case Note.EncounteredError:
                // A file that has vanished counts as a load failure, one still present as a
                // decoding failure.
                Fail(raised, File.Exists(_path) ? VideoErrorCode.DecodeFailed : VideoErrorCode.LoadFailed, "libVLC could not play the file");
                break;
        }
    }

    private void OnParsedOnMainThread(List<VideoEvent> raised)
    {
        if (_parseStatus != MediaParsedStatus.Done)
        {
            var error = _parseStatus == MediaParsedStatus.Timeout || !File.Exists(_path) ? VideoErrorCode.LoadFailed : VideoErrorCode.DecodeFailed;
            Fail(raised, error, $"libVLC could not read the file ({_parseStatus})");
            return;
        }

        var video = _media.Tracks.FirstOrDefault(t => t.TrackType == TrackType.Video);
        // With no video track, FirstOrDefault gives a default track rather than null, hence the
        // second look at the type.
        if (video.TrackType != TrackType.Video || video.Data.Video.Width == 0 || video.Data.Video.Height == 0)
        {
            Fail(raised, VideoErrorCode.DecodeFailed, "the file holds no picture libVLC can decode");
            return;
        }

        // Needed before playback starts, because the format callback reads this size when libVLC
        // sets up its pictures.
        _frames.SetVisibleSize((int)video.Data.Video.Width, (int)video.Data.Video.Height);
        Duration = Math.Max(0, _media.Duration) / 1000.0;
        // Set before the Play below, which would otherwise only note the wish again.
        _ready = true;
        raised.Add(new VideoEvent(VideoEventType.Ready));
        if (_playWanted)
        {
            _playWanted = false;
            Play();
        }
    }

    // libVLC moves its time on in steps of a few hundred milliseconds; between steps the time runs on by the clock.
    private void FollowTime()
    {
        var reported = _player.Time;
        if (reported == _reportedTime)
            return;
        _reportedTime = reported;
        _sinceReported.Restart();
    }

    private void ResetTime(double seconds)
    {
        _reportedTime = (long)Math.Round(seconds * 1000);
        _sinceReported.Restart();
    }

    // libVLC takes a volume only once its sound output exists, which is some time after playing starts.
    private void ApplyVolume()
    {
        if (_volumeApplied)
            return;
        var percent = (int)Math.Round(_volume * 100);
        _player.Volume = percent;
        // Reads the volume back: until libVLC returns the same percentage, such as 50 for 0.5,
        // each Update tries again.
        _volumeApplied = _player.Volume == percent;
    }

    private void Fail(List<VideoEvent> raised, VideoErrorCode error, string detail)
    {
        _failed = true;
        _playing = false;
        raised.Add(VideoEvent.Failed(error, detail));
    }

    // libVLC threads from here on: note what happened, nothing more.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A continuation: the parse has completed, so reading its result does not block.")]
    private void OnParsed(Task<MediaParsedStatus> parse)
    {
        // Written before the note is queued, so the main thread finds it set when it takes the
        // note. A faulted or cancelled parse counts as failed, as reading its result would throw.
        _parseStatus = parse.IsCompletedSuccessfully ? parse.Result : MediaParsedStatus.Failed;
        Post(Note.Parsed);
    }

    private void OnPlaying(object? sender, EventArgs e) => Post(Note.Playing);

    private void OnEndReached(object? sender, EventArgs e) => Post(Note.EndReached);

    private void OnEncounteredError(object? sender, EventArgs e) => Post(Note.EncounteredError);

    private void Post(Note note)
    {
        // Queued before the signal, so whoever it wakes finds the note waiting.
        _notes.Enqueue(note);
        _onActivity();
    }
}
