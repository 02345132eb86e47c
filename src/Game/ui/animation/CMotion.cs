using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// The player's "reduce motion" switch, as every animation reads it: dice tumble for a shorter time without their
/// bounce, slides, shakes and celebrations go straight to where they end, fades run at twice their speed and
/// scores count up in a quarter of the time.
/// </summary>
public static class CMotion
{
    /// <summary>How much faster a tumble runs with the switch on.</summary>
    public const float TumbleSpeedUp = 2.5f;

    /// <summary>How much faster a fade runs with the switch on.</summary>
    public const float FadeSpeedUp = 2f;

    /// <summary>How much faster a score counts up with the switch on: a quarter of a second instead of one.</summary>
    public const float CountSpeedUp = 4f;

    /// <summary>The switch, read from the preference store of the running world (off outside one).</summary>
    public static bool Reduced => World.CurrentOrNull is { } world && world.Prefs.GetString(CPrefKeys.ReduceMotion) == CPrefKeys.SwitchOn;
}
