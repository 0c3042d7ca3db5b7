using Kiv.Engine.Core;

namespace Kiv.Engine.Rendering;

/// <summary>
/// Something drawn in the world. Renderers draw in the order of their sorting layer (the product's list),
/// then their sorting order, then the order in which they were created.
/// </summary>
public abstract class Renderer : Behaviour
{
    public string SortingLayer = "Default";

    public int SortingOrder;

    internal long CreationOrder { get; set; }

    /// <summary>Where the render registry holds it; -1 when it holds it nowhere.</summary>
    internal int RegistryIndex { get; set; } = -1;

    public int SortingLayerIndex => SortingLayers.IndexOf(SortingLayer);

    /// <summary>Drawn this frame: enabled on an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    internal override void GoLive()
    {
        base.GoLive();
        EngineLoop.Require().GetOrAddSystem<RenderRegistry>().Add(this);
    }

    internal override void Retire()
    {
        base.Retire();
        EngineLoop.Current?.GetSystem<RenderRegistry>()?.Remove(this);
    }
}
