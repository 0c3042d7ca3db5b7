using Kiv.Engine.Platform;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// What a quality level means for drawing: the lowest level samples textures by nearest pixel, the others draw them
/// smooth; the screen is multisampled only at the levels the product asks it for (<see cref="Quality.MultiSampleCount"/>).
/// </summary>
internal readonly record struct QualityProfile(bool PointFiltering, int MultiSampleCount)
{
    /// <summary>The profile of the quality level in use now.</summary>
    public static QualityProfile Current => ForLevel(Quality.Level, Quality.Names.Count, Quality.MultiSampleCount(Quality.Level));

    public static QualityProfile ForLevel(int level, int levelCount, int multiSampleCount) => new(levelCount > 1 && level <= 0, multiSampleCount);
}
