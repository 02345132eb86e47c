using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// One set of dice laid out in grid cells, and the only way a mode rolls them: it starts a roll on every unlocked
/// die at once, tells the scene when the roll starts and when the last die has come to rest, answers value
/// queries and shows or hides dice. It ticks late: its end-of-roll check in the fixed step sees every die's step of
/// that same step, wherever the dice sit in the scene.
/// </summary>
[UpdateOrder(UpdatePhase.Late)]
public sealed partial class CDiceManager : Behaviour, IDiceRollOwner
{
    public const string RolledValueFormat = "N0";

    public float m_GlobalRollSpeed = 1f;
    public float m_BounceHeight = 512f;
    public CTumblegrid? m_TumblegridComp;
    public Curve m_ScaleCurve = new();
    public Curve m_MovementCurve = new();
    public List<int> m_DebugRolls = [];
    public List<CSprite?> m_DiceRects = [];
    public List<CDiceGroup?> m_DiceGroups = [];
    public List<MessageData> m_OnStartRollMessages = [];
    public List<MessageData> m_OnStoppedRollingMessages = [];
    public CDiceGroup? m_OverDiceGroup;
    public bool m_IsRolling;
    public int m_DiceCount;
    public BFN m_RolledValue;
    public Vector3 m_MouseCoords;

    public float GlobalRollSpeed => m_GlobalRollSpeed;

    /// <summary>The bounce at roll progress 0..1; without keys the die keeps its rest scale.</summary>
    public float EvaluateScale(float _progress) => m_ScaleCurve.Keys.Count == 0 ? 1f : m_ScaleCurve.Evaluate(_progress);

    /// <summary>The rotation progress at roll progress 0..1; without keys it follows the roll progress, so the die still lands.</summary>
    public float EvaluateMovement(float _progress) => m_MovementCurve.Keys.Count == 0 ? _progress : m_MovementCurve.Evaluate(_progress);

    public void StartRoll() => StartRoll(false);

    /// <summary>
    /// Rolls every unlocked die, in cell order (so weighted draws use the shared generator in that order), after
    /// the start messages. Refused, with nothing fired, while a die is still moving.
    /// </summary>
    public bool StartRoll(bool _favourHighDiceValues)
    {
        if (StillRolling())
        {
            return false;
        }

        m_OverDiceGroup = null;
        m_IsRolling = true;
        m_RolledValue.Set(0, RolledValueFormat);
        Util.ProcessMessages(m_OnStartRollMessages);
        for (int i = 0; i < m_DiceGroups.Count; i++)
        {
            CDiceGroup? cell = m_DiceGroups[i];
            if (!Exists(cell) || !Exists(cell.m_DiceObject) || cell.IsDiceLocked())
            {
                continue;
            }

            int forced = i < m_DebugRolls.Count ? m_DebugRolls[i] - 1 : -1;
            cell.m_DiceObject.StartRoll(forced, _favourHighDiceValues);
        }

        return true;
    }

    /// <summary>
    /// True at the first die, in cell order, that is not at rest. A die whose object is inactive counts as at
    /// rest and is put there on the way.
    /// </summary>
    public bool StillRolling()
    {
        for (int i = 0; i < m_DiceGroups.Count; i++)
        {
            CSingleDice? dice = DiceAt(i);
            if (dice is null)
            {
                continue;
            }

            if (!dice.GameObject.ActiveInHierarchy)
            {
                dice.m_State = _DiceState.Idle;
            }

            if (dice.m_State != _DiceState.Idle)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The value 1..6 of the die in cell <paramref name="_id"/>, without bonus; 0 for no such die.</summary>
    public ulong GetDiceValue(int _id)
    {
        CDiceGroup? cell = _id >= 0 && _id < m_DiceGroups.Count ? m_DiceGroups[_id] : null;
        return Exists(cell) ? cell.GetDiceValue() : 0UL;
    }

    /// <summary>The sum of the values of the dice whose object is active in the scene.</summary>
    public ulong GetTotalVisibleDiceValue()
    {
        ulong total = 0;
        for (int i = 0; i < m_DiceGroups.Count; i++)
        {
            CSingleDice? dice = DiceAt(i);
            if (dice is not null && dice.GameObject.ActiveInHierarchy)
            {
                total += GetDiceValue(i);
            }
        }

        return total;
    }

    /// <summary>Cells below <paramref name="_amount"/> show their die pivot and shadow; the others hide both.</summary>
    public void ShowDice(int _amount)
    {
        for (int i = 0; i < m_DiceGroups.Count; i++)
        {
            CDiceGroup? cell = m_DiceGroups[i];
            if (Exists(cell))
            {
                SetActive(cell.m_DicePivot, i < _amount);
                SetActive(cell.m_Shadow, i < _amount);
            }
        }
    }

    /// <summary>Hides the cell's shadow and activates or deactivates the cell.</summary>
    public void EnableDiceViaId(int _id, bool _enable)
    {
        CDiceGroup? cell = _id >= 0 && _id < m_DiceGroups.Count ? m_DiceGroups[_id] : null;
        if (Exists(cell))
        {
            SetActive(cell.m_Shadow, false);
            cell.GameObject.SetActive(_enable);
        }
    }

    public void ResetDice()
    {
        for (int i = 0; i < m_DiceGroups.Count; i++)
        {
            DiceAt(i)?.ResetDice();
        }
    }

    protected override void OnEnable()
    {
        m_OverDiceGroup = null;
        m_IsRolling = false;
        m_DiceCount = m_DiceRects.Count;
    }

    /// <summary>
    /// The fixed-step end of a roll, run after every die's own step: once all dice are at rest, the stopped
    /// messages go out (one step after the last die finished) and the rolled value is summed.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!m_IsRolling || StillRolling())
        {
            return;
        }

        m_IsRolling = false;
        Util.ProcessMessages(m_OnStoppedRollingMessages);
        m_RolledValue.Set(0, RolledValueFormat);
        for (int i = 0; i < m_DiceGroups.Count; i++)
        {
            CSingleDice? dice = DiceAt(i);
            if (dice is not null)
            {
                m_RolledValue += dice.GetRolledValue();
            }
        }
    }

    private CSingleDice? DiceAt(int _index)
    {
        CDiceGroup? cell = m_DiceGroups[_index];
        return Exists(cell) && Exists(cell.m_DiceObject) ? cell.m_DiceObject : null;
    }

    private static void SetActive(GameObject? _object, bool _active)
    {
        if (Exists(_object))
        {
            _object.SetActive(_active);
        }
    }
}
