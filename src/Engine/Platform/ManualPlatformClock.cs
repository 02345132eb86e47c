namespace Dicebox.Engine;

/// <summary>A clock that moves only when told to, for deterministic runs.</summary>
public sealed class ManualPlatformClock : IPlatformClock
{
    private double _elapsedMilliseconds;

    public ManualPlatformClock(DateTime? startUtc = null, int startTickCount = 0)
    {
        StartUtc = startUtc ?? new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        StartTickCount = startTickCount;
    }

    public DateTime StartUtc { get; }

    public int StartTickCount { get; }

    /// <summary>
    /// The fraction is dropped and the sum wraps: a start of int.MaxValue plus 1 ms reads
    /// int.MinValue.
    /// </summary>
    public int TickCount => unchecked(StartTickCount + (int)(long)_elapsedMilliseconds);

    public DateTime UtcNow => StartUtc.AddMilliseconds(_elapsedMilliseconds);

    /// <summary>How far the local time is ahead of UTC; zero unless a run sets its own time zone.</summary>
    public TimeSpan UtcOffset { get; init; }

    /// <summary>The local time at this offset, the same on every machine whatever its time zone.</summary>
    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + UtcOffset, DateTimeKind.Unspecified);

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        _elapsedMilliseconds += seconds * 1000.0;
    }
}
