namespace Dicebox.Engine;

/// <summary>
/// Where a behaviour type ticks among the others: every tick list (fixed step, frame, overlay, focus, quit) runs
/// lower orders first, and behaviours of one order in the order they were enabled. Declared on the type, so
/// "input before the logic that reads it, the logic before its watchers" is a fact of the type rather than of
/// scene-building order. Derived types inherit it. See <see cref="UpdatePhase"/> for the usual values.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>The orders behaviours usually declare with <see cref="UpdateOrderAttribute"/>; anything between works too.</summary>
public static class UpdatePhase
{
    /// <summary>Readers of the platform's input, so everything after them sees this frame's presses.</summary>
    public const int Input = -300;

    /// <summary>The root logic that routes input to the rest (click processing).</summary>
    public const int Root = -200;

    /// <summary>Everything that declares nothing.</summary>
    public const int Default = 0;

    /// <summary>Watchers that look at the result of the default tick (for example an end-of-roll check after the dice).</summary>
    public const int Late = 200;
}
