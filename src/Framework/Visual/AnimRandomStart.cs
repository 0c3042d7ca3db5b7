using System.Collections;
using Kiv.Engine.Animation;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace KivUtils.Visual;

/// <summary>Holds its object's animation back for a random whole number of seconds, so animals placed side by side move out of step.</summary>
public sealed class AnimRandomStart : Behaviour
{
    /// <summary>The animation player to hold back; the object's own when not set.</summary>
    public AnimationController? AnimationControler;

    /// <summary>Fewest seconds to wait.</summary>
    public int MinStartTime;

    /// <summary>The wait is below this many seconds.</summary>
    public int MaxStartTime;

    /// <summary>The seconds drawn; -1 until drawn.</summary>
    public int ActualStartTime = -1;

    protected override void OnCreate()
    {
        AnimationControler ??= GetComponent<AnimationController>();
        if (AnimationControler is null)
        {
            EngineLog.Warning("\"" + Name + "\" should start its animation late, but has no animation player.");
            return;
        }

        if (MinStartTime < 0 || MaxStartTime < 0)
        {
            EngineLog.Warning("\"" + Name + "\" cannot wait a negative time (" + MinStartTime + " to " + MaxStartTime + " s) to start its animation; it waits from 0 s.");
            MinStartTime = Math.Max(MinStartTime, 0);
            MaxStartTime = Math.Max(MaxStartTime, 0);
        }

        AnimationControler.Enabled = false;
        // An empty range (the most not above the fewest) gives the fewest.
        ActualStartTime = EngineRandom.RangeExclusive(MinStartTime, MaxStartTime);
        StartRoutine(WaitForStartTime());
    }

    private IEnumerator WaitForStartTime()
    {
        yield return Wait.Seconds(ActualStartTime);
        AnimationControler!.Enabled = true;
    }
}
