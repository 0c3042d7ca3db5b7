/*
 * Keeps the delayed and repeated calls of behaviours in one list and runs those that have fallen
 * due. Add turns a delay into a due time on the game clock, and EngineLoop.Tick calls Run once a
 * frame. Cancelling only flags an entry; the end of Run sweeps flagged entries out, so an action
 * may add or cancel calls while the list is walked.
 */
namespace Kiv.Engine.Core;

/// <summary>Delayed and repeated calls of behaviours, run after the routines on game time.</summary>
internal sealed class DelayedCallScheduler(EngineLoop loop)
{
    // Delays arrive as floats; this tolerance keeps a 0.1 s wait from slipping a frame through rounding.
    private const double TimeEpsilon = 1e-5;
    private readonly List<Entry> _entries = [];
    private int _nextId;

    public DelayedCallHandle Add(Behaviour host, Action action, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(action);
        var entry = new Entry(++_nextId, host, action, loop.Clock.Now + Math.Max(0f, delay), interval);
        _entries.Add(entry);
        return new DelayedCallHandle(entry.Id);
    }

    public void Cancel(DelayedCallHandle handle)
    {
        foreach (var entry in _entries)
        {
            if (entry.Id == handle.Id)
                entry.Cancelled = true;
        }
    }

    public void CancelAll(Behaviour host)
    {
        foreach (var entry in _entries)
        {
            if (entry.Host == host)
                entry.Cancelled = true;
        }
    }

    public bool HasAny(Behaviour host) => _entries.Exists(e => e.Host == host && !e.Cancelled);

    public void Run()
    {
        // Calls added by an action land past this count and wait for the next Run, even with zero
        // delay.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Cancelled || loop.Clock.Now + TimeEpsilon < entry.Due)
                continue;
            if (entry.Host.IsDestroyed)
            {
                entry.Cancelled = true;
                continue;
            }

            // Settled before the action runs, so an action can cancel its own repetition and a
            // throwing one-shot call is not retried. Due advances from the old due time: with
            // interval 0.1, a call due at 1.0 but run at 1.25 is next due at 1.1, so missed calls
            // catch up one per Run.
            if (entry.Interval > 0f)
                entry.Due += entry.Interval;
            else
                entry.Cancelled = true;
            try
            {
                entry.Action();
            }
            catch (Exception e)
            {
                loop.ReportHookException(e, entry.Host);
            }
        }

        _entries.RemoveAll(e => e.Cancelled);
    }

    private sealed class Entry(int id, Behaviour host, Action action, double due, float interval)
    {
        public int Id { get; } = id;

        public Behaviour Host { get; } = host;

        public Action Action { get; } = action;

        public double Due { get; set; } = due;

        public float Interval { get; } = interval;

        public bool Cancelled { get; set; }
    }
}
