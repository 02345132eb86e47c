namespace Dicebox.Engine;

/// <summary>
/// Installed while a world runs, so an <c>await</c> inside game code resumes on the frame loop (at the start of
/// a later frame) instead of on a thread-pool thread.
/// </summary>
internal sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly MainThreadQueue _queue;

    public FrameSynchronizationContext(MainThreadQueue queue) => _queue = queue;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Post(d, state);

    /// <summary>Synchronous sends would deadlock a frame loop waiting on itself; only the loop's own thread may send.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this)
        {
            d(state);
            return;
        }

        throw new NotSupportedException("Send to the frame loop from another thread is not supported; use Post.");
    }

    public override SynchronizationContext CreateCopy() => this;
}
