using static Dicebox.Engine.EngineObject;
using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox.Scenes;

public sealed partial class TumblegridAutoplayer
{
    /// <summary>
    /// The cell where a card scores most: cards that act once go anywhere; a multiplier goes where the last roll
    /// was worth most, so it multiplies what the cell's adders built; adders and the rest go to the emptiest cell,
    /// favouring the grid's middle (it takes part in more runs). -1 when no cell can take the card.
    /// </summary>
    private static int BestCell(CTumblegrid _game, CCardManager.CCardData _card)
    {
        bool multiplier = CDiceGroup.MultiplierOf(_card.m_CardId) > 1 || _card.m_CardId == CardId.MultiplyDiceValueByGroupCount;
        int best = -1;
        double bestScore = double.MinValue;
        for (int i = 0; i < _game.m_DiceGroups.Count; i++)
        {
            CDiceGroup? cell = _game.m_DiceGroups[i];
            if (!Exists(cell) || !cell.CanWeAddCard(_card) || (cell.IsDiceLocked() && !multiplier))
            {
                continue;
            }

            double score = multiplier
                ? cell.m_CalculatedValueAfterRoll + (cell.m_Cards.Count * 0.5)
                : -cell.m_Cards.Count + (IsMiddle(i) ? 0.5 : 0) - (Has(cell, _card.m_CardId) ? 0.25 : 0);
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    private static bool IsMiddle(int _index)
    {
        int row = _index / TumblegridPage.Columns;
        int column = _index % TumblegridPage.Columns;
        return row is 1 or 2 && column is 1 or 2;
    }

    private static bool Has(CDiceGroup _cell, CardId _id)
    {
        foreach (CDiceGroup.IAttachedCard attached in _cell.m_Cards)
        {
            if (attached is CCardManager.CCardData card && card.m_CardId == _id)
            {
                return true;
            }
        }

        return false;
    }
}
