using System.Collections;

namespace Dicebox.Engine;

/// <summary>A running routine started by <see cref="Behaviour.StartRoutine"/>. Yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsDone { get; internal set; }

    internal Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    internal RoutineWait Wait { get; set; }

    /// <summary>The frame in which the routine last yielded; it resumes on a later frame only.</summary>
    internal int YieldFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal AsyncOperation? Operation { get; set; }

    internal Routine? Awaited { get; set; }
}
