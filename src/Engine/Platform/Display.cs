namespace Kiv.Engine.Platform;

/// <summary>
/// The window or screen: its size, full-screen state, the resolutions it offers, sleep timeout and cursor.
/// A platform backend feeds the current state and carries out requests raised through <see cref="ChangeRequested"/>.
/// </summary>
public static class Display
{
    /// <summary>The value of <see cref="SleepTimeout"/> that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>The value of <see cref="SleepTimeout"/> that leaves the system's setting.</summary>
    public const int SystemSetting = -2;

    private static List<Resolution> _resolutions = [new(1280, 720), new(1920, 1080)];

    /// <summary>Current drawing area in pixels.</summary>
    public static int Width { get; private set; } = 1920;

    public static int Height { get; private set; } = 1080;

    public static bool FullScreen { get; private set; }

    public static Resolution CurrentResolution { get; private set; } = new(1920, 1080);

    public static IReadOnlyList<Resolution> Resolutions => _resolutions;

    public static int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>True while the platform's default cursor is shown (no custom cursor picture).</summary>
    public static bool UsesDefaultCursor { get; private set; } = true;

    /// <summary>Whether the window's size or full screen was chosen for this run when the program started (an option), so saved settings leave it be.</summary>
    public static bool ChosenAtStart { get; set; }

    /// <summary>Raised when code asks for another size or full-screen state; the backend applies it and calls <see cref="Update"/>.</summary>
    public static event Action<int, int, bool>? ChangeRequested;

    /// <summary>Raised when the cursor should go back to the platform's default.</summary>
    public static event Action? DefaultCursorRequested;

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A resolution must be at least 1 x 1, not " + width + " x " + height + ".");
        ChangeRequested?.Invoke(width, height, fullScreen);
    }

    public static void SetFullScreen(bool fullScreen) => SetResolution(Width, Height, fullScreen);

    public static void ResetCursor()
    {
        UsesDefaultCursor = true;
        DefaultCursorRequested?.Invoke();
    }

    /// <summary>The backend reports the drawing area, the full-screen state and the monitor's resolution.</summary>
    public static void Update(int width, int height, bool fullScreen, Resolution monitor)
    {
        Width = width;
        Height = height;
        FullScreen = fullScreen;
        CurrentResolution = monitor;
    }

    public static void SetResolutions(IEnumerable<Resolution> resolutions) => _resolutions = [.. resolutions];
}
