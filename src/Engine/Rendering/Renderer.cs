using Kiv.Engine.Core;

namespace Kiv.Engine.Rendering;

/// <summary>
/// Something drawn in the world. Renderers draw in the order of their sorting layer (the product's list),
/// then their sorting order, then the order in which they were created.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>The sorting layer drawn in: one of product.json's sortingLayers, earlier ones drawn first.</summary>
    [SortingLayerName]
    public string SortingLayer = "Default";

    /// <summary>Order within the sorting layer: higher draws on top.</summary>
    public int SortingOrder;

    internal long CreationOrder { get; set; }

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
