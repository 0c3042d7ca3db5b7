using System.Collections;

namespace Kiv.Engine.Core;

/// <summary>One running routine: a stack of enumerators (nested routines run inline) and what it waits for.</summary>
internal sealed class Routine
{
    public readonly Stack<IEnumerator> Stack = new();

    public int Generation { get; set; }

    public Behaviour? Host { get; set; }

    public bool IsFinished { get; set; } = true;

    public RoutineWait WaitKind { get; set; }

    public double WaitUntilTime { get; set; }

    public long WaitFrame { get; set; }

    public WaitForCondition? Condition { get; set; }

    public IAsyncOperation? Operation { get; set; }

    public RoutineHandle Awaited { get; set; }

    public void Reset()
    {
        Stack.Clear();
        Host = null;
        Condition = null;
        Operation = null;
        Awaited = default;
    }
}
