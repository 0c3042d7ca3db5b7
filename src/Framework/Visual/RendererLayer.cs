using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;

namespace KivUtils.Visual;

/// <summary>Keeps its object's renderer on the sorting layer <see cref="sortingLayer"/>, whatever else sets it.</summary>
public class RendererLayer : Behaviour
{
    public string sortingLayer = "";

    private bool _reportedNoRenderer;

    protected override void OnUpdate()
    {
        if (string.IsNullOrEmpty(sortingLayer))
            return;
        if (FindRenderer() is not { } renderer)
        {
            if (!_reportedNoRenderer)
                EngineLog.Warning("\"" + Name + "\" should keep its renderer on the layer \"" + sortingLayer + "\", but has no " + RendererKind + ".");
            _reportedNoRenderer = true;
            return;
        }

        if (renderer.SortingLayer != sortingLayer)
            renderer.SortingLayer = sortingLayer;
    }

    /// <summary>The renderer whose layer is kept.</summary>
    protected virtual Renderer? FindRenderer() => GetComponent<Renderer>();

    /// <summary>What the renderer is called in messages.</summary>
    protected virtual string RendererKind => "renderer";
}
