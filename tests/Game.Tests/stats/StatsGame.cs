using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.Title;

namespace DiceboxTests.Stats;

/// <summary>Steps of whole games through the real pages, for the statistics they leave behind.</summary>
internal static class StatsGame
{
    /// <summary>Plays a 180 game with the given dice (three a roll) and operator positions, then opens its result.</summary>
    public static C180GameOverDialog Play180(TitleGame _game, int[][] _rolls, int[][] _operators, bool _forceDice = true)
    {
        C180 page = _game.World.FindObjectsOfType<C180>(includeInactive: true).Single();
        for (int i = 0; i < _rolls.Length; i++)
        {
            if (_forceDice)
            {
                page.m_DiceManagerComp!.m_DebugRolls = [.. _rolls[i]];
            }

            AutoplayInput.TapButton(_game.Host, page.m_RollButton!);
            _game.Host.RunUntil(() => page.m_Rolls.Count == i + 1 && !page.m_DiceManagerComp!.m_IsRolling, 600, "roll " + (i + 1));
            AutoplayInput.TapButton(_game.Host, page.m_Symbols1[_operators[i][0]]!.GameObject);
            AutoplayInput.TapButton(_game.Host, page.m_Symbols2[_operators[i][1]]!.GameObject);
        }

        AutoplayInput.TapButton(_game.Host, page.m_ResetButton!);
        C180GameOverDialog dialog = page.GetComponentInChildren<C180GameOverDialog>(true)!;
        _game.Host.RunUntil(() => dialog.GameObject.ActiveInHierarchy && !dialog.m_FadeComp!.IsFading, 120, "the result");
        return dialog;
    }

    public static readonly int[][] ZeroRolls = [[5, 6, 6], [3, 3, 1], [2, 2, 1]];
    public static readonly int[][] ZeroOperators = [[2, 2], [1, 2], [1, 2]];
}
