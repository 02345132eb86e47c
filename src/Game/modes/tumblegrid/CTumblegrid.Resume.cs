using System.Text.Json.Nodes;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CTumblegrid
{
    // A kept game the page takes up on its first update, once every part of the page has been reset.
    private JsonObject? m_PendingContinue;

    /// <summary>
    /// Keeps the game in progress for a later start; a finished game is no longer kept. A daily game is never kept (its
    /// draws belong to its day) and leaves an ordinary kept game alone.
    /// </summary>
    public void SaveResume()
    {
        CResumeStore? store = CResumeStore.Current;
        if (store is null || m_DailyDay is not null)
        {
            return;
        }

        if (Round.IsGameOver)
        {
            store.Remove(CTitle._GameType.Tumblegrid);
        }
        else
        {
            PrepareRound();
            store.Save(CTitle._GameType.Tumblegrid, Round.Save());
        }
    }

    private void TakeUpKeptGame()
    {
        if (m_PendingContinue is not { } saved)
        {
            return;
        }

        m_PendingContinue = null;
        try
        {
            Round.Restore(saved);
        }
        catch (FormatException e)
        {
            CResumeStore.Current?.Refuse(CTitle._GameType.Tumblegrid, e.Message);
            PrepareRound().NewGame(SharedRandom.Range(0, int.MaxValue), m_MaxDiceRolls);
            SyncFromRound();
            return;
        }

        ShowKeptGame();
        Util.Log(this, "[ Tumblegrid: continued at roll " + Round.RollsUsed + " of " + Round.TotalRolls + ", total " + Util.ScoreText(Round.Total) + " ]", GameObject, Logging._LogType.Game);
    }

    /// <summary>Shows a round put back from a kept game: dice, cards, locks, counters, the offer and the boosters.</summary>
    private void ShowKeptGame()
    {
        TumblegridRound round = Round;
        SyncFromRound();
        m_MaxDiceRolls = round.MaxRolls;
        UpdateRollCountLabel();
        if (Exists(m_TotalAmountComp))
        {
            m_TotalAmountComp.AddToScore(round.Total, true);
            m_TotalAmountComp.FinishCount();
        }

        for (int i = 0; i < m_DiceGroups.Count && i < round.Cells; i++)
        {
            CDiceGroup? cell = m_DiceGroups[i];
            if (!Exists(cell))
            {
                continue;
            }

            if (Exists(cell.m_DiceObject))
            {
                CSingleDice dice = cell.m_DiceObject;
                dice.m_CurrentFaceId = round.Faces[i];
                dice.Transform.LocalEulerAngles = CSingleDice.FaceRotationTable[round.Faces[i]];
                dice.AddBonusDiceValue(round.Bonus[i]);
            }

            cell.m_Cards.Clear();
            cell.ResetVars();
            foreach (ITumblegridCard card in round.CellCards[i])
            {
                if (card is CCardManager.CCardData data)
                {
                    cell.ShowAttachedCard(data);
                }
            }

            if (Exists(cell.m_LockIconObject))
            {
                cell.m_LockIconObject.SetActive(round.Locked[i]);
            }

            cell.m_CalculatedValueAfterRoll = round.CellValues[i];
        }

        // The summary's purchases come back (the statistics read them from the round); the summary's earlier rolls do not.
        foreach (TumblegridPurchase purchase in round.Purchases)
        {
            NoteCardBought(purchase.Id, purchase.Name, purchase.Cost);
        }

        if (Exists(m_CardManagerComp) && round.OfferVisible)
        {
            m_CardManagerComp.ShowOffer(round.RollsUsed - 1, round.Total);
        }

        foreach (CBooster booster in m_Boosters)
        {
            var kind = (TumblegridBooster)booster.m_BoosterType;
            if (round.IsBoosterActive(kind))
            {
                float left = round.BoosterSecondsLeft(kind);
                StartBooster(booster.m_BoosterType);
                if (BoosterUI(booster) is { } ui)
                {
                    ui.m_InternalTimer = Math.Max(0f, ui.m_Timer - left);
                }
            }
        }
    }
}
