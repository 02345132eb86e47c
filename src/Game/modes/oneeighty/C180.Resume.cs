/*
 * Carries an unfinished 180 game over to a later start through CResumeStore. SaveResume runs after
 * a roll, an operator change or an order-of-operations change and stores the round's own state.
 * TakeUpKeptGame is the last step of ResetData, so it writes over a page already laid out for a
 * new game. The round is restored first, and the roll list, dice, operators, labels and buttons
 * are then rebuilt from it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class C180
{
    /// <summary>Keeps the game in progress for a later start (a daily game is not kept: its dice belong to its day).</summary>
    private void SaveResume()
    {
        if (m_DailyDay is null && m_Round.RollsMade > 0)
        {
            CResumeStore.Current?.Save(CTitle._GameType.App180, m_Round.Save());
        }
    }

    /// <summary>A new game from the title's CONTINUE takes up the kept game: its rolls, operators and value.</summary>
    private void TakeUpKeptGame()
    {
        if (CResumeStore.Current?.TakeContinue(CTitle._GameType.App180) is not { } saved)
        {
            return;
        }

        try
        {
            m_Round.Restore(saved);
        }
        catch (FormatException e)
        {
            CResumeStore.Current?.Refuse(CTitle._GameType.App180, e.Message);
            // A failed restore may leave the round half filled, so it starts afresh; the page
            // already shows a new game.
            m_Round.NewGame(SharedRandom.Range(0, int.MaxValue));
            SyncFromRound();
            return;
        }

        SyncFromRound();
        if (Exists(m_OperationsCheckBox))
        {
            // OrderOfOperations reads this box, and RollFinished copies it back into the round, so
            // a stale box would change the restored score.
            m_OperationsCheckBox.IsChecked(m_Round.OrderOfOperations);
        }

        m_Rolls.Clear();
        foreach (OneEightyRoll roll in m_Round.Result().Rolls)
        {
            m_Rolls.Add(new CRoll
            {
                m_DiceValues = [(ulong)roll.Die1, (ulong)roll.Die2, (ulong)roll.Die3],
                m_Symbol1 = roll.Symbol1,
                m_Symbol2 = roll.Symbol2,
                m_MultiplyFirst = m_Round.OrderOfOperations,
            });
        }

        IReadOnlyList<int> dice = m_Round.DiceOf(m_Round.RollsMade - 1);
        for (int i = 0; i < dice.Count && i < m_Dice.Count; i++)
        {
            if (Exists(m_Dice[i].m_DiceComp))
            {
                // Dice values run from 1 and face ids from 0: a 4 becomes face id 3, turned by (0,
                // -90, 0) without a tumble.
                m_Dice[i].m_DiceComp!.m_CurrentFaceId = dice[i] - 1;
                m_Dice[i].m_DiceComp!.Transform.LocalEulerAngles = CSingleDice.FaceRotationTable[dice[i] - 1];
            }

            SetText(m_Dice[i].m_DiceValuelabel, dice[i].ToString(CultureInfo.InvariantCulture));
        }

        m_SelectedSymbols[0] = m_Round.Symbol1;
        m_SelectedSymbols[1] = m_Round.Symbol2;
        SetColours(m_Symbols1, m_DeselectedSymbol, -1f);
        SetColours(m_Symbols2, m_DeselectedSymbol, -1f);
        Select(m_Symbols1, (int)m_Round.Symbol1);
        Select(m_Symbols2, (int)m_Round.Symbol2);
        m_CanAlterSymbols = true;
        // The last roll is already in m_Rolls; left true, the next operator change would make
        // RollFinished add it again.
        m_AddValuesToRollArray = false;
        SetLabel(m_RollsLeftLabel, m_RollCount);
        SetLabel(m_TotalRollScoreLabel, m_TotalRollScore);
        SetLabel(m_ValueNeededLabel, m_Round.Value);
        SetActive(m_RollButton, m_RollCount > 0);
        SetActive(m_ResetButton, m_RollCount == 0);
        Util.Log(this, "[ 180: continued after roll " + m_Round.RollsMade + ", value " + m_Round.Value + " ]", GameObject, Logging._LogType.Game);
    }

    private void Select(List<CSprite?> _sprites, int _index)
    {
        if (_index >= 0 && _index < _sprites.Count && Exists(_sprites[_index]))
        {
            _sprites[_index]!.SetColour(m_SelectedSymbol);
        }
    }
}
