using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// Draws the engine's frame on the GPU: the screen is cleared black, then every enabled camera, in depth order,
/// fills its viewport with its background and draws the visible renderers, the world canvases it sees and its own
/// camera canvases in drawing order (sorting layer, sorting order, creation; a canvas after the renderers of its layer
/// and order), so a picture on a higher layer covers a camera canvas as it covers a sprite. Overlay canvases are drawn
/// last, each within its area, by sorting order.
/// Outside every camera's picture the screen stays black.
/// </summary>
internal sealed class DesktopFrameRenderer : IFrameRenderer, IDisposable
{
    private static readonly RasterizerState ScissoredClear = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly FrameBatch _batch;
    private readonly FontLibrary _fonts = new();
    private readonly CanvasDrawer _canvases;
    // World canvases and camera canvases that have a camera, in drawing order.
    private readonly List<Canvas> _layeredCanvases = [];
    private readonly List<Canvas> _overlayCanvases = [];

    public DesktopFrameRenderer(GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _device = device;
        _batch = new FrameBatch(device);
        Textures = new GpuTextureCache(device);
        BuiltInDrawers.AddWorldDrawers(WorldDrawers, _fonts, Textures);
        BuiltInDrawers.AddCanvasDrawers(CanvasDrawers, _fonts, Textures);
        _canvases = new CanvasDrawer(CanvasDrawers);
    }

    public GpuTextureCache Textures { get; }

    /// <summary>The drawer of each kind of world renderer; a new kind registers its own.</summary>
    internal DrawerTable<Renderer, WorldDrawing> WorldDrawers { get; } = new();

    /// <summary>The drawer of each kind of canvas graphic; a new kind registers its own.</summary>
    internal DrawerTable<UiGraphic, CanvasDrawing> CanvasDrawers { get; } = new();

    public void Render()
    {
        Textures.FreeReleased();
        var width = _device.PresentationParameters.BackBufferWidth;
        var height = _device.PresentationParameters.BackBufferHeight;
        var screen = new Viewport(0, 0, width, height);
        _device.SetRenderTarget(null);
        _device.Viewport = screen;
        _device.Clear(XnaColor.Black);

        var engine = EngineLoop.Current;
        var renderers = engine?.GetSystem<RenderRegistry>()?.VisibleInDrawingOrder() ?? [];
        SortCanvases(engine?.GetSystem<UiSystem>());
        var quality = QualityProfile.ForLevel(Quality.Level, Quality.Names.Count);
        foreach (var camera in Camera.AllEnabled)
        {
            var view = CameraView.Of(camera, width, height);
            if (view.IsEmpty)
                continue;
            _device.Viewport = view.Viewport;
            if (camera.ClearBackground)
                ClearViewport(view, camera.Background);
            _batch.Begin(quality.PointFiltering);
            DrawWorld(camera, view, height, renderers, quality);
            _batch.End();
        }

        // Each overlay draws into its own area (the letterboxed picture), so what lies beyond it stays out of the bands.
        foreach (var canvas in _overlayCanvases)
        {
            var area = canvas.ScreenArea;
            var pixels = CameraView.BackBufferArea(area.X, area.Y, area.Width, area.Height, height);
            if (pixels.Width <= 0 || pixels.Height <= 0)
                continue;
            _device.Viewport = new Viewport(pixels);
            _batch.Begin(quality.PointFiltering);
            _canvases.Draw(_batch, canvas, CanvasProjection.OnScreen(canvas, pixels.X, pixels.Y, height), quality);
            _batch.End();
        }

        _device.Viewport = screen;
    }

    public void Dispose()
    {
        _batch.Dispose();
        _fonts.Dispose();
        Textures.Dispose();
    }

    // Camera canvases without any camera cover the whole screen, as overlays do.
    private void SortCanvases(UiSystem? ui)
    {
        _layeredCanvases.Clear();
        _overlayCanvases.Clear();
        foreach (var canvas in ui?.CanvasesInDrawingOrder() ?? [])
        {
            var layered = canvas.RenderMode == CanvasRenderMode.WorldSpace
                || (canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera && canvas.EventCamera is not null);
            (layered ? _layeredCanvases : _overlayCanvases).Add(canvas);
        }
    }

    // Renderers and canvases are each in drawing order already; they are merged by sorting layer and order.
    private void DrawWorld(Camera camera, CameraView view, int screenHeight, IReadOnlyList<Renderer> renderers, QualityProfile quality)
    {
        var next = 0;
        foreach (var renderer in renderers)
        {
            while (next < _layeredCanvases.Count && ComesBefore(_layeredCanvases[next], renderer))
                DrawLayeredCanvas(camera, _layeredCanvases[next++], view, screenHeight, quality);
            if (Sees(camera, renderer.SceneObject))
                WorldDrawers.Draw(renderer, new WorldDrawing(_batch, view, quality));
        }

        while (next < _layeredCanvases.Count)
            DrawLayeredCanvas(camera, _layeredCanvases[next++], view, screenHeight, quality);
    }

    private static bool ComesBefore(Canvas canvas, Renderer renderer)
    {
        var byLayer = canvas.SortingLayerIndex.CompareTo(renderer.SortingLayerIndex);
        return byLayer != 0 ? byLayer < 0 : canvas.SortingOrder < renderer.SortingOrder;
    }

    private static bool Sees(Camera camera, SceneObject obj) => (camera.CullingMask & (1 << obj.Layer)) != 0;

    // A camera canvas is drawn by its own camera only; a world canvas by every camera that sees its object.
    private void DrawLayeredCanvas(Camera camera, Canvas canvas, CameraView view, int screenHeight, QualityProfile quality)
    {
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera)
        {
            if (canvas.EventCamera == camera)
                _canvases.Draw(_batch, canvas, CanvasProjection.OnScreen(canvas, view.X, view.Y, screenHeight), quality);
        }
        else if (Sees(camera, canvas.SceneObject))
        {
            _canvases.Draw(_batch, canvas, CanvasProjection.InWorld(canvas, view), quality);
        }
    }

    // A clear covers the whole screen unless the scissor test holds it to the viewport.
    private void ClearViewport(CameraView view, Kiv.Engine.Core.Color background)
    {
        _device.RasterizerState = ScissoredClear;
        _device.ScissorRectangle = view.Viewport.Bounds;
        _device.Clear(ColorConversion.Premultiplied(background));
    }
}
