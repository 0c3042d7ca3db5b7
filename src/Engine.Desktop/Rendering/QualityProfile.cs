namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// What a quality level means for drawing: the lowest level samples textures by nearest pixel, the highest
/// multisamples the screen; levels between draw smooth textures without multisampling.
/// </summary>
internal readonly record struct QualityProfile(bool PointFiltering, int MultiSampleCount)
{
    public const int HighestMultiSampleCount = 4;

    // How the software rasterisers of Mesa and Windows name themselves as OpenGL renderers.
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer", "GDI Generic", "Microsoft Basic Render"];

    /// <summary>Whether the OpenGL renderer of that name draws on the CPU; an unknown (empty) name counts as a GPU.</summary>
    public static bool IsSoftwareRenderer(string glRenderer) =>
        SoftwareRenderers.Any(name => glRenderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    public static QualityProfile ForLevel(int level, int levelCount)
    {
        if (levelCount <= 1)
            return new QualityProfile(false, 0);
        var lowest = level <= 0;
        var highest = level >= levelCount - 1;
        return new QualityProfile(lowest, highest ? HighestMultiSampleCount : 0);
    }
}
