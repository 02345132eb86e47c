namespace Dicebox.Engine;

/// <summary>
/// Turns frame deltas into whole fixed steps. Time left over carries into the next frame; after a stall at most
/// <see cref="MaxCatchUp"/> seconds of steps run, so a long pause does not replay seconds of ticks.
/// </summary>
public sealed class FixedStepClock
{
    public const float DefaultStep = 0.02f;
    public const float DefaultMaxCatchUp = 0.25f;

    // Double keeps the leftover exact enough that 50 frames of 0.02 s give exactly 50 steps.
    private double _accumulator;

    public FixedStepClock(float step = DefaultStep, float maxCatchUp = DefaultMaxCatchUp)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxCatchUp, step);
        Step = step;
        MaxCatchUp = maxCatchUp;
    }

    public float Step { get; }

    public float MaxCatchUp { get; }

    /// <summary>Time accumulated towards the next step, in seconds.</summary>
    public double Pending => _accumulator;

    /// <summary>Adds a frame's delta and returns how many steps to run now.</summary>
    public int Advance(float deltaSeconds)
    {
        if (!(deltaSeconds > 0f))
        {
            return 0;
        }

        _accumulator = Math.Min(_accumulator + deltaSeconds, MaxCatchUp);
        int steps = 0;
        double step = Step;
        while (_accumulator >= step)
        {
            _accumulator -= step;
            steps++;
        }

        return steps;
    }

    public void Reset() => _accumulator = 0;
}
