using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;
using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox;

public sealed partial class CTumblegrid
{
    public const float CardLozengeDepth = -500f;

    // The cells whose value is being worked out, so that row and column cards that lead back to one of them end
    // there: the cell already in the chain counts with its face alone.
    private readonly List<CDiceGroup> m_ValueChain = [];

    /// <summary>Every cell's value after cards for this roll; their sum is added to the roll's cell points.</summary>
    public void CalculateDiceValues()
    {
        m_CurrentRollBeforeGroupCheck = 0;
        ulong sum = 0;
        for (int i = 0; i < m_DiceGroups.Count; i++)
        {
            CDiceGroup? cell = m_DiceGroups[i];
            if (!Exists(cell) || !Exists(cell.m_DiceObject) || !cell.m_DiceObject.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            ulong value = CalculateDiceValue(cell, RawValue(cell), true);
            cell.m_CalculatedValueAfterRoll = value;
            sum = Sat.Add(sum, value);
        }

        m_CurrentRollBeforeGroupCheck = Sat.Add(m_CurrentRollBeforeGroupCheck, sum);
    }

    /// <summary>A die's face value plus the bonus a card gave it for this roll.</summary>
    private static ulong RawValue(CDiceGroup _cell) =>
        Exists(_cell.m_DiceObject) ? (ulong)Math.Max(0, _cell.m_DiceObject.GetRolledDiceValue(true)) : 0UL;

    private ulong CalculateDiceValue(CDiceGroup _group, ulong _diceValue, bool _showScoreLozenge)
    {
        if (m_ValueChain.Contains(_group))
        {
            return _diceValue;
        }

        m_ValueChain.Add(_group);
        try
        {
            ulong groups = (ulong)m_Groups.Count;
            ulong v = _diceValue;
            for (int i = 0; i < _group.m_Cards.Count; i++)
            {
                if (_group.m_Cards[i] is not CCardManager.CCardData card)
                {
                    continue;
                }

                ulong before = v;
                v = card.m_CardId switch
                {
                    CardId.x2DiceMultiplier => Sat.Mul(v, 2),
                    CardId.x3DiceMultiplier => Sat.Mul(v, 3),
                    CardId.x4DiceMultiplier => Sat.Mul(v, 4),
                    CardId.x5DiceMultiplier => Sat.Mul(v, 5),
                    CardId.x10DiceMultiplier => Sat.Mul(v, 10),
                    CardId.AddRowValuesToDiceValue => GetRowValue(_group, ref v),
                    CardId.AddColumnValuesToDiceValue => GetColumnValue(_group, ref v),
                    CardId.MultiplyDiceValueByGroupCount => Sat.Mul(v, groups),
                    CardId.Add5ToDiceValue => Sat.Add(v, 5),
                    CardId.Add10ToDiceValue => Sat.Add(v, 10),
                    CardId.Add25ToDiceValue => Sat.Add(v, 25),
                    CardId.Add50ToDiceValue => Sat.Add(v, 50),
                    CardId.Add100ToDiceValue => Sat.Add(v, 100),
                    _ => v,
                };
                NoteCard(_group, card, before, v);
            }

            float global = Exists(m_CardManagerComp) ? m_CardManagerComp.m_GlobalMultiplier : 1f;
            v = Sat.Mul(v, global >= 1f ? (ulong)global : 0UL);
            if (_group.m_Cards.Count > 0 && _showScoreLozenge && Exists(_group.m_DiceObject))
            {
                Vector3 at = _group.m_DiceObject.Transform.Position;
                CScoreLozengeManager.Instance?.AddScore(v, new Vector3(at.X, at.Y, CardLozengeDepth), _group.FaceId);
            }

            return v;
        }
        finally
        {
            m_ValueChain.Remove(_group);
        }
    }

    private ulong GetRowValue(CDiceGroup _dice, ref ulong _diceValue)
    {
        int row = FindRowId(_dice);
        if (row >= 0)
        {
            AddOthers(m_HorizontalGroups[row].m_DiceGroup, _dice, ref _diceValue);
        }

        return _diceValue;
    }

    private ulong GetColumnValue(CDiceGroup _dice, ref ulong _diceValue)
    {
        int column = FindColumnId(_dice);
        if (column >= 0)
        {
            AddOthers(m_VerticalGroups[column].m_DiceGroup, _dice, ref _diceValue);
        }

        return _diceValue;
    }

    private void AddOthers(List<CDiceGroup?> _cells, CDiceGroup _dice, ref ulong _diceValue)
    {
        for (int i = 0; i < _cells.Count; i++)
        {
            CDiceGroup? other = _cells[i];
            if (Exists(other) && other != _dice && Exists(other.m_DiceObject))
            {
                _diceValue = Sat.Add(_diceValue, CalculateDiceValue(other, RawValue(other), true));
            }
        }
    }

    /// <summary>The cards that act when a roll starts: same-face bonuses and faces forced to a row's or column's best.</summary>
    private void PreRollCardCheck()
    {
        if (!Exists(m_DiceManagerComp))
        {
            return;
        }

        List<CDiceGroup?> cells = m_DiceManagerComp.m_DiceGroups;
        for (int i = 0; i < cells.Count; i++)
        {
            CDiceGroup? cell = cells[i];
            if (!Exists(cell) || !Exists(cell.m_DiceObject))
            {
                continue;
            }

            for (int c = 0; c < cell.m_Cards.Count; c++)
            {
                if (cell.m_Cards[c] is not CCardManager.CCardData card)
                {
                    continue;
                }

                switch (card.m_CardId)
                {
                    case CardId.AddAmountOfSameDiceToValue:
                        cell.m_DiceObject.AddBonusDiceValue(GetDiceCountWithSameDiceValue(cell.FaceId));
                        break;
                    case CardId.ChangeDiceValueToHeighstRowValue:
                        ForceFace(cell, GetHighestDiceValueInRow(FindRowId(cell)));
                        break;
                    case CardId.ChangeDiceValueToHeighstColumnValue:
                        ForceFace(cell, GetHighestDiceValueInColumn(FindColumnId(cell)));
                        break;
                    default:
                        break;
                }
            }
        }
    }

    private static void ForceFace(CDiceGroup _cell, int _faceId)
    {
        if (!_cell.IsDiceLocked())
        {
            _cell.m_DiceObject!.StartRoll(_faceId, false);
        }
    }

    public bool DoesDiceHaveHighDiceRollCardAttached(CSingleDice _diceComp)
    {
        CDiceGroup? cell = CellOf(_diceComp);
        return cell is not null && HasCard(cell, CardId.IncreaseChanceToGetHigherDiceValue);
    }

    public bool IsDiceRollAllowed(CSingleDice _diceComp)
    {
        CDiceGroup? cell = CellOf(_diceComp);
        return cell is null || !HasCard(cell, CardId.AlwaysRollCurrentDiceSelection);
    }

    private CDiceGroup? CellOf(CSingleDice? _dice)
    {
        for (int i = 0; i < m_DiceGroups.Count; i++)
        {
            CDiceGroup? cell = m_DiceGroups[i];
            if (Exists(cell) && cell.m_DiceObject == _dice)
            {
                return cell;
            }
        }

        return null;
    }

    private static bool HasCard(CDiceGroup _cell, CardId _id)
    {
        for (int i = 0; i < _cell.m_Cards.Count; i++)
        {
            if (_cell.m_Cards[i] is CCardManager.CCardData card && card.m_CardId == _id)
            {
                return true;
            }
        }

        return false;
    }
}
