namespace Kiv.Engine.Ui;

/// <summary>A graphic found while walking a canvas, with where it lies.</summary>
internal readonly record struct LaidOutGraphic(UiGraphic Graphic, ElementLayout Layout);
