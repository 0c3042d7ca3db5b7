using Kiv.Engine.Core;

namespace Kiv.Engine.Rendering;

/// <summary>The live renderers of the running engine, and their drawing order.</summary>
public sealed class RenderRegistry : EngineSystem
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Renderer> _visible = [];
    private long _nextCreationOrder;

    public int Count => _renderers.Count;

    private static readonly Comparison<Renderer> DrawingOrder = static (a, b) =>
    {
        var byLayer = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (byLayer != 0)
            return byLayer;
        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.CreationOrder.CompareTo(b.CreationOrder);
    };

    /// <summary>The renderers visible now, in drawing order; the list is reused between calls.</summary>
    public IReadOnlyList<Renderer> VisibleInDrawingOrder()
    {
        // The registry keeps its own list in drawing order: from one frame to the next it rarely changes, so a walk
        // that finds it still in order replaces the sort.
        if (!IsInDrawingOrder())
        {
            _renderers.Sort(DrawingOrder);
            for (var i = 0; i < _renderers.Count; i++)
                _renderers[i].RegistryIndex = i;
        }

        _visible.Clear();
        foreach (var renderer in _renderers)
        {
            if (renderer.IsVisible)
                _visible.Add(renderer);
        }

        return _visible;
    }

    internal void Add(Renderer renderer)
    {
        renderer.CreationOrder = _nextCreationOrder++;
        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    // The last renderer fills the gap and the next frame sorts again: a scene of thousands is destroyed without
    // moving the rest of the list each time.
    internal void Remove(Renderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0 || index >= _renderers.Count || _renderers[index] != renderer)
            return;
        var last = _renderers[^1];
        _renderers[index] = last;
        last.RegistryIndex = index;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.RegistryIndex = -1;
    }

    private bool IsInDrawingOrder()
    {
        for (var i = 1; i < _renderers.Count; i++)
        {
            if (DrawingOrder(_renderers[i - 1], _renderers[i]) > 0)
                return false;
        }

        return true;
    }
}
