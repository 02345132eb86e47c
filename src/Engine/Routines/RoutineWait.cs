/*
 * Selects which condition RoutineScheduler tests before it resumes a routine.
 */
namespace Dicebox.Engine;

internal enum RoutineWait
{
    NextFrame,
    Seconds,
    Condition,
    Operation,
    Routine,
}
