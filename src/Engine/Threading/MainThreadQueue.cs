using System.Collections.Concurrent;

namespace Dicebox.Engine;

/// <summary>
/// Work for the frame loop. Any thread may post; the world runs what was queued at the start of each frame,
/// before any hook. Work posted while the queue drains waits for the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private static readonly SendOrPostCallback s_runAction = static state => ((Action)state!)();

    public int Count => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue((s_runAction, action));
    }

    public void Post(SendOrPostCallback callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _queue.Enqueue((callback, state));
    }

    /// <summary>Runs the work queued so far; a failing item is reported and the rest still run.</summary>
    internal void Drain(Action<Exception> report)
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e) when (!Assets.PackagedFileFault.Is(e))
            {
                report(e);
            }
        }
    }
}
