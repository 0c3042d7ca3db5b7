using System.Diagnostics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// Draws the engine's frame on the GPU: the screen is cleared black, then every enabled camera, in depth order,
/// fills its viewport with its background and draws the visible renderers, the world canvases it sees and its own
/// camera canvases in drawing order (sorting layer, sorting order, creation; a canvas after the renderers of its layer
/// and order), so a picture on a higher layer covers a camera canvas as it covers a sprite. Overlay canvases are drawn
/// last, each within its area, by sorting order.
/// Outside every camera's picture the screen stays black. A frame that shows exactly what the last one drawn showed
/// is not drawn again (<see cref="FrameBatch"/>), so a still scene costs the GPU nothing.
/// </summary>
internal sealed class DesktopFrameRenderer : IFrameRenderer, IDisposable
{
    private static readonly TimeSpan SafetyRedraw = TimeSpan.FromSeconds(1);

    private readonly GraphicsDevice _device;
    private readonly FrameBatch _batch;
    private readonly FontLibrary _fonts = new();
    private readonly CanvasDrawer _canvases;
    // World canvases and camera canvases that have a camera, in drawing order.
    private readonly List<Canvas> _layeredCanvases = [];
    private readonly List<Canvas> _overlayCanvases = [];
    private readonly Stopwatch _sinceDrawn = new();
    private volatile bool _invalid = true;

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

    /// <summary>Whether the last <see cref="Render"/> put a new picture in the back buffer, which then wants presenting.</summary>
    public bool DrewFrame { get; private set; }

    /// <summary>Whether the window is out of sight (minimised, hidden): nothing is drawn, not even written down.</summary>
    public bool OutOfSight { get; set; }

    /// <summary>
    /// Makes the next frame go to the GPU even if nothing in it changed: the window's picture was lost or changed
    /// outside the frame (a resize, an exposure, a new device). Safe to call from any thread.
    /// </summary>
    public void Invalidate() => _invalid = true;

    /// <summary>
    /// Writes the frame down and draws it on the GPU only when it differs from the last frame drawn, the picture
    /// was invalidated, or a second has passed since the last one (a safety net for anything changed behind the
    /// renderer's back).
    /// </summary>
    public void Render()
    {
        DrewFrame = false;
        Textures.FreeReleased();
        if (OutOfSight)
            return;
        var width = _device.PresentationParameters.BackBufferWidth;
        var height = _device.PresentationParameters.BackBufferHeight;
        var screen = new Rectangle(0, 0, width, height);
        _batch.StartFrame();
        _batch.SetViewport(screen);
        _batch.ClearScreen(XnaColor.Black);

        var engine = EngineLoop.Current;
        var renderers = engine?.GetSystem<RenderRegistry>()?.VisibleInDrawingOrder() ?? [];
        SortCanvases(engine?.GetSystem<UiSystem>());
        var quality = QualityProfile.Current;
        foreach (var camera in Camera.AllEnabled)
        {
            var view = CameraView.Of(camera, width, height);
            if (view.IsEmpty)
                continue;
            _batch.SetViewport(view.Viewport.Bounds);
            if (camera.ClearBackground)
                _batch.ClearViewport(ColorConversion.Premultiplied(camera.Background));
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
            _batch.SetViewport(pixels);
            _batch.Begin(quality.PointFiltering);
            _canvases.Draw(_batch, canvas, CanvasProjection.OnScreen(canvas, pixels.X, pixels.Y, height), quality);
            _batch.End();
        }

        _batch.SetViewport(screen);
        if (!_invalid && _sinceDrawn.Elapsed < SafetyRedraw && !_batch.Changed)
            return;
        _invalid = false;
        _batch.DrawOnGpu();
        _sinceDrawn.Restart();
        DrewFrame = true;
    }

    /// <summary>Puts the last frame drawn back into the back buffer when this frame drew nothing (a screenshot reads it).</summary>
    public void EnsureBackBufferHoldsFrame()
    {
        if (!DrewFrame)
            _batch.DrawAgain();
    }

    public void Upload(Kiv.Engine.Rendering.Texture texture) => Textures.Get(texture);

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
}
