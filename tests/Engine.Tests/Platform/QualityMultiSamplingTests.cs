/*
 * Writes a small product file, loads it and passes its quality settings to Quality, then reads
 * back the sample count of each level.
 */
using Kiv.Engine.Platform;

namespace Kiv.Engine.Tests.Platform;

/// <summary>Multisampling is drawn only at the quality levels the product file asks it for, and at no level by default.</summary>
public sealed class QualityMultiSamplingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kiv-quality-test").FullName;

    public void Dispose()
    {
        // The levels are static and outlive this test, so an ordinary set is put back.
        Quality.Configure(["Low", "Medium", "High"], -1);
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("", new[] { 0, 0, 0 })]
    [InlineData(""", "qualityMultiSampling": {"Best": 8, "Low": 2}""", new[] { 2, 0, 8 })]
    public void OnlyTheLevelsTheProductNamesMultisample(string multiSampling, int[] samples)
    {
        // The fragment starts with a comma because it is spliced in before the closing brace.
        File.WriteAllText(Path.Combine(_folder, ProductManifest.FileName),
            """{"productName": "T", "firstScene": "A", "qualityLevels": ["Low", "Good", "Best"]""" + multiSampling + "}");
        Assert.True(ProductManifest.TryLoad(_folder, [], out var manifest, out var errors), string.Join("\n", errors));

        Quality.Configure(manifest!.QualityLevels, manifest.DefaultQualityLevel, manifest.QualityMultiSampling);
        // Counts are matched by level name: Low is index 0 and gets 2, Good is unnamed and gets 0,
        // Best gets 8.
        Assert.Equal(samples, Enumerable.Range(0, 3).Select(Quality.MultiSampleCount));
        // Index 3 is past the last level and yields 0.
        Assert.Equal(0, Quality.MultiSampleCount(3));
    }
}
