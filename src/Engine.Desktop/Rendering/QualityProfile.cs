using Kiv.Engine.Platform;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// What a quality level means for drawing: the lowest level samples textures by nearest pixel, the others draw them
/// smooth; the screen is multisampled only at the levels the product asks it for (<see cref="Quality.MultiSampleCount"/>),
/// and only where a GPU draws (the window checks).
/// </summary>
internal readonly record struct QualityProfile(bool PointFiltering, int MultiSampleCount)
{
    /// <summary>The profile of the quality level in use now.</summary>
    public static QualityProfile Current => ForLevel(Quality.Level, Quality.Names.Count, Quality.MultiSampleCount(Quality.Level));

    // How the software rasterisers of Mesa and Windows name themselves as OpenGL renderers.
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer", "GDI Generic", "Microsoft Basic Render"];

    /// <summary>Whether the OpenGL renderer of that name draws on the CPU; an unknown (empty) name counts as a GPU.</summary>
    public static bool IsSoftwareRenderer(string glRenderer) =>
        SoftwareRenderers.Any(name => glRenderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    public static QualityProfile ForLevel(int level, int levelCount, int multiSampleCount) => new(levelCount > 1 && level <= 0, multiSampleCount);
}
