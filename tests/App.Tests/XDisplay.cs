namespace Kiv.App.Tests;

/// <summary>
/// An X display for window tests: the one this process was started with, or else a virtual screen (Xvfb) started
/// for the test run. Without either, window tests are skipped with the reason.
/// </summary>
internal static class XDisplay
{
    private static readonly Lazy<(string? Name, string? Problem)> Found = new(Find);

    /// <summary>The display for a program started by the test; skips the test when there is none.</summary>
    public static string ForChildProcess()
    {
        var (name, problem) = Found.Value;
        Skip.If(name is null, problem);
        return name!;
    }

    /// <summary>Skips the test unless this process itself was started with a display (the window opens in the test process).</summary>
    public static void RequireInProcess() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No X display in the test process (DISPLAY is not set); ./test.sh runs the tests under Xvfb.");

    private static (string?, string?) Find()
    {
        var inherited = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(inherited))
            return (inherited, null);
        var screen = VirtualScreen.TryStart(out var problem, (1920, 1080));
        if (screen is null)
            return (null, problem);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => screen.Dispose();
        return (screen.Display(), null);
    }
}
