using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox;

public sealed partial class CTumblegrid
{
    /// <summary>Where the last roll's points came from; empty while a roll is under way.</summary>
    public CRollBreakdown m_RollBreakdown = new();

    /// <summary>This game in figures, for its summary.</summary>
    public CGameTally m_GameTally = new();

    /// <summary>A card on a cell changed its running value from <paramref name="_before"/> to <paramref name="_after"/>.</summary>
    private void NoteCard(CDiceGroup _cell, CCardManager.CCardData _card, ulong _before, ulong _after)
    {
        // A row or column card works out the other cells' values on the way; only the cell being scored counts.
        if (m_ValueChain.Count != 1 || _after <= _before)
        {
            return;
        }

        m_RollBreakdown.AddCard(m_DiceGroups.IndexOf(_cell), _card.m_CardId, _card.m_Name, _after - _before);
    }

    private void NoteRun(CGroup _group, ulong _points)
    {
        CRollBreakdown.CRun run = m_RollBreakdown.AddRun(_group.m_GroupSize, _group.m_DiceValue + 1,
            _group.m_Direction is _Direction.Left or _Direction.Right, _points);
        foreach (CDiceGroup cell in _group.m_DiceGroups)
        {
            run.m_Cells.Add(m_DiceGroups.IndexOf(cell));
        }
    }

    private void NoteRollBooked(ulong _booster, ulong _points)
    {
        m_RollBreakdown.Finish(m_CurrentRollBeforeGroupCheck, _booster, _points);
        m_GameTally.RollBooked(m_RollBreakdown);
    }

    /// <summary>A card was bought in this game at this price.</summary>
    public void NoteCardBought(CardId _id, string _name, ulong _cost) => m_GameTally.CardBought(_id, _name, _cost);
}
