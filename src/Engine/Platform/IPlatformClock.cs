namespace Dicebox.Engine;

/// <summary>The only way engine and game code learn the wall-clock time.</summary>
public interface IPlatformClock
{
    /// <summary>Milliseconds since some fixed point, wrapping like a 32-bit tick counter.</summary>
    int TickCount { get; }

    DateTime UtcNow { get; }

    /// <summary>The time on the player's calendar and watch: what dates and "today" are read from.</summary>
    DateTime LocalNow => UtcNow.ToLocalTime();
}
