using Kiv.Engine.Ui;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// Draws a canvas's graphics back to front (parents before children), each through the drawer of its kind. Widgets
/// are drawn through their graphics, so state tints, slider fills and handles, toggle marks and open dropdown lists
/// show as their objects are.
/// </summary>
internal sealed class CanvasDrawer(DrawerTable<UiGraphic, CanvasDrawing> drawers)
{
    private readonly List<LaidOutGraphic> _graphics = [];

    public void Draw(FrameBatch batch, Canvas canvas, CanvasProjection projection, QualityProfile quality)
    {
        _graphics.Clear();
        UiLayout.Walk(canvas, _graphics);
        foreach (var (graphic, layout) in _graphics)
            drawers.Draw(graphic, new CanvasDrawing(batch, layout, projection, quality));
    }
}
