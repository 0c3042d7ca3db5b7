using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// Draws the engine's frame on the GPU: the screen is cleared black, then every enabled camera, in depth order,
/// fills its viewport with its background and draws the visible renderers it sees in drawing order
/// (sorting layer, sorting order, creation). Outside every viewport the screen stays black.
/// </summary>
public sealed class DesktopFrameRenderer : IFrameRenderer, IDisposable
{
    private static readonly RasterizerState ScissoredClear = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly FrameBatch _batch;
    private readonly FontLibrary _fonts = new();
    private readonly WorldTextDrawer _texts;
    private readonly LineDrawer _lines = new();

    public DesktopFrameRenderer(GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _device = device;
        _batch = new FrameBatch(device);
        Textures = new GpuTextureCache(device);
        _texts = new WorldTextDrawer(_fonts);
    }

    public GpuTextureCache Textures { get; }

    public void Render()
    {
        Textures.FreeReleased();
        var width = _device.PresentationParameters.BackBufferWidth;
        var height = _device.PresentationParameters.BackBufferHeight;
        var screen = new Viewport(0, 0, width, height);
        _device.SetRenderTarget(null);
        _device.Viewport = screen;
        _device.Clear(XnaColor.Black);

        var renderers = EngineLoop.Current?.GetSystem<RenderRegistry>()?.VisibleInDrawingOrder() ?? [];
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
            foreach (var renderer in renderers)
            {
                if ((camera.CullingMask & (1 << renderer.SceneObject.Layer)) == 0)
                    continue;
                Draw(renderer, view, quality);
            }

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

    // A clear covers the whole screen unless the scissor test holds it to the viewport.
    private void ClearViewport(CameraView view, Kiv.Engine.Core.Color background)
    {
        _device.RasterizerState = ScissoredClear;
        _device.ScissorRectangle = view.Viewport.Bounds;
        _device.Clear(ColorConversion.Premultiplied(background));
    }

    // Particle effects are not drawn by this backend yet; other renderers have nothing to draw here.
    private void Draw(Renderer renderer, CameraView view, QualityProfile quality)
    {
        switch (renderer)
        {
            case SpriteRenderer sprite:
                DrawSprite(sprite, view, quality);
                break;
            case WorldText text:
                _texts.Draw(_batch, text, view);
                break;
            case LineRenderer line:
                _lines.Draw(_batch, line, view);
                break;
        }
    }

    private void DrawSprite(SpriteRenderer renderer, CameraView view, QualityProfile quality)
    {
        if (renderer.Sprite is not { } sprite || Textures.Get(sprite.Texture) is not { } texture)
            return;
        var quad = SpriteQuad.Of(sprite, PlanarTransform.FromMatrix(renderer.Placement.WorldMatrix), renderer.FlipX, renderer.FlipY, view);
        _batch.UseFiltering(quality.PointFiltering || sprite.Texture.FilterMode == FilterMode.Point);
        _batch.Batch.Draw(texture, quad.Position, quad.Source, ColorConversion.Premultiplied(renderer.Color), quad.Rotation, quad.Origin, quad.Scale,
            SpriteEffects.None, 0f);
    }
}
