using Kiv.Engine.Platform;
using Kiv.Engine.Video;

namespace Kiv.Engine.Desktop.Video;

/// <summary>
/// Starts libVLC when a video is about to play (or, at the latest, when the first opens), not with the window:
/// libVLC and the codec libraries it loads cost tens of megabytes, which a run that shows no video never needs. Without libVLC every video shows a still picture for two
/// seconds (the headless backend), after one console error.
/// </summary>
internal sealed class LazyVideoBackend : IVideoBackend
{
    // One start, on whichever thread asks first; a second asker waits for it instead of starting another.
    private readonly Lazy<IVideoBackend> _backend = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);
    private bool _prepared;

    public IVideoSession Open(string path) => _backend.Value.Open(path);

    /// <summary>Starts libVLC on a pool thread, once; <see cref="Open"/> then finds it started, or waits for the rest.</summary>
    public void Prepare()
    {
        if (_prepared)
            return;
        _prepared = true;
        _ = Task.Run(() => _backend.Value);
    }

    public void Dispose()
    {
        if (_prepared || _backend.IsValueCreated)
            _backend.Value.Dispose();
    }

    private static IVideoBackend Start()
    {
        if (LibVlcVideoBackend.TryCreate([], out var problem) is { } backend)
            return backend;
        EngineLog.Error("Videos cannot be decoded: " + problem + "; each shows a still picture for two seconds.");
        return new HeadlessVideoBackend();
    }
}
