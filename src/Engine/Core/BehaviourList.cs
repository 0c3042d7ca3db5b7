namespace Kiv.Engine.Core;

/// <summary>
/// Behaviours that take part in one per-frame phase. Additions made while the list is walked join at the next
/// walk, removals are swept after the walk, so a walk never sees the list change under it.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour> _pending = [];
    private Behaviour[] _items = new Behaviour[64];
    private int _count;
    private bool _hasRemovals;

    public int Count => _count + _pending.Count;

    public void Add(Behaviour behaviour) => _pending.Add(behaviour);

    public void MarkRemoval() => _hasRemovals = true;

    /// <summary>Takes in pending additions and returns the behaviours to walk.</summary>
    public ReadOnlySpan<Behaviour> BeginWalk()
    {
        if (_pending.Count > 0)
        {
            if (_count + _pending.Count > _items.Length)
                Array.Resize(ref _items, Math.Max(_items.Length * 2, _count + _pending.Count));
            _pending.CopyTo(_items, _count);
            _count += _pending.Count;
            _pending.Clear();
        }

        return new ReadOnlySpan<Behaviour>(_items, 0, _count);
    }

    /// <summary>Sweeps out behaviours removed since the last sweep.</summary>
    public void EndWalk()
    {
        if (!_hasRemovals)
            return;
        _hasRemovals = false;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (!_items[i].IsRemoved)
                _items[kept++] = _items[i];
        }

        Array.Clear(_items, kept, _count - kept);
        _count = kept;
        _pending.RemoveAll(b => b.IsRemoved);
    }
}
