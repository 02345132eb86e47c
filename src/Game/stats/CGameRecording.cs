using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Where the pages hand a finished game to the statistics: each builds the game's record from what the page
/// holds at its end and keeps it in the world's store. One place, so the pages carry no storage code.
/// </summary>
public static class CGameRecording
{
    /// <summary>A Tumblegrid game over (no more rolls to be had): its length, total and the cards bought.</summary>
    public static CGameRecord? TumblegridFinished(CTumblegrid? _game)
    {
        if (!Exists(_game) || CStatsStore.Current is not { } store)
        {
            return null;
        }

        var record = new CGameRecord
        {
            m_Mode = CTitle._GameType.Tumblegrid,
            m_Variant = _game.MaxDiceRolls,
            m_Total = _game.GetCurrentScore(),
            m_Cards = [.. _game.m_BoughtCards],
        };
        _game.m_LastRecord = store.RecordGame(record, _game.DailyDay);
        return _game.m_LastRecord;
    }

    /// <summary>A 180 result: the final, the convention, the nine dice, the operators kept and the best the dice allowed.</summary>
    public static CGameRecord? OneEightyFinished(C180? _game, int _final, ulong _bestPossible)
    {
        if (!Exists(_game) || CStatsStore.Current is not { } store)
        {
            return null;
        }

        var record = new CGameRecord
        {
            m_Mode = CTitle._GameType.App180,
            m_Variant = _game.OrderOfOperations ? 1 : 0,
            m_Final = _final,
            m_BestPossible = _bestPossible <= C180.StartValue ? (int)_bestPossible : -1,
            m_Operators = string.Join(C180GameOverDialog.PathSeparator, _game.m_Rolls.Select(r => Symbol(r.m_Symbol1) + " " + Symbol(r.m_Symbol2))),
        };
        foreach (C180.CRoll roll in _game.m_Rolls)
        {
            foreach (ulong die in roll.m_DiceValues)
            {
                record.m_Dice.Add((int)Math.Min(die, 6UL));
            }
        }

        return store.RecordGame(record, _game.DailyDay);
    }

    /// <summary>An RNG draw of the dice shown.</summary>
    public static void RngDraw(int _dice, ulong _sum)
    {
        if (_dice >= 1 && _sum <= (ulong)(CDiceDistribution.Faces * CDiceDistribution.MaxDice))
        {
            CStatsStore.Current?.RecordDraw(_dice, (int)_sum);
        }
    }

    private static string Symbol(C180._Symbols _symbol) => _symbol switch
    {
        C180._Symbols.Subtraction => "-",
        C180._Symbols.Multiplication => "x",
        _ => "+",
    };
}
