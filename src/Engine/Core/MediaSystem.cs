namespace Kiv.Engine.Core;

/// <summary>
/// The shape of the engine's sound and video systems: a backend the system owns (a default one until a host sets
/// another), the players that are live on it, a step each frame over a snapshot of them (players may come and go
/// while it runs), a pause of every playing player while the run stands still, and a shutdown that ends every
/// player and then disposes of the backend. Main thread only.
/// </summary>
public abstract class MediaSystem<TBackend, TPlayer> : EngineSystem
    where TBackend : class, IDisposable
    where TPlayer : class
{
    private readonly List<TPlayer> _players = [];
    private readonly List<TPlayer> _walk = [];
    private readonly List<TPlayer> _held = [];
    private TBackend _backend;

    protected MediaSystem(TBackend defaultBackend) => _backend = defaultBackend;

    /// <summary>How many players are live.</summary>
    protected int LivePlayerCount => _players.Count;

    protected TBackend CurrentBackend => _backend;

    public override void Shutdown()
    {
        foreach (var player in Snapshot())
            End(player);
        _backend.Dispose();
    }

    /// <summary>Pauses every player that is playing, to carry on at <see cref="Resume"/>.</summary>
    public override void Suspend()
    {
        foreach (var player in Snapshot())
        {
            if (Hold(player))
                _held.Add(player);
        }
    }

    /// <summary>Carries on the players <see cref="Suspend"/> paused that are still live.</summary>
    public override void Resume()
    {
        foreach (var player in _held)
        {
            if (_players.Contains(player))
                Continue(player);
        }

        _held.Clear();
    }

    internal void Track(TPlayer player)
    {
        if (!_players.Contains(player))
            _players.Add(player);
    }

    internal void Untrack(TPlayer player) => _players.Remove(player);

    /// <summary>Makes <paramref name="next"/> the backend, after <see cref="HandOver"/>, and disposes of the old one.</summary>
    protected void ReplaceBackend(TBackend next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (ReferenceEquals(next, _backend))
            return;
        HandOver(_players, next);
        var old = _backend;
        _backend = next;
        old.Dispose();
    }

    /// <summary>Before the backend changes: moves the live players over to <paramref name="next"/>, or refuses by throwing.</summary>
    protected abstract void HandOver(IReadOnlyList<TPlayer> livePlayers, TBackend next);

    /// <summary>Pauses the player if it is playing; whether it was.</summary>
    protected abstract bool Hold(TPlayer player);

    /// <summary>Carries on a player that <see cref="Hold"/> paused.</summary>
    protected abstract void Continue(TPlayer player);

    /// <summary>Ends a player at shutdown, so that it lets go of the backend.</summary>
    protected abstract void End(TPlayer player);

    /// <summary>The live players now, in a list reused from call to call.</summary>
    protected IReadOnlyList<TPlayer> Snapshot()
    {
        _walk.Clear();
        _walk.AddRange(_players);
        return _walk;
    }
}
