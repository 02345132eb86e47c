namespace Dicebox.Engine;

/// <summary>The current world's shared random generator, used by every dice draw.</summary>
public static class SharedRandom
{
    public static RandomState State
    {
        get => World.Current.Random.State;
        set => World.Current.Random.State = value;
    }

    /// <summary>A uniform float in [0, 1].</summary>
    public static float Value => World.Current.Random.Value;

    public static void InitState(int seed) => World.Current.Random.InitState(seed);

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => World.Current.Random.Range(minInclusive, maxExclusive);

    /// <summary>A uniform float in [min, maxInclusive].</summary>
    public static float Range(float min, float maxInclusive) => World.Current.Random.Range(min, maxInclusive);
}
