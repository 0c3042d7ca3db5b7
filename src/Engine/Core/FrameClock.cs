namespace Kiv.Engine.Core;

/// <summary>The engine's clocks, advanced once per frame by the frame loop.</summary>
internal sealed class FrameClock
{
    /// <summary>Longest game-time step of one frame, so a stall does not become a huge jump.</summary>
    public const double MaximumDelta = 1.0 / 3.0;

    public double Now { get; private set; }

    public double Unscaled { get; private set; }

    public double Delta { get; private set; }

    public double UnscaledDelta { get; private set; }

    public double FixedDelta { get; set; } = 0.02;

    public long FrameCount { get; private set; }

    public double Scale { get; set; } = 1.0;

    public bool InPhysicsStep { get; set; }

    public void BeginFrame(double deltaSeconds)
    {
        var delta = Math.Clamp(deltaSeconds, 0.0, MaximumDelta);
        FrameCount++;
        UnscaledDelta = delta;
        Unscaled += delta;
        Delta = delta * Scale;
        Now += Delta;
    }
}
