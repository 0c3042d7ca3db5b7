namespace Kiv.Engine.Core;

/// <summary>A running routine. A kept handle never refers to a later routine that reuses the same slot.</summary>
public readonly record struct RoutineHandle
{
    internal RoutineHandle(Routine routine) : this(routine, routine.Generation)
    {
    }

    private RoutineHandle(Routine routine, int generation)
    {
        Routine = routine;
        Generation = generation;
    }

    internal Routine? Routine { get; }

    internal int Generation { get; }

    public bool IsRunning => Routine is not null && Routine.Generation == Generation && !Routine.IsFinished;
}
