namespace Kiv.Engine.Core;

/// <summary>The waits a routine can yield. Yielding null waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Resumes after the frame is drawn, before destroyed objects are removed.</summary>
    public static WaitInstruction EndOfFrame { get; } = new WaitForEndOfFrame();

    /// <summary>Resumes after the next physics step.</summary>
    public static WaitInstruction PhysicsStep { get; } = new WaitForPhysicsStep();

    /// <summary>Resumes once <paramref name="seconds"/> of game (scaled) time have passed.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitForSeconds(seconds, scaled: true);

    /// <summary>Resumes once <paramref name="seconds"/> of unscaled time have passed.</summary>
    public static WaitInstruction UnscaledSeconds(float seconds) => new WaitForSeconds(seconds, scaled: false);

    /// <summary>Resumes at the first frame at which <paramref name="condition"/> holds (checked once per frame).</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitForCondition(condition, expected: true);

    /// <summary>Resumes at the first frame at which <paramref name="condition"/> no longer holds.</summary>
    public static WaitInstruction While(Func<bool> condition) => new WaitForCondition(condition, expected: false);
}

internal sealed class WaitForEndOfFrame : WaitInstruction;

internal sealed class WaitForPhysicsStep : WaitInstruction;

internal sealed class WaitForSeconds(float seconds, bool scaled) : WaitInstruction
{
    public float Seconds { get; } = seconds;

    public bool Scaled { get; } = scaled;
}

internal sealed class WaitForCondition(Func<bool> condition, bool expected) : WaitInstruction
{
    public bool IsMet() => condition() == expected;
}
