namespace Kiv.Engine.Desktop.Rendering;

/// <summary>What a world renderer's drawer draws with: the camera's batch, its view and the quality level's settings.</summary>
internal readonly record struct WorldDrawing(FrameBatch Batch, CameraView View, QualityProfile Quality);
