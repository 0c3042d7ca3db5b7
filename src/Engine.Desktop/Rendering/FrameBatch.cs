using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// The sprite batch one camera draws through, in submission order, with premultiplied blending and no culling
/// (mirrored sprites flip their winding). It starts a new batch only when the texture sampling or the blending
/// changes, and holds a small picture of a disc whose solid middle also draws line segments.
/// </summary>
internal sealed class FrameBatch : IDisposable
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

    private bool _pointFiltering;
    private BlendState _blend = BlendState.AlphaBlend;
    private bool _open;

    public FrameBatch(GraphicsDevice device)
    {
        Batch = new SpriteBatch(device);
        Shapes = MakeDisc(device);
    }

    public SpriteBatch Batch { get; }

    public Texture2D Shapes { get; }

    /// <summary>A solid white block of <see cref="Shapes"/>, stretched into line segments.</summary>
    public static Rectangle SolidSource => new(DiscSize / 2 - 2, DiscSize / 2 - 2, 4, 4);

    /// <summary>The white disc of <see cref="Shapes"/>, for round line joins.</summary>
    public static Rectangle DiscSource => new(0, 0, DiscSize, DiscSize);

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

    /// <summary>Stretches a rectangle of a texture over a quad.</summary>
    public void Draw(Texture2D texture, Rectangle source, ScreenQuad quad, Color color)
    {
        if (quad.IsEmpty)
            return;
        Batch.Draw(texture, quad.TopLeft, source, color, quad.Rotation, Vector2.Zero, quad.ScaleFor(new Vector2(source.Width, source.Height)),
            SpriteEffects.None, 0f);
    }

    /// <summary>A plain rectangle of one colour over a quad.</summary>
    public void DrawSolid(ScreenQuad quad, Color color) => Draw(Shapes, SolidSource, quad, color);

    public void End()
    {
        if (!_open)
            return;
        Batch.End();
        _open = false;
    }

    public void Dispose()
    {
        Batch.Dispose();
        Shapes.Dispose();
    }

    private void Open(bool pointFiltering)
    {
        _pointFiltering = pointFiltering;
        Batch.Begin(SpriteSortMode.Deferred, _blend, pointFiltering ? SamplerState.PointClamp : SamplerState.LinearClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        _open = true;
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
