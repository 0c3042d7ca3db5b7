using Kiv.Engine.Particles;
using Kiv.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// Draws the live particles of a <see cref="ParticleEffect"/> where they are in the world: each is its effect's sprite
/// (kept to its shape, its longer side the particle's size, placed by its pivot) or a plain square, turned and tinted
/// by the particle.
/// </summary>
internal sealed class ParticleDrawer(GpuTextureCache textures)
{
    private const float DegreesToRadians = MathF.PI / 180f;

    public void Draw(FrameBatch batch, ParticleEffect effect, CameraView view, QualityProfile quality)
    {
        if (effect.ParticleCount == 0)
            return;
        Texture2D? texture = batch.Shapes;
        var source = FrameBatch.SolidSource;
        var origin = new Vector2(source.Width / 2f, source.Height / 2f);
        if (effect.Sprite is { } sprite)
        {
            texture = textures.Get(sprite.Texture);
            source = SpriteQuad.SourceOf(sprite);
            origin = new Vector2(sprite.Pivot.X * source.Width, (1f - sprite.Pivot.Y) * source.Height);
            batch.UseFiltering(quality.PointFiltering || sprite.Texture.FilterMode == FilterMode.Point);
        }

        if (texture is null)
            return;
        var texelsAcross = MathF.Max(source.Width, source.Height);
        foreach (var particle in effect.Particles)
        {
            var pixels = particle.Size * view.PixelsPerUnit;
            if (!(pixels > 0f))
                continue;
            var at = view.ToPixels(particle.Position);
            // Counter-clockwise in the world is clockwise-negative on the y-down screen.
            batch.Draw(texture, new Vector2(at.X, at.Y), source, ColorConversion.Premultiplied(particle.Color), -particle.Rotation * DegreesToRadians,
                origin, new Vector2(pixels / texelsAcross));
        }
    }
}
