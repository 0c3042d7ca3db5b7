/*
 * Tells the scheduler which phase and test resume a routine.
 */
namespace Kiv.Engine.Core;

internal enum RoutineWait
{
    NextFrame,
    GameTime,
    UnscaledTime,
    EndOfFrame,
    PhysicsStep,
    Condition,
    Operation,
    OtherRoutine,
}
