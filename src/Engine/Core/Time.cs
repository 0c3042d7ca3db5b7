namespace Kiv.Engine.Core;

/// <summary>The running engine's clocks, in seconds.</summary>
public static class Time
{
    private static FrameClock Clock => EngineLoop.Require().Clock;

    /// <summary>Game time since start (scaled by <see cref="Scale"/>).</summary>
    public static float Now => (float)Clock.Now;

    /// <summary>Real time since start, unaffected by <see cref="Scale"/>.</summary>
    public static float Unscaled => (float)Clock.Unscaled;

    /// <summary>Game time of this frame; inside a physics step, the fixed step.</summary>
    public static float Delta => (float)(Clock.InPhysicsStep ? Clock.FixedDelta : Clock.Delta);

    public static float UnscaledDelta => (float)Clock.UnscaledDelta;

    public static float FixedDelta
    {
        get => (float)Clock.FixedDelta;
        set => Clock.FixedDelta = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The physics step must be above zero.");
    }

    public static long FrameCount => Clock.FrameCount;

    public static float Scale
    {
        get => (float)Clock.Scale;
        set => Clock.Scale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
    }
}
