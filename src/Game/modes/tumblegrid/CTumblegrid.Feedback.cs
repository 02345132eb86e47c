using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox;

public sealed partial class CTumblegrid
{
    /// <summary>Where the last roll's points came from; empty while a roll is under way.</summary>
    public CRollBreakdown m_RollBreakdown = new();

    /// <summary>This game in figures, for its summary.</summary>
    public CGameTally m_GameTally = new();

    /// <summary>The round's breakdown of the roll just scored, in the form the panel and the game's tally read.</summary>
    private void NoteRoll(TumblegridRollResult _result)
    {
        m_RollBreakdown.Begin(_result.RollIndex, _result.PurchaseMultiplier);
        foreach (TumblegridCardStep step in _result.CardSteps)
        {
            // Only what a card added counts as its share.
            if (step.Added > 0)
            {
                m_RollBreakdown.AddCard(step.Cell, step.Card.Id, step.Card.Name, (ulong)step.Added);
            }
        }

        for (int size = 2; size <= 4; size++)
        {
            foreach (TumblegridRun run in _result.Runs)
            {
                if (run.Size != size)
                {
                    continue;
                }

                CRollBreakdown.CRun line = m_RollBreakdown.AddRun(run.Size, run.Face + 1, run.Direction is _Direction.Left or _Direction.Right, run.Points);
                line.m_Cells.AddRange(run.Cells);
            }
        }

        m_RollBreakdown.Finish(_result.CellPoints, _result.BoosterApplied ? 2UL : 1UL, _result.Points);
        m_GameTally.RollBooked(m_RollBreakdown);
    }

    /// <summary>A card was bought in this game at this price.</summary>
    public void NoteCardBought(CardId _id, string _name, ulong _cost) => m_GameTally.CardBought(_id, _name, _cost);
}
