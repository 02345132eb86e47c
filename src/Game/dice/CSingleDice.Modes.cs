using Dicebox.Engine;

namespace Dicebox;

public sealed partial class CSingleDice
{
    private static readonly WorldLocal<ITumblegridDiceRules> s_TumblegridRules = new();

    /// <summary>The Tumblegrid mode's rules while it is the selected game type of the current world, else null.</summary>
    public static ITumblegridDiceRules? TumblegridRules => s_TumblegridRules.Current;

    /// <summary>Set when the Tumblegrid game type is selected and cleared (null) when another one is; dice outside it roll uniformly.</summary>
    public static void SetTumblegridRules(World _world, ITumblegridDiceRules? _rules) => s_TumblegridRules.Set(_world, _rules);
}
