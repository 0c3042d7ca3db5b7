using Kiv.Engine.Platform;
using Kiv.Engine.Video;

namespace Kiv.Engine.Desktop.Video;

/// <summary>
/// Starts libVLC when the first video opens, not with the window: libVLC and the codec libraries it loads cost tens of
/// megabytes, which a run that shows no video never needs. Without libVLC every video shows a still picture for two
/// seconds (the headless backend), after one console error.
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
                EngineLog.Error("Videos cannot be decoded: " + problem + "; each shows a still picture for two seconds.");
                _backend = new HeadlessVideoBackend();
            }
        }

        return _backend.Open(path);
    }

    public void Dispose() => _backend?.Dispose();
}
