namespace Dicebox.Engine;

/// <summary>Posts work to the current world's frame loop. From other threads, post to a captured <see cref="World.MainThread"/>.</summary>
public static class MainThread
{
    public static void Post(Action action) => World.Current.MainThread.Post(action);
}
