using Dicebox.Engine;

namespace Dicebox;

public static partial class Util
{
    /// <summary>
    /// Seeds the shared generator from the platform tick count and stores its state. A seed given to the world
    /// (a reproducible run) wins over the tick count.
    /// </summary>
    public static void BuildRandomSeed()
    {
        World world = World.Current;
        SharedRandom.InitState(world.Options.Seed ?? Application.TickCount);
        StoreRandomState();
    }

    /// <summary>Remembers the shared generator's current state.</summary>
    public static void StoreRandomState()
    {
        World world = World.Current;
        StoredRandomState stored = world.GetSingleton<StoredRandomState>() ?? new StoredRandomState();
        stored.State = SharedRandom.State;
        world.SetSingleton(stored);
    }

    /// <summary>Puts back the state last stored, so the same draws follow again; nothing happens before one is stored.</summary>
    public static void UseOriginalRandomState()
    {
        StoredRandomState? stored = World.Current.GetSingleton<StoredRandomState>();
        if (stored is not null)
        {
            SharedRandom.State = stored.State;
        }
    }

    private sealed class StoredRandomState
    {
        public RandomState State;
    }
}
