namespace Kiv.Engine.Desktop;

/// <summary>
/// Where the window is and how large, in the window system's coordinates, and whether it is full screen; under full
/// screen the position and size are the window's own, the ones it gets back when it leaves full screen.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>
    /// This placement on one of <paramref name="screens"/> (the first is the main one): on the screen it overlaps most,
    /// cut to that screen's size and moved so the whole window is on it; in the middle of the main screen when it is
    /// on none of them (its screen was unplugged since).
    /// </summary>
    public WindowPlacement Onto(IReadOnlyList<(int X, int Y, int Width, int Height)> screens)
    {
        if (screens.Count == 0)
            return this;
        var screen = screens.MaxBy(Overlap);
        var onNone = Overlap(screen) == 0;
        if (onNone)
            screen = screens[0];
        var width = Math.Min(Width, screen.Width);
        var height = Math.Min(Height, screen.Height);
        var x = onNone ? screen.X + (screen.Width - width) / 2 : Math.Clamp(X, screen.X, screen.X + screen.Width - width);
        var y = onNone ? screen.Y + (screen.Height - height) / 2 : Math.Clamp(Y, screen.Y, screen.Y + screen.Height - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }

    private long Overlap((int X, int Y, int Width, int Height) screen)
    {
        var across = Math.Min(X + Width, screen.X + screen.Width) - Math.Max(X, screen.X);
        var down = Math.Min(Y + Height, screen.Y + screen.Height) - Math.Max(Y, screen.Y);
        return across > 0 && down > 0 ? (long)across * down : 0;
    }
}
