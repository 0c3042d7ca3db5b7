/*
 * Fills the two tables that pick a drawer by a drawable's runtime type, one for world renderers
 * and one for canvas graphics. The registered delegates hold the drawers, so the fonts and
 * textures passed in must stay undisposed while the tables are in use.
 */
using Kiv.Engine.Particles;
using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>The drawers of the engine's own drawable kinds; a new kind adds its drawer here or registers it with the renderer.</summary>
internal static class BuiltInDrawers
{
    /// <summary>
    /// Registering a type again replaces its drawer, so a substitute for one of these kinds must be
    /// registered after this call.
    /// </summary>
    public static void AddWorldDrawers(DrawerTable<Renderer, WorldDrawing> table, FontLibrary fonts, GpuTextureCache textures)
    {
        var sprites = new SpriteDrawer(textures, new GreyTextures());
        var texts = new WorldTextDrawer(fonts);
        var lines = new LineDrawer();
        var particles = new ParticleDrawer(textures);
        table.Register<SpriteRenderer>(sprites.Draw);
        table.Register<WorldText>((text, d) => texts.Draw(d.Batch, text, d.View));
        table.Register<LineRenderer>((line, d) => lines.Draw(d.Batch, line, d.View));
        table.Register<ParticleEffect>((effect, d) => particles.Draw(d.Batch, effect, d.View, d.Quality));
    }

    public static void AddCanvasDrawers(DrawerTable<UiGraphic, CanvasDrawing> table, FontLibrary fonts, GpuTextureCache textures)
    {
        var images = new UiImageDrawer(textures);
        var texts = new UiTextDrawer(fonts);
        table.Register<UiImage>(images.Draw);
        // Takes a projection instead of a camera view, since an overlay canvas is drawn without a
        // camera.
        table.Register<UiText>((text, d) => texts.Draw(d.Batch, text, d.Element, d.Projection));
    }
}
