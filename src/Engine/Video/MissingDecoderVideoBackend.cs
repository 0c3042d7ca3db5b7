using Kiv.Engine.Rendering;

namespace Kiv.Engine.Video;

/// <summary>
/// Stands in for a video library that is not there: every video opened fails on its first update with
/// <see cref="VideoErrorCode.DecoderMissing"/> and the reason given, so players can say so instead of showing nothing.
/// </summary>
public sealed class MissingDecoderVideoBackend(string reason) : IVideoBackend
{
    /// <summary>Why no video can be decoded.</summary>
    public string Reason { get; } = reason;

    public IVideoSession Open(string path) => new FailingSession(Reason);

    public void Dispose()
    {
    }

    private sealed class FailingSession(string reason) : IVideoSession
    {
        private bool _reported;

        public double Duration => 0;

        public double Time => 0;

        public bool IsPlaying => false;

        public Texture? Frame => null;

        public void Play()
        {
        }

        public void Pause()
        {
        }

        public void Stop()
        {
        }

        public void Seek(double seconds)
        {
        }

        public void SetVolume(float volume)
        {
        }

        public void Update(List<VideoEvent> raised)
        {
            if (_reported)
                return;
            _reported = true;
            raised.Add(VideoEvent.Failed(VideoErrorCode.DecoderMissing, reason));
        }

        public void Dispose()
        {
        }
    }
}
