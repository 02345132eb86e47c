using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// The one place a full clear reaches: after the preference store is emptied, every registered clear runs, so
/// stores of their own (files beside the preferences) and live state read from the store (switches, the theme,
/// dialog counts) go back to what a fresh install has. Register once, when the state first exists.
/// </summary>
public static class CClearData
{
    private static readonly WorldLocal<List<Action>> s_Clears = new();

    /// <summary>Adds a clear to the current world's list (once; registering it again changes nothing).</summary>
    public static void Register(Action _clear)
    {
        ArgumentNullException.ThrowIfNull(_clear);
        World world = World.Current;
        List<Action> clears = s_Clears.Get(world) ?? [];
        s_Clears.Set(world, clears);
        if (!clears.Contains(_clear))
        {
            clears.Add(_clear);
        }
    }

    public static void Unregister(Action _clear) => s_Clears.Current?.Remove(_clear);

    /// <summary>How many clears the current world has.</summary>
    public static int Count => s_Clears.Current?.Count ?? 0;

    /// <summary>Runs every clear in the order they came; one that fails is logged and the rest still run.</summary>
    public static void Run()
    {
        if (s_Clears.Current is not { Count: > 0 } clears)
        {
            return;
        }

        foreach (Action clear in clears.ToArray())
        {
            try
            {
                clear();
            }
            catch (Exception e)
            {
                Util.LogException(clear.Target, e, "clearing data");
            }
        }
    }
}
