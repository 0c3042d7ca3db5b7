using Kiv.Engine.Desktop.Video;

namespace Kiv.Desktop.Tests;

/// <summary>Whether the native libraries the device tests drive are on this machine, and what to install when not.</summary>
internal static class NativeLibraries
{
    private static readonly Lazy<string?> LibVlcProblem = new(() =>
    {
        using var backend = LibVlcVideoBackend.TryCreate(["--no-audio"], out var problem);
        return backend is null ? problem : null;
    });

    /// <summary>Null when OpenAL Soft (shipped with MonoGame's package) is beside the tests, else why not.</summary>
    public static string? OpenAlMissing =>
        Directory.EnumerateFiles(AppContext.BaseDirectory, "*openal*", SearchOption.AllDirectories).Any()
            ? null
            : "OpenAL Soft is not beside the tests (MonoGame.Library.OpenAL ships it for this platform)";

    /// <summary>Null when libVLC loads, else why not.</summary>
    public static string? LibVlcMissing => LibVlcProblem.Value;
}
