/*
 * Records log lines under a lock and hands readers a snapshot copied under that lock, so a list
 * already obtained is unaffected by later Write or Clear calls.
 */
namespace Dicebox.Engine.Hosting;

/// <summary>Keeps every log line (and passes it on to an inner sink when given), for tests to inspect.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly Lock _gate = new();
    private readonly List<(LogLevel Level, string Text)> _entries = [];
    private readonly ILogSink? _next;

    public CapturingLogSink(ILogSink? next = null) => _next = next;

    public IReadOnlyList<(LogLevel Level, string Text)> Entries
    {
        get
        {
            lock (_gate)
            {
                return [.. _entries];
            }
        }
    }

    public IReadOnlyList<string> Lines => [.. Entries.Select(e => e.Text)];

    public IReadOnlyList<string> Errors => [.. Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)];

    public void Write(LogLevel level, string text)
    {
        lock (_gate)
        {
            _entries.Add((level, text));
        }

        // Called outside the lock so a slow inner sink doesn't block readers; lines from
        // concurrent writers may therefore reach it in a different order than stored.
        _next?.Write(level, text);
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
