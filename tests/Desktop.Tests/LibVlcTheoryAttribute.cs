namespace Kiv.Desktop.Tests;

/// <summary>A table of cases decoded through libVLC; skipped, saying why, where libVLC is not installed.</summary>
public sealed class LibVlcTheoryAttribute : TheoryAttribute
{
    public LibVlcTheoryAttribute()
    {
        if (NativeLibraries.LibVlcMissing is { } problem)
            Skip = "Skipped: " + problem + ".";
    }
}
