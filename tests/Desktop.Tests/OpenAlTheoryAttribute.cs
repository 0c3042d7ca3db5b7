namespace Kiv.Desktop.Tests;

/// <summary>A table of cases that play through OpenAL; skipped, saying why, where OpenAL Soft is missing.</summary>
public sealed class OpenAlTheoryAttribute : TheoryAttribute
{
    public OpenAlTheoryAttribute()
    {
        if (NativeLibraries.OpenAlMissing is { } problem)
            Skip = "Skipped: " + problem + ".";
    }
}
