namespace Kiv.Desktop.Tests;

/// <summary>A test that plays through OpenAL; skipped, saying why, where OpenAL Soft is missing.</summary>
public sealed class OpenAlFactAttribute : FactAttribute
{
    public OpenAlFactAttribute()
    {
        if (NativeLibraries.OpenAlMissing is { } problem)
            Skip = "Skipped: " + problem + ".";
    }
}
