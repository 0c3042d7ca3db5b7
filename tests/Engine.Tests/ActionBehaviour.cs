/*
 * Forwards the update, late-update and physics-step hooks to delegates that a test may set or swap
 * at any time, a null one doing nothing, and lets tests start routines from outside through Run.
 */
using System.Collections;
using Kiv.Engine.Core;

namespace Kiv.Engine.Tests;

/// <summary>A behaviour whose per-frame hooks run whatever the test gives it.</summary>
public sealed class ActionBehaviour : Behaviour
{
    public Action? OnEachUpdate;
    public Action? OnEachLateUpdate;
    public Action? OnEachPhysicsStep;

    protected internal override void OnUpdate() => OnEachUpdate?.Invoke();

    protected internal override void OnLateUpdate() => OnEachLateUpdate?.Invoke();

    protected internal override void OnPhysicsStep() => OnEachPhysicsStep?.Invoke();

    public RoutineHandle Run(IEnumerator routine) => StartRoutine(routine);
}
