namespace Kiv.Desktop.Tests;

/// <summary>A test that decodes through libVLC; skipped, saying why, where libVLC is not installed.</summary>
public sealed class LibVlcFactAttribute : FactAttribute
{
    public LibVlcFactAttribute()
    {
        if (NativeLibraries.LibVlcMissing is { } problem)
            Skip = "Skipped: " + problem + ".";
    }
}
