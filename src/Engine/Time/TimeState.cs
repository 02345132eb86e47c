namespace Dicebox.Engine;

/// <summary>The clock of one world: frame count, frame delta, game time and the fixed-step accumulator.</summary>
public sealed class TimeState
{
    /// <summary>A frame longer than this counts as this long (a stall must not produce a huge delta).</summary>
    public const float MaxFrameDelta = 0.25f;

    public FixedStepClock FixedClock { get; } = new();

    /// <summary>The number of the current frame; 0 before the first frame, 1 during it.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The current frame's delta in seconds, capped at <see cref="MaxFrameDelta"/>.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Game time in seconds: the sum of the frame deltas.</summary>
    public double Seconds { get; private set; }

    /// <summary>Fixed-step time in seconds: the number of fixed steps run times the step.</summary>
    public double FixedSeconds { get; private set; }

    public int FixedStepCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>The fixed step inside a fixed tick, the frame delta everywhere else.</summary>
    public float DeltaTime => InFixedStep ? FixedClock.Step : FrameDelta;

    internal void BeginFrame(float realDeltaSeconds)
    {
        FrameCount++;
        FrameDelta = float.IsFinite(realDeltaSeconds) ? Math.Clamp(realDeltaSeconds, 0f, MaxFrameDelta) : 0f;
        Seconds += FrameDelta;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        FixedStepCount++;
        FixedSeconds += FixedClock.Step;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
