using System.Runtime.InteropServices;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// What the drawers draw through. A frame is first written down as <see cref="FrameStep"/>s (viewports, clears,
/// batches and every textured quad, glyphs included), which costs next to nothing; only a frame whose steps differ
/// from those of the last frame put on the GPU is drawn there, through a sprite batch in submission order with
/// premultiplied blending and no culling (mirrored sprites flip their winding). A texture's steps carry the version of
/// its pixels (<see cref="VersionOf"/>), so a picture changed in place (a video, a new upload) is a change; glyph
/// atlases only ever gain glyphs in places no earlier glyph used, so their glyphs need no version.
/// It starts a new batch only when the texture sampling or the blending changes, and holds a small picture of a
/// disc whose solid middle also draws line segments.
/// </summary>
internal sealed class FrameBatch : IFontStashRenderer, IDisposable
{
    private const int DiscSize = 64;

    /// <summary>Adds the colour drawn to what is there and leaves its coverage: a second layer of a picture already drawn.</summary>
    public static readonly BlendState AddColour = new()
    {
        Name = "AddColour",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private static readonly RasterizerState ScissoredClear = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly SpriteBatch _batch;
    private List<FrameStep> _steps = [];
    private List<FrameStep> _drawn = [];
    private bool _pointFiltering;
    private BlendState _blend = BlendState.AlphaBlend;
    private bool _open;

    public FrameBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        _batch = new SpriteBatch(device);
        Shapes = MakeDisc(device);
    }

    public GraphicsDevice GraphicsDevice { get; }

    public Texture2D Shapes { get; }

    /// <summary>A solid white block of <see cref="Shapes"/>, stretched into line segments.</summary>
    public static Rectangle SolidSource => new(DiscSize / 2 - 2, DiscSize / 2 - 2, 4, 4);

    /// <summary>The white disc of <see cref="Shapes"/>, for round line joins.</summary>
    public static Rectangle DiscSource => new(0, 0, DiscSize, DiscSize);

    /// <summary>Whether the frame written down since <see cref="StartFrame"/> differs from the last one drawn on the GPU.</summary>
    public bool Changed => !CollectionsMarshal.AsSpan(_steps).SequenceEqual(CollectionsMarshal.AsSpan(_drawn));

    /// <summary>The version of a GPU texture's pixels, which <see cref="GpuTextureCache"/> keeps in its tag; 0 for pictures never changed in place.</summary>
    public static int VersionOf(Texture2D texture) => texture.Tag is int version ? version : 0;

    /// <summary>Forgets the steps written down so far and starts a new frame.</summary>
    public void StartFrame()
    {
        _steps.Clear();
        _open = false;
    }

    /// <summary>Draws into this area of the back buffer from now on.</summary>
    public void SetViewport(Rectangle area) => _steps.Add(new FrameStep(FrameStepKind.Viewport, area, default));

    /// <summary>Fills the whole back buffer with a colour, whatever the viewport.</summary>
    public void ClearScreen(Color color) => _steps.Add(new FrameStep(FrameStepKind.ClearScreen, default, color));

    /// <summary>Fills the viewport with a colour.</summary>
    public void ClearViewport(Color color) => _steps.Add(new FrameStep(FrameStepKind.ClearViewport, default, color));

    /// <summary>Starts a batch with premultiplied alpha blending.</summary>
    public void Begin(bool pointFiltering)
    {
        _blend = BlendState.AlphaBlend;
        Open(pointFiltering);
    }

    /// <summary>Switches texture sampling, flushing what was drawn so far when it changes.</summary>
    public void UseFiltering(bool pointFiltering)
    {
        if (pointFiltering == _pointFiltering)
            return;
        End();
        Open(pointFiltering);
    }

    /// <summary>Switches the blending of an open batch, flushing what was drawn so far when it changes.</summary>
    public void UseBlend(BlendState blend)
    {
        if (blend == _blend)
            return;
        End();
        _blend = blend;
        Open(_pointFiltering);
    }

    /// <summary>Draws a rectangle of a texture placed as the sprite batch places it: position, turn and scale about the origin.</summary>
    public void Draw(Texture2D texture, Vector2 position, Rectangle source, Color color, float rotation, Vector2 origin, Vector2 scale) =>
        _steps.Add(new FrameStep(FrameStepKind.Quad, source, color, texture, VersionOf(texture), position, rotation, origin, scale));

    /// <summary>Stretches a rectangle of a texture over a quad.</summary>
    public void Draw(Texture2D texture, Rectangle source, ScreenQuad quad, Color color)
    {
        if (quad.IsEmpty)
            return;
        Draw(texture, quad.TopLeft, source, color, quad.Rotation, Vector2.Zero, quad.ScaleFor(new Vector2(source.Width, source.Height)));
    }

    /// <summary>A plain rectangle of one colour over a quad.</summary>
    public void DrawSolid(ScreenQuad quad, Color color) => Draw(Shapes, SolidSource, quad, color);

    /// <summary>A glyph of a text, as the font rasteriser places it.</summary>
    void IFontStashRenderer.Draw(Texture2D texture, Vector2 position, Rectangle? source, Color color, float rotation, Vector2 scale, float depth) =>
        Draw(texture, position, source ?? texture.Bounds, color, rotation, Vector2.Zero, scale);

    public void End()
    {
        if (!_open)
            return;
        _steps.Add(new FrameStep(FrameStepKind.End, default, default));
        _open = false;
    }

    /// <summary>Draws the frame written down on the GPU; it becomes the last frame drawn.</summary>
    public void DrawOnGpu()
    {
        Replay(_steps);
        (_drawn, _steps) = (_steps, _drawn);
        _steps.Clear();
    }

    /// <summary>Draws the last frame drawn once more, into a back buffer whose content was given away when it was presented.</summary>
    public void DrawAgain() => Replay(_drawn);

    public void Dispose()
    {
        _batch.Dispose();
        Shapes.Dispose();
    }

    private void Open(bool pointFiltering)
    {
        _pointFiltering = pointFiltering;
        _steps.Add(new FrameStep(FrameStepKind.Begin, default, default, PointFiltering: pointFiltering, Blend: _blend));
        _open = true;
    }

    private void Replay(List<FrameStep> steps)
    {
        var device = GraphicsDevice;
        device.SetRenderTarget(null);
        foreach (ref readonly var step in CollectionsMarshal.AsSpan(steps))
        {
            switch (step.Kind)
            {
                case FrameStepKind.Viewport:
                    device.Viewport = new Viewport(step.Area);
                    break;
                case FrameStepKind.ClearScreen:
                    device.RasterizerState = RasterizerState.CullNone;
                    device.Clear(step.Color);
                    break;
                case FrameStepKind.ClearViewport:
                    // A clear covers the whole screen unless the scissor test holds it to the viewport.
                    device.RasterizerState = ScissoredClear;
                    device.ScissorRectangle = device.Viewport.Bounds;
                    device.Clear(step.Color);
                    break;
                case FrameStepKind.Begin:
                    _batch.Begin(SpriteSortMode.Deferred, step.Blend, step.PointFiltering ? SamplerState.PointClamp : SamplerState.LinearClamp,
                        DepthStencilState.None, RasterizerState.CullNone);
                    break;
                case FrameStepKind.Quad:
                    _batch.Draw(step.Texture, step.Position, step.Area, step.Color, step.Rotation, step.Origin, step.Scale, SpriteEffects.None, 0f);
                    break;
                case FrameStepKind.End:
                    _batch.End();
                    break;
            }
        }
    }

    private static Texture2D MakeDisc(GraphicsDevice device)
    {
        var pixels = new Color[DiscSize * DiscSize];
        const float radius = DiscSize / 2f;
        for (var y = 0; y < DiscSize; y++)
        {
            for (var x = 0; x < DiscSize; x++)
            {
                var distance = MathF.Sqrt(MathF.Pow(x + 0.5f - radius, 2) + MathF.Pow(y + 0.5f - radius, 2));
                pixels[y * DiscSize + x] = Color.White * Math.Clamp(radius - distance, 0f, 1f);
            }
        }

        var texture = new Texture2D(device, DiscSize, DiscSize, false, SurfaceFormat.Color) { Name = "Shapes" };
        texture.SetData(pixels);
        return texture;
    }
}
