using Kiv.Engine.Platform;
using Kiv.Engine.Video;

namespace Kiv.Engine.Desktop.Video;

/// <summary>
/// Starts libVLC when the first video opens, not with the window: libVLC and the codec libraries it loads cost tens of
/// megabytes, which a run that shows no video never needs. Without libVLC every video fails with
/// <see cref="VideoErrorCode.DecoderMissing"/> and the reason, after one console error.
/// </summary>
internal sealed class LazyVideoBackend : IVideoBackend
{
    private IVideoBackend? _backend;

    public IVideoSession Open(string path)
    {
        if (_backend is null)
        {
            _backend = LibVlcVideoBackend.TryCreate([], out var problem);
            if (_backend is null)
            {
                EngineLog.Error("Videos cannot be decoded: " + problem + ".");
                _backend = new MissingDecoderVideoBackend(problem);
            }
        }

        return _backend.Open(path);
    }

    public void Dispose() => _backend?.Dispose();
}
