namespace Dicebox.Engine;

/// <summary>The real clock. This is the one class that may read the machine's time.</summary>
public sealed class SystemPlatformClock : IPlatformClock
{
    public static SystemPlatformClock Instance { get; } = new();

    public int TickCount => Environment.TickCount;

    public DateTime UtcNow => DateTime.UtcNow;
}
