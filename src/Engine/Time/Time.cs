namespace Dicebox.Engine;

/// <summary>The current world's clock.</summary>
public static class Time
{
    public const float FixedDeltaTime = FixedStepClock.DefaultStep;

    /// <summary>The fixed step (0.02 s) inside FixedUpdate; the frame delta in Update, routines and OnGUI.</summary>
    public static float DeltaTime => World.Current.Time.DeltaTime;

    /// <summary>The frame delta, whatever the context.</summary>
    public static float FrameDeltaTime => World.Current.Time.FrameDelta;

    /// <summary>Game time in seconds since the world's first frame.</summary>
    public static float Seconds => (float)World.Current.Time.Seconds;

    /// <summary>Fixed-step time in seconds.</summary>
    public static float FixedSeconds => (float)World.Current.Time.FixedSeconds;

    public static int FrameCount => World.Current.Time.FrameCount;

    public static bool InFixedStep => World.Current.Time.InFixedStep;
}
