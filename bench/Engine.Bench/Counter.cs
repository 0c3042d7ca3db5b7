using Kiv.Engine.Core;

namespace Kiv.Engine.Bench;

/// <summary>The smallest useful per-frame behaviour: it changes its own state each frame.</summary>
public sealed class Counter : Behaviour
{
    public int Count;

    protected internal override void OnUpdate() => Count++;
}
