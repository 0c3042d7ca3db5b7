using Kiv.Engine.Ui;
using NVector2 = System.Numerics.Vector2;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// Where a canvas's points land in the viewport being drawn, in pixels from its top-left, y down: overlay canvases
/// over the whole screen, camera canvases in their camera's viewport, world canvases through the camera drawing them.
/// </summary>
internal readonly struct CanvasProjection
{
    private readonly Canvas _canvas;
    private readonly CameraView? _worldView;
    private readonly XnaVector2 _viewportTopLeft;
    private readonly int _screenHeight;

    private CanvasProjection(Canvas canvas, CameraView? worldView, XnaVector2 viewportTopLeft, int screenHeight)
    {
        _canvas = canvas;
        _worldView = worldView;
        _viewportTopLeft = viewportTopLeft;
        _screenHeight = screenHeight;
    }

    /// <summary>A screen canvas drawn into a viewport at (<paramref name="viewportX"/>, <paramref name="viewportY"/>) from the screen's top-left.</summary>
    public static CanvasProjection OnScreen(Canvas canvas, int viewportX, int viewportY, int screenHeight) =>
        new(canvas, null, new XnaVector2(viewportX, viewportY), screenHeight);

    /// <summary>A world canvas as a camera's view shows it.</summary>
    public static CanvasProjection InWorld(Canvas canvas, CameraView view) => new(canvas, view, XnaVector2.Zero, 0);

    public XnaVector2 ToPixels(NVector2 canvasPoint)
    {
        if (_worldView is { } view)
        {
            var world = _canvas.CanvasToWorldPoint(canvasPoint);
            var pixel = view.ToPixels(world);
            return new XnaVector2(pixel.X, pixel.Y);
        }

        var screen = _canvas.CanvasToScreenPoint(canvasPoint);
        return new XnaVector2(screen.X, _screenHeight - screen.Y) - _viewportTopLeft;
    }

    public ScreenQuad Quad(UiRect canvasRect) => ScreenQuad.FromCorners(
        ToPixels(canvasRect.Min), ToPixels(new NVector2(canvasRect.XMax, canvasRect.YMin)), ToPixels(new NVector2(canvasRect.XMin, canvasRect.YMax)));

    /// <summary>Viewport pixels per canvas unit upwards at a canvas point.</summary>
    public float PixelsPerUnitAt(NVector2 canvasPoint) => (ToPixels(canvasPoint + NVector2.UnitY) - ToPixels(canvasPoint)).Length();
}
