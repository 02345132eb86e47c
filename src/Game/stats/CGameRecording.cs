using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Where the pages hand a finished game to the statistics: the game's record is built from its round's result (the
/// rules' own account of the game) and kept in the world's store. One place, so the pages carry no storage code.
/// </summary>
public static class CGameRecording
{
    /// <summary>A Tumblegrid game over (no more rolls to be had): its length, and the round's total and purchases.</summary>
    public static CGameRecord? TumblegridFinished(CTumblegrid? _game)
    {
        if (!Exists(_game) || CStatsStore.Current is not { } store)
        {
            return null;
        }

        TumblegridGameResult result = _game.Round.Result();
        var record = new CGameRecord
        {
            m_Mode = CTitle._GameType.Tumblegrid,
            m_Variant = _game.MaxDiceRolls,
            m_Total = result.Score,
            m_Cards = [.. result.Purchases.Select(p => p.Name)],
        };
        _game.m_LastRecord = store.RecordGame(record, _game.DailyDay);
        return _game.m_LastRecord;
    }

    /// <summary>A 180 result from the round: the final, the convention, the nine dice, the operators kept, and the best the dice allowed.</summary>
    public static CGameRecord? OneEightyFinished(C180? _game, ulong _bestPossible)
    {
        if (!Exists(_game) || CStatsStore.Current is not { } store)
        {
            return null;
        }

        OneEightyResult result = _game.Round.Result();
        var record = new CGameRecord
        {
            m_Mode = CTitle._GameType.App180,
            m_Variant = result.OrderOfOperations ? 1 : 0,
            m_Final = result.Final,
            m_BestPossible = _bestPossible <= C180.StartValue ? (int)_bestPossible : -1,
            m_Operators = string.Join(C180GameOverDialog.PathSeparator, result.Rolls.Select(r => Symbol(r.Symbol1) + " " + Symbol(r.Symbol2))),
            m_Dice = [.. result.Rolls.SelectMany(r => new[] { r.Die1, r.Die2, r.Die3 })],
        };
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
