namespace Dicebox.Engine;

/// <summary>
/// Another clock moved to a chosen day: it starts at noon of that local date and runs on at the pace of the
/// clock under it, so a script or test sees the same calendar day wherever and whenever it runs.
/// </summary>
public sealed class DatedPlatformClock : IPlatformClock
{
    private readonly IPlatformClock _inner;
    private readonly TimeSpan _shift;

    public DatedPlatformClock(IPlatformClock inner, DateOnly date)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _inner = inner;
        Date = date;
        DateTime noon = DateTime.SpecifyKind(date.ToDateTime(new TimeOnly(12, 0)), DateTimeKind.Local);
        _shift = noon.ToUniversalTime() - inner.UtcNow;
    }

    public DateOnly Date { get; }

    public int TickCount => _inner.TickCount;

    public DateTime UtcNow => _inner.UtcNow + _shift;
}
