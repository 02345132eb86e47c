using System.Diagnostics;

namespace Dicebox.Engine.Desktop;

/// <summary>
/// The desktop's one clock: waits until the next frame is due at the target rate and says how much real time
/// the frame covers. A frame that comes late does not make the next ones hurry to catch up.
/// </summary>
internal sealed class FramePacer
{
    private const double SpinSeconds = 0.0015;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long last = -1;

    /// <summary>Waits for the next frame (not at all when <paramref name="framesPerSecond"/> is 0 or above 240) and returns its delta in seconds.</summary>
    public float NextFrame(int framesPerSecond)
    {
        var limited = framesPerSecond is > 0 and <= 240;
        var interval = limited ? Stopwatch.Frequency / framesPerSecond : 0L;
        var now = clock.ElapsedTicks;
        if (last < 0)
        {
            last = now;
            return limited ? 1f / framesPerSecond : 1f / 60f;
        }

        var due = last + interval;
        if (limited && now < due)
        {
            Wait(due);
            now = clock.ElapsedTicks;
        }

        var delta = (float)((now - last) / (double)Stopwatch.Frequency);

        // On time, the schedule keeps its beat; more than a frame late, it starts again from now.
        last = limited && now - due < interval ? Math.Max(due, last) : now;
        return delta;
    }

    private void Wait(long due)
    {
        var spinTicks = (long)(SpinSeconds * Stopwatch.Frequency);
        while (true)
        {
            var left = due - clock.ElapsedTicks;
            if (left <= 0)
            {
                return;
            }

            if (left > spinTicks)
            {
                Thread.Sleep(TimeSpan.FromTicks((left - spinTicks) * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            }
            else
            {
                Thread.SpinWait(64);
            }
        }
    }
}
