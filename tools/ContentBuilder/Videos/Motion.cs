namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// The easing curves the videos move things with. Each takes the time and when the movement starts and how long it
/// lasts, and gives its progress: 0 before, 1 after; in between, the curve.
/// </summary>
public static class Motion
{
    /// <summary>Straight progress from 0 to 1.</summary>
    public static float Linear(double time, double start, double duration) =>
        duration <= 0 ? (time >= start ? 1 : 0) : (float)Math.Clamp((time - start) / duration, 0, 1);

    /// <summary>Starts fast and slows into place.</summary>
    public static float Out(double time, double start, double duration)
    {
        var p = Linear(time, start, duration);
        return 1 - (1 - p) * (1 - p) * (1 - p);
    }

    /// <summary>Speeds up, then slows into place.</summary>
    public static float InOut(double time, double start, double duration)
    {
        var p = Linear(time, start, duration);
        return p < 0.5f ? 4 * p * p * p : 1 - MathF.Pow(-2 * p + 2, 3) / 2;
    }

    /// <summary>Overshoots a little and settles back: things that pop or slide in.</summary>
    public static float Back(double time, double start, double duration)
    {
        const float Overshoot = 1.9f;
        var p = Linear(time, start, duration) - 1;
        return 1 + (Overshoot + 1) * p * p * p + Overshoot * p * p;
    }

    /// <summary>Falls and bounces twice before it rests: things dropping onto the ground.</summary>
    public static float Bounce(double time, double start, double duration)
    {
        var p = Linear(time, start, duration);
        const float N = 7.5625f;
        const float D = 2.75f;
        if (p < 1 / D)
            return N * p * p;
        if (p < 2 / D)
            return N * (p -= 1.5f / D) * p + 0.75f;
        if (p < 2.5 / D)
            return N * (p -= 2.25f / D) * p + 0.9375f;
        return N * (p -= 2.625f / D) * p + 0.984375f;
    }

    /// <summary>A gentle endless sway between -1 and 1, <paramref name="period"/> seconds a swing, shifted by <paramref name="phase"/>.</summary>
    public static float Sway(double time, double period, double phase = 0) => (float)Math.Sin((time / period + phase) * Math.PI * 2);

    /// <summary>A quick grow-and-settle pulse (1 at rest, up to 1 + <paramref name="amount"/>) around the moment given.</summary>
    public static float Pulse(double time, double at, double amount = 0.25, double duration = 0.45)
    {
        var p = (time - at) / duration;
        return p is < 0 or > 1 ? 1 : (float)(1 + amount * Math.Sin(p * Math.PI));
    }

    /// <summary>Between <paramref name="from"/> and <paramref name="to"/> by progress <paramref name="p"/>.</summary>
    public static float Mix(float from, float to, float p) => from + (to - from) * p;
}
