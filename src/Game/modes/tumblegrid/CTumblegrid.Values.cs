using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;
using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox;

public sealed partial class CTumblegrid
{
    public const float CardLozengeDepth = -500f;

    /// <summary>Shows every cell's value after cards from the last scored roll, with a lozenge for each value the round worked out for a cell holding cards.</summary>
    public void CalculateDiceValues() => ShowDiceValues(Round.LastRoll);

    private void ShowDiceValues(TumblegridRollResult _result)
    {
        m_CurrentRollBeforeGroupCheck = _result.CellPoints;
        for (int i = 0; i < m_DiceGroups.Count && i < _result.CellValues.Length; i++)
        {
            CDiceGroup? cell = m_DiceGroups[i];
            if (Exists(cell))
            {
                cell.m_CalculatedValueAfterRoll = _result.CellValues[i];
            }
        }

        CScoreLozengeManager? lozenges = CScoreLozengeManager.Instance;
        if (lozenges is null)
        {
            return;
        }

        foreach ((int index, ulong value) in _result.CardValues)
        {
            CDiceGroup? cell = index < m_DiceGroups.Count ? m_DiceGroups[index] : null;
            if (Exists(cell) && Exists(cell.m_DiceObject))
            {
                Vector3 at = cell.m_DiceObject.Transform.Position;
                lozenges.AddScore(value, new Vector3(at.X, at.Y, CardLozengeDepth), cell.FaceId);
            }
        }
    }

    /// <summary>
    /// The dice show the round's faces: a die whose face a roll-start card changed tumbles on to it, and a die
    /// carries the bonus a card gave it.
    /// </summary>
    private void ShowRollStartCards()
    {
        TumblegridRound round = Round;
        for (int i = 0; i < m_DiceGroups.Count && i < round.Cells; i++)
        {
            CDiceGroup? cell = m_DiceGroups[i];
            if (!Exists(cell) || !Exists(cell.m_DiceObject))
            {
                continue;
            }

            CSingleDice dice = cell.m_DiceObject;
            if (dice.m_CurrentFaceId != round.Faces[i])
            {
                dice.StartRoll(round.Faces[i], false);
            }

            dice.AddBonusDiceValue(round.Bonus[i]);
        }
    }

    public bool DoesDiceHaveHighDiceRollCardAttached(CSingleDice _diceComp)
    {
        int cell = CellIndexOf(_diceComp);
        return cell >= 0 && cell < Round.Cells && Round.HasCard(cell, CardId.IncreaseChanceToGetHigherDiceValue);
    }

    public bool IsDiceRollAllowed(CSingleDice _diceComp)
    {
        int cell = CellIndexOf(_diceComp);
        return cell < 0 || cell >= Round.Cells || !Round.Locked[cell];
    }

    /// <summary>While a roll is in the air, the face the round drew for the die's cell; otherwise -1.</summary>
    public int ChosenFace(CSingleDice _diceComp)
    {
        int cell = CellIndexOf(_diceComp);
        TumblegridRound round = Round;
        return round.IsRolling && cell >= 0 && cell < round.Cells ? round.Faces[cell] : -1;
    }

    /// <summary>The index of the cell holding the die, or -1.</summary>
    public int CellIndexOf(CSingleDice? _dice)
    {
        for (int i = 0; i < m_DiceGroups.Count; i++)
        {
            CDiceGroup? cell = m_DiceGroups[i];
            if (Exists(cell) && cell.m_DiceObject == _dice)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The index of a cell, or -1.</summary>
    public int CellIndexOf(CDiceGroup? _cell)
    {
        for (int i = 0; i < m_DiceGroups.Count; i++)
        {
            if (Exists(_cell) && ReferenceEquals(m_DiceGroups[i], _cell))
            {
                return i;
            }
        }

        return -1;
    }
}
