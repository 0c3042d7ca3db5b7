namespace KivUtils.Common.Logging;

/// <summary>
/// Set on a thread while a logger writes to the engine console itself, so the facade does not capture that line
/// back into the loggers. Per thread, so one thread's guard never hides another thread's messages.
/// </summary>
internal static class CaptureGuard
{
    [ThreadStatic]
    private static bool _ignoreCapture;

    public static bool IgnoreCapture
    {
        get => _ignoreCapture;
        set => _ignoreCapture = value;
    }
}
