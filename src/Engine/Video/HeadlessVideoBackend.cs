/*
 * Simulates playback by measuring clock time between calls. Open hands out a session that keeps
 * the length set at that moment, and the session does nothing with the file until its first
 * Update. Update drives the rest: it checks the file once, starts a Play that was asked for early,
 * moves the time on and adds the events to the caller's list. Time stands still between calls,
 * because it moves forward only in Advance, which Update, Pause and Seek run.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Video;

/// <summary>
/// Plays any existing file without decoding it, for headless runs: the video is ready on the first frame after it is
/// opened, shows a black picture and finishes after <see cref="Length"/> seconds of real (unscaled) time. A missing
/// file fails with <see cref="VideoErrorCode.LoadFailed"/>, an empty one with <see cref="VideoErrorCode.DecodeFailed"/>.
/// </summary>
public sealed class HeadlessVideoBackend : IVideoBackend
{
    private double _length = 2;

    /// <summary>How long every video opened from now on lasts, in seconds.</summary>
    public double Length
    {
        get => _length;
        set
        {
            // NaN needs the finite check, since it would pass a test for zero or less.
            if (!double.IsFinite(value) || value <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), "A video needs a length above zero.");
            _length = value;
        }
    }

    /// <summary>How many sessions are open (not yet disposed of).</summary>
    public int OpenSessionCount { get; private set; }

    public IVideoSession Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        OpenSessionCount++;
        return new FakeSession(this, path, _length);
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// Without a running engine the clock reads 0, so no time passes for a session.
    /// </summary>
    private static double Now => EngineLoop.Current?.Clock.Unscaled ?? 0;

    private sealed class FakeSession(HeadlessVideoBackend backend, string path, double length) : IVideoSession
    {
        private bool _checked;
        private bool _ready;
        private bool _failed;
        private bool _playWanted;
        private bool _playing;
        /// <summary>
        /// Starts true so that a video that has not played owes no Finished event; Play clears it.
        /// </summary>
        private bool _finishedReported = true;
        private double _time;
        private double _lastAdvance;
        private bool _disposed;

        public double Duration => _ready ? length : 0;

        public double Time => _time;

        public bool IsPlaying => _playing;

        public Texture? Frame { get; private set; }

        public void Play()
        {
            if (!_ready)
            {
                _playWanted = true;
                return;
            }

            // At the end, playing again means starting over; otherwise the next Update would
            // finish at once.
            if (_time >= length)
                _time = 0;
            _playing = true;
            _finishedReported = false;
            // Restarts the measurement, so time spent paused or waiting to become ready is not
            // counted as played.
            _lastAdvance = Now;
        }

        public void Pause()
        {
            // Counts the time played since the last Update before the clock stops. If that reaches
            // the end, the next Update still reports Finished.
            Advance();
            _playing = false;
            _playWanted = false;
        }

        public void Stop()
        {
            _playing = false;
            _playWanted = false;
            _time = 0;
        }

        public void Seek(double seconds)
        {
            // Must come before the new time is set, or the seconds before the seek would be added
            // on top of it.
            Advance();
            _time = double.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0, length);
            // Seeking to the end reports Finished only while playing; a paused video stays silent.
            _finishedReported = !_playing;
        }

        public void SetVolume(float volume)
        {
        }

        public void Update(List<VideoEvent> raised)
        {
            if (_failed || _disposed)
                return;
            if (!_checked)
            {
                _checked = true;
                if (!File.Exists(path))
                {
                    Fail(raised, VideoErrorCode.LoadFailed, "the file is gone");
                    return;
                }

                if (new FileInfo(path).Length == 0)
                {
                    Fail(raised, VideoErrorCode.DecodeFailed, "the file is empty");
                    return;
                }

                _ready = true;
                raised.Add(new VideoEvent(VideoEventType.Ready));
                if (_playWanted)
                    Play();
            }

            Advance();
            if (_playing && Frame is null)
            {
                Frame = Texture.Filled(16, 9, Color.Black, "video frame");
                raised.Add(new VideoEvent(VideoEventType.FirstFrame));
            }

            if (_time >= length && !_finishedReported)
            {
                _playing = false;
                _finishedReported = true;
                raised.Add(new VideoEvent(VideoEventType.Finished));
            }
        }

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            backend.OpenSessionCount--;
        }

        private void Advance()
        {
            var now = Now;
            // With length 2, time 1.9 and 0.3 seconds gone, the result is 2, not 2.2. A clock that
            // went backwards adds nothing.
            if (_playing)
                _time = Math.Min(length, _time + Math.Max(0, now - _lastAdvance));
            _lastAdvance = now;
        }

        private void Fail(List<VideoEvent> raised, VideoErrorCode error, string detail)
        {
            _failed = true;
            raised.Add(VideoEvent.Failed(error, detail));
        }
    }
}
