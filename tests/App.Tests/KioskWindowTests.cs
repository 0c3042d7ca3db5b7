namespace Kiv.App.Tests;

/// <summary>
/// Kiosk mode in the real program on a screen of the test's own: full screen, and neither Escape nor the window's
/// close request ends it; without kiosk mode the close request ends the program cleanly. Skipped without Xvfb or xdotool.
/// </summary>
public sealed class KioskWindowTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("kiv-kiosk-test").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [SkippableFact]
    public void InKioskModeTheWindowFillsTheScreenAndNeitherEscapeNorTheCloseRequestQuit()
    {
        XInput.RequireTool();
        using var screen = VirtualScreen.Start((1024, 576));
        using var program = new LiveProgram(screen.Display(), "--offline", "--kiosk", "--data-dir", Path.Combine(_temp, "data"), "--windowed", "640x360");
        program.WaitForLine(l => l == "Loading:Interface", "the main screen");
        program.WaitUntil(() => program.Geometry() is { Width: 1024, Height: 576 }, "the window to fill the screen");

        // The first run's intro plays over the main screen; Escape still skips it, and on the main screen does nothing.
        program.WaitForLine(l => l == "Loading:VideoPlayer", "the intro");
        program.WaitUntil(() => Press(program, "Escape") && program.Lines.Count(l => l == "Loading:Interface") == 2, "Escape to skip the intro");
        XInput.Run(screen.Display(), "key", "--window", program.Window, "Escape");
        WindowClose.Request(screen.Display(), program.Window);
        program.WaitForLine(l => l.Contains("it stays open (kiosk mode)", StringComparison.Ordinal), "the close request to be refused");

        // Still there and still playing: the first chapter's picture opens the chapter.
        program.WaitUntil(() => Click(program, 176, 235) && program.Lines.Contains("Loading:Interface_Capitol"), "the chapter screen");
        Posix.Signal(program.Id, Posix.Terminate);
        Assert.Equal(0, program.WaitForExit());
    }

    private static bool Press(LiveProgram program, string key)
    {
        XInput.Run(program.Display, "key", "--window", program.Window, key);
        return true;
    }

    private static bool Click(LiveProgram program, int x, int y)
    {
        XInput.Run(program.Display, "mousemove", "--window", program.Window, x, y, "click", 1);
        return true;
    }

    [SkippableFact]
    public void WithoutKioskModeTheCloseRequestEndsTheProgramCleanly()
    {
        XInput.RequireTool();
        using var screen = VirtualScreen.Start((1024, 576));
        using var program = new LiveProgram(screen.Display(), "--offline", "--data-dir", Path.Combine(_temp, "data"), "--windowed", "640x360");
        program.WaitForLine(l => l == "Loading:Interface", "the main screen");
        WindowClose.Request(screen.Display(), program.Window);
        Assert.Equal(0, program.WaitForExit());
        Assert.Contains(program.Lines, l => l.StartsWith("Network use this run", StringComparison.Ordinal));
    }
}
