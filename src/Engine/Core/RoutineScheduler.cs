/*
 * Runs enumerator bodies piece by piece across frames. Start runs a body at once up to its first
 * wait; SetWait turns what it yields into a wait kind and a due point, and the three phase methods
 * then walk the running list and step the routines that are due. Finish only marks a routine as
 * ended and drops it from its host's list. Sweep, at the end of each walk, takes ended routines
 * out of the running list and pools them for reuse.
 */
using System.Collections;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Core;

/// <summary>Steps routines at the frame phases their waits name.</summary>
internal sealed class RoutineScheduler(EngineLoop loop)
{
    // Delays arrive as floats; this tolerance keeps a 0.1 s wait from slipping a frame through rounding.
    private const double TimeEpsilon = 1e-5;
    /// <summary>
    /// Still contains finished routines until the next Sweep, so readers must check IsFinished.
    /// </summary>
    private readonly List<Routine> _running = [];
    private readonly Stack<Routine> _pool = new();
    /// <summary>
    /// Holds unfinished routines only; a host's entry goes when its last routine ends, so the
    /// dictionary does not keep the host alive.
    /// </summary>
    private readonly Dictionary<Behaviour, List<Routine>> _byHost = [];
    private bool _inEndOfFramePhase;
    private long _physicsSteps;

    public int RunningCount => _running.Count(r => !r.IsFinished);

    public RoutineHandle Start(Behaviour host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (host.IsDestroyed || host.Owner is not { ActiveInHierarchy: true })
        {
            EngineLog.Error("A routine could not be started because the object \"" + host.Name + "\" is inactive or destroyed.");
            return default;
        }

        var routine = _pool.Count > 0 ? _pool.Pop() : new Routine();
        routine.IsFinished = false;
        routine.Host = host;
        routine.Stack.Push(body);
        _running.Add(routine);
        if (!_byHost.TryGetValue(host, out var list))
            _byHost[host] = list = [];
        list.Add(routine);

        // Taken before Step, because a body that ends at once raises the generation. A handle made
        // afterwards would carry the new number and match the next routine to use this slot.
        var handle = new RoutineHandle(routine);
        Step(routine);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        // A handle whose routine has ended, or whose slot was reused, fails this test and stops
        // nothing.
        if (handle.IsRunning)
            Finish(handle.Routine!);
    }

    public void StopAll(Behaviour host)
    {
        if (!_byHost.TryGetValue(host, out var list))
            return;
        // Walks a copy, since Finish removes from the list.
        foreach (var routine in list.ToArray())
            Finish(routine);
    }

    public void StopAllOnObject(SceneObject obj)
    {
        foreach (var component in obj.ComponentList)
        {
            if (component is Behaviour behaviour)
                StopAll(behaviour);
        }
    }

    /// <summary>Resumes routines waiting for frames, time, conditions, operations and other routines.</summary>
    public void RunFramePhase() => Walk(static (scheduler, r) => scheduler.IsReadyInFramePhase(r));

    public void RunEndOfFramePhase()
    {
        // Lets SetWait tell a wait made during this phase from an earlier one: in frame 10, a wait
        // made before the phase is due in frame 10, one made inside it in frame 11.
        _inEndOfFramePhase = true;
        try
        {
            Walk(static (scheduler, r) => r.WaitKind == RoutineWait.EndOfFrame && scheduler.Frame >= r.WaitFrame);
        }
        finally
        {
            _inEndOfFramePhase = false;
        }
    }

    public void RunPhysicsPhase()
    {
        // Raised before the walk, so a wait made at count 4 is due at 5 and resumes in this very
        // phase.
        _physicsSteps++;
        Walk(static (scheduler, r) => r.WaitKind == RoutineWait.PhysicsStep && scheduler._physicsSteps >= r.WaitFrame);
    }

    private long Frame => loop.Clock.FrameCount;

    /// <summary>
    /// End-of-frame and physics waits fall to false here, as their own phases test them. A routine
    /// awaiting another resumes in the same walk if the other ended earlier in it, otherwise in the
    /// next frame phase.
    /// </summary>
    private bool IsReadyInFramePhase(Routine r) => r.WaitKind switch
    {
        RoutineWait.NextFrame => Frame >= r.WaitFrame,
        RoutineWait.GameTime => loop.Clock.Now + TimeEpsilon >= r.WaitUntilTime,
        RoutineWait.UnscaledTime => loop.Clock.Unscaled + TimeEpsilon >= r.WaitUntilTime,
        RoutineWait.Condition => r.Condition!.IsMet(),
        RoutineWait.Operation => r.Operation!.IsDone,
        RoutineWait.OtherRoutine => !r.Awaited.IsRunning,
        _ => false,
    };

    private void Walk(Func<RoutineScheduler, Routine, bool> isReady)
    {
        // Routines started during the walk are added beyond this count, so they are not stepped a
        // second time in it.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.IsFinished)
                continue;
            bool ready;
            try
            {
                ready = isReady(this, routine);
            }
            catch (Exception e)
            {
                // A throwing test, such as a condition's, ends only its own routine; the walk goes
                // on with the others.
                loop.ReportHookException(e, routine.Host);
                Finish(routine);
                continue;
            }

            if (ready)
                Step(routine);
        }

        // Runs after the loop because removing entries inside it would shift the indices.
        Sweep();
    }

    private void Step(Routine routine)
    {
        // Compared after each MoveNext, since the body can end its own routine while running.
        var generation = routine.Generation;
        while (true)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // The exception ends the whole stack; outer enumerators get no chance to catch
                // what a nested one throws.
                loop.ReportHookException(e, routine.Host);
                if (routine.Generation == generation && !routine.IsFinished)
                    Finish(routine);
                return;
            }

            // The body may have stopped its own routine (or deactivated its host) while it ran.
            if (routine.Generation != generation || routine.IsFinished)
                return;

            if (!moved)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    Finish(routine);
                    return;
                }

                // The outer enumerator goes on within the same step, so the end of a nested
                // routine costs no frame.
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                routine.Stack.Push(nested);
                continue;
            }

            SetWait(routine, top.Current);
            return;
        }
    }

    private void SetWait(Routine routine, object? instruction)
    {
        // Drops the previous wait's references, so that they are not kept alive through the next
        // wait.
        routine.Condition = null;
        routine.Operation = null;
        routine.Awaited = default;
        switch (instruction)
        {
            case WaitForSeconds seconds:
                routine.WaitKind = seconds.Scaled ? RoutineWait.GameTime : RoutineWait.UnscaledTime;
                // A wait of 0.5 s made at clock time 2.0 is due at 2.5 on the same clock.
                routine.WaitUntilTime = (seconds.Scaled ? loop.Clock.Now : loop.Clock.Unscaled) + seconds.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.WaitKind = RoutineWait.EndOfFrame;
                routine.WaitFrame = _inEndOfFramePhase ? Frame + 1 : Frame;
                break;
            case WaitForPhysicsStep:
                routine.WaitKind = RoutineWait.PhysicsStep;
                // For this kind WaitFrame holds a physics step count, not a frame number.
                routine.WaitFrame = _physicsSteps + 1;
                break;
            case WaitForCondition condition:
                routine.WaitKind = RoutineWait.Condition;
                routine.Condition = condition;
                break;
            case IAsyncOperation operation:
                routine.WaitKind = RoutineWait.Operation;
                routine.Operation = operation;
                break;
            // A handle that is no longer running falls to the default case and waits one frame, as
            // do null and unrecognised values.
            case RoutineHandle other when other.IsRunning:
                routine.WaitKind = RoutineWait.OtherRoutine;
                routine.Awaited = other;
                break;
            default:
                routine.WaitKind = RoutineWait.NextFrame;
                routine.WaitFrame = Frame + 1;
                break;
        }
    }

    private void Finish(Routine routine)
    {
        if (routine.IsFinished)
            return;
        routine.IsFinished = true;
        // Makes existing handles stale before the slot can be reused. Host and Stack stay set
        // until Sweep, so Step can still name the host if the body throws after stopping itself.
        routine.Generation++;
        if (routine.Host is { } host && _byHost.TryGetValue(host, out var list))
        {
            list.Remove(routine);
            if (list.Count == 0)
                _byHost.Remove(host);
        }
    }

    private void Sweep()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var routine = _running[i];
            if (routine.IsFinished)
            {
                routine.Reset();
                _pool.Push(routine);
            }
            else
            {
                // Moves survivors forward in order: from A, finished B, C the list becomes A, C,
                // and the one leftover entry is cut off below.
                _running[kept++] = routine;
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }
}
