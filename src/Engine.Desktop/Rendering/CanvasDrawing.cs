using Kiv.Engine.Ui;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>What a canvas graphic's drawer draws with: the batch, the graphic's laid-out element, the canvas's projection and the quality level's settings.</summary>
internal readonly record struct CanvasDrawing(FrameBatch Batch, ElementLayout Element, CanvasProjection Projection, QualityProfile Quality);
