using Kiv.Engine.Rendering;

namespace KivUtils.Visual;

/// <summary>Keeps its object's line renderer on the sorting layer <see cref="RendererLayer.sortingLayer"/>.</summary>
public sealed class LineRendererLayer : RendererLayer
{
    protected override Renderer? FindRenderer() => GetComponent<LineRenderer>();

    protected override string RendererKind => "line renderer";
}
