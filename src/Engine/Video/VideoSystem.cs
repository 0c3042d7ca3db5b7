using Kiv.Engine.Core;

namespace Kiv.Engine.Video;

/// <summary>
/// The engine's video decoding: the backend that opens files and the videos open now. Once per frame, after the
/// routines, each open video takes in its decoder's news and raises its events on the main thread.
/// </summary>
public sealed class VideoSystem : EngineSystem
{
    private readonly List<VideoPlayback> _players = [];
    private readonly List<VideoPlayback> _walk = [];
    private IVideoBackend _backend = new HeadlessVideoBackend();

    /// <summary>
    /// Opens the files: the headless fake until a backend sets another. The system owns it and disposes of the one
    /// it replaces; it can only change while no video is open.
    /// </summary>
    public IVideoBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend))
                return;
            if (_players.Count > 0)
                throw new InvalidOperationException("The video backend cannot change while videos are open.");
            var old = _backend;
            _backend = value;
            old.Dispose();
        }
    }

    public override void Update(double delta)
    {
        _walk.Clear();
        _walk.AddRange(_players);
        foreach (var player in _walk)
            player.Pump();
    }

    public override void Shutdown()
    {
        foreach (var player in _players.ToArray())
            player.Close();
        _backend.Dispose();
    }

    internal void Track(VideoPlayback player)
    {
        if (!_players.Contains(player))
            _players.Add(player);
    }

    internal void Untrack(VideoPlayback player) => _players.Remove(player);
}
