namespace Dicebox.Engine;

/// <summary>Work that finishes on a later frame. Poll <see cref="IsDone"/> or yield the operation from a routine.</summary>
public class AsyncOperation
{
    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Raised once, on the frame the operation finishes.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Completed?.Invoke(this);
    }
}
