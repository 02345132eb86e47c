/*
 * Runs coroutine bodies for the behaviours of a world. Starting a routine steps it at once to its
 * first yield, and what it yields is recorded as the wait that a later per-frame walk tests before
 * stepping it again. Ending, stopping and failing all just mark the routine done and lower its
 * owner's count. Entries leave the shared list only when the outermost walk ends, so indexes and
 * enumerations stay valid while running bodies start or stop routines.
 */
using System.Collections;

namespace Dicebox.Engine;

/// <summary>Resumes the routines of one world once per frame, after Update.</summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = [];
    /// <summary>
    /// Depth of walks in progress; above one when a resumed body leads to another walk.
    /// </summary>
    private int _walkers;

    public RoutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // Set directly rather than through Finish, because this routine was never added to the
            // owner's count.
            routine.IsDone = true;
            _world.Log.Write(LogLevel.Error,
                $"Routine on '{owner.GameObject.Name}' ({owner.GetType().Name}) not started: the object is inactive or destroyed.");
            return routine;
        }

        // Counted and listed before the first step, since a body that ends in that step already
        // lowers the count through Finish.
        owner.RoutineCount++;
        _running.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine) => Finish(routine);

    public void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        foreach (Routine routine in _running)
        {
            if (routine.Owner == owner)
            {
                Finish(routine);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started during the walk wait for the next frame.</summary>
    public void Resume()
    {
        int frame = _world.Time.FrameCount;
        double now = _world.Time.Seconds;
        // Taken before the walk, so routines appended by a step are not visited in it.
        int count = _running.Count;
        _walkers++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Routine routine = _running[i];
                if (!routine.IsDone && routine.YieldFrame < frame && IsReady(routine, now))
                {
                    Step(routine);
                }
            }
        }
        finally
        {
            _walkers--;
        }

        // An inner walk must not remove entries, as the outer one still indexes the list up to its
        // own count.
        if (_walkers == 0)
        {
            _running.RemoveAll(static r => r.IsDone);
        }
    }

    private bool IsReady(Routine routine, double now)
    {
        switch (routine.Wait)
        {
            case RoutineWait.Seconds:
                return now >= routine.ResumeAt;
            case RoutineWait.Operation:
                return routine.Operation!.IsDone;
            case RoutineWait.Routine:
                return routine.Awaited!.IsDone;
            case RoutineWait.Condition:
                try
                {
                    return routine.Condition!();
                }
                catch (Exception e) when (!Assets.PackagedFileFault.Is(e))
                {
                    _world.LogException(e, $"routine wait condition on '{routine.Owner.GameObject.Name}'");
                    Finish(routine);
                    return false;
                }

            default:
                return true;
        }
    }

    private void Step(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e) when (!Assets.PackagedFileFault.Is(e))
        {
            _world.LogException(e, $"routine of {routine.Owner.GetType().Name} on '{routine.Owner.GameObject.Name}'");
            Finish(routine);
            return;
        }

        // The body may have stopped its own routine while it ran; what it yielded is then ignored.
        if (routine.IsDone)
        {
            return;
        }

        if (!more)
        {
            Finish(routine);
            return;
        }

        routine.YieldFrame = _world.Time.FrameCount;
        routine.Condition = null;
        routine.Operation = null;
        routine.Awaited = null;
        switch (routine.Body.Current)
        {
            case WaitForSeconds wait:
                routine.Wait = RoutineWait.Seconds;
                // Yielding 0.5 seconds at 10.0 gives 10.5, and the first later frame at or past
                // that resumes.
                routine.ResumeAt = _world.Time.Seconds + wait.Seconds;
                break;
            case WaitUntil until:
                routine.Wait = RoutineWait.Condition;
                routine.Condition = until.Condition;
                break;
            case AsyncOperation operation:
                routine.Wait = RoutineWait.Operation;
                routine.Operation = operation;
                break;
            case Routine other:
                routine.Wait = RoutineWait.Routine;
                routine.Awaited = other;
                break;
            case IEnumerator nested:
                routine.Wait = RoutineWait.Routine;
                // The nested body runs to its first yield here and sits behind its parent in the
                // list. If it ends during frame 11's walk, the parent, checked earlier in that
                // walk, resumes in frame 12.
                routine.Awaited = Start(routine.Owner, nested);
                break;
            default:
                routine.Wait = RoutineWait.NextFrame;
                break;
        }
    }

    private static void Finish(Routine routine)
    {
        // Keeps a repeated stop from lowering the owner's count twice.
        if (routine.IsDone)
        {
            return;
        }

        routine.IsDone = true;
        routine.Owner.RoutineCount--;
    }
}
