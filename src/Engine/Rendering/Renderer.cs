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

    /// <summary>Where the render registry holds it; -1 when it holds it nowhere.</summary>
    internal int RegistryIndex { get; set; } = -1;

    private string? _indexedLayer;
    private int _indexedLayerVersion = -1;
    private int _layerIndex;

    /// <summary>The drawing index of <see cref="SortingLayer"/>, looked up again only when the layer or the product's list changed.</summary>
    public int SortingLayerIndex
    {
        get
        {
            if (!ReferenceEquals(_indexedLayer, SortingLayer) || _indexedLayerVersion != SortingLayers.Version)
                (_indexedLayer, _indexedLayerVersion, _layerIndex) = (SortingLayer, SortingLayers.Version, SortingLayers.IndexOf(SortingLayer));
            return _layerIndex;
        }
    }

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
