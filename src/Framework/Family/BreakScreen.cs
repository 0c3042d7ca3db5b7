using Kiv.Engine.Core;
using KivUtils.Common;

namespace KivUtils.Interface.Family;

/// <summary>
/// The pause screen (a friendly stretch, a spoken prompt) and the day's end ("see you tomorrow"). A pause lets play go
/// on by itself after <see cref="waitSeconds"/>; the day's end (0 seconds) only through the parents' gate.
/// </summary>
public sealed class BreakScreen : Behaviour
{
    /// <summary>Seconds until play goes on by itself; 0: never.</summary>
    public float waitSeconds = 60f;

    /// <summary>The screen shown now, if any: its gate ends the break, or lifts the day's limit.</summary>
    public static BreakScreen? Shown => FrameworkScope.Running?.Find<BreakScreen>() is { } shown && shown.Exists() ? shown : null;

    /// <summary>What passing the parents' gate from this screen does.</summary>
    public GateTarget GateTarget => waitSeconds > 0f ? GateTarget.EndBreak : GateTarget.LiftLimit;

    protected override void OnDestroyed() => FrameworkScope.Running?.Remove(this);

    protected override void OnStart()
    {
        FrameworkScope.Current.Set(this);
        if (waitSeconds > 0f)
            Invoke(static () => PlayBreaks.getInstance().Continue(), waitSeconds);
    }
}
