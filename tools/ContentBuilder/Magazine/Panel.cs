using SkiaSharp;

namespace Kiv.ContentBuilder.Magazine;

/// <summary>A picture panel of a page, drawn into the rectangle it is given; <see cref="Detail"/> also makes it a detail picture.</summary>
internal sealed record Panel(Action<SKCanvas, SKRect> Draw, bool Detail = false);
