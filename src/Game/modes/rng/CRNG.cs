using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The RNG mode: the dice as a random-number draw. The player picks how many dice with a slider and rolls as often
/// as wanted; each draw (the sum of the dice shown), the running total, the number of rolls and the latest ten
/// draws, newest first, are shown. Draws last while the page is open; only the slider keeps its value.
/// </summary>
public sealed class CRNG : Behaviour
{
    public const string NoValueText = "-";
    public const int ShownDraws = 10;

    /// <summary>One lozenge of the latest draws and its label.</summary>
    public sealed class CDrawnNumber
    {
        public GameObject? m_Lozenge;
        public CBaseBitmapFont? m_ValueLabel;
    }

    public CBaseBitmapFont? m_CurrentRollTotalValueLabel;
    public CBaseBitmapFont? m_TotalRollValueLabel;
    public CBaseBitmapFont? m_RollCountValueLabel;
    public CSlider? m_SliderComp;
    public CDiceManager? m_DiceManagerComp;
    public List<CBaseBitmapFont?> m_DiceValues = [];
    public List<CDrawnNumber> m_DrawnValuesUI = [];
    public List<ulong> m_AllDrawnValues = [];
    public ulong m_CurrentRollValue;
    public ulong m_TotalRollValue;
    public int m_RollCount;

    /// <summary>How many dice the slider asks for, as a whole number.</summary>
    public int DiceCount => Exists(m_SliderComp) ? (int)m_SliderComp.m_ActualValue : 0;

    /// <summary>Shows as many dice (and shadows) as the slider's value; the rest are hidden.</summary>
    public void UpdateDiceCount()
    {
        if (!Exists(m_DiceManagerComp))
        {
            return;
        }

        int count = DiceCount;
        m_DiceManagerComp.ShowDice(count);

        // A die the slider brings in shows, at once, the face its label names (it was hidden when the dice last rolled).
        for (int i = m_ShownDice; i < count && !m_DiceManagerComp.m_IsRolling; i++)
        {
            CDiceGroup? cell = i < m_DiceManagerComp.m_DiceGroups.Count ? m_DiceManagerComp.m_DiceGroups[i] : null;
            if (Exists(cell) && Exists(cell.m_DiceObject))
            {
                cell.m_DiceObject.ShowRolledFace();
            }
        }

        m_ShownDice = count;
    }

    private int m_ShownDice;

    /// <summary>A roll has started.</summary>
    public void InitRoll()
    {
        m_RollCount++;
        UpdateUI();
    }

    /// <summary>The dice have stopped: the draw is the sum of the dice shown.</summary>
    public void RollFinished()
    {
        m_CurrentRollValue = Exists(m_DiceManagerComp) ? m_DiceManagerComp.GetTotalVisibleDiceValue() : 0UL;
        m_TotalRollValue += m_CurrentRollValue;
        UpdateUI();
        for (int i = 0; i < m_DiceValues.Count; i++)
        {
            ulong value = Exists(m_DiceManagerComp) ? m_DiceManagerComp.GetDiceValue(i) : 0UL;
            SetText(m_DiceValues[i], value.ToString(CultureInfo.InvariantCulture));
        }

        m_AllDrawnValues.Insert(0, m_CurrentRollValue);
        UpdateDrawnNumbersUI();
        CGameRecording.RngDraw(DiceCount, m_CurrentRollValue);
    }

    /// <summary>Clears the draws, the total and the count, and puts the dice at rest.</summary>
    public void ResetAppData()
    {
        m_CurrentRollValue = 0;
        m_TotalRollValue = 0;
        m_RollCount = 0;
        UpdateUI();
        if (Exists(m_DiceManagerComp))
        {
            m_DiceManagerComp.ResetDice();
        }

        foreach (CBaseBitmapFont? label in m_DiceValues)
        {
            SetText(label, NoValueText);
        }

        ClearValues();
        UpdateDrawnNumbersUI();
    }

    public void UpdateUI()
    {
        SetText(m_CurrentRollTotalValueLabel, m_CurrentRollValue.ToString(CultureInfo.InvariantCulture));
        SetText(m_TotalRollValueLabel, m_TotalRollValue.ToString(CultureInfo.InvariantCulture));
        SetText(m_RollCountValueLabel, m_RollCount.ToString(CultureInfo.InvariantCulture));
    }

    public void ClearValues()
    {
        m_AllDrawnValues.Clear();
        foreach (CDrawnNumber drawn in m_DrawnValuesUI)
        {
            if (Exists(drawn.m_Lozenge))
            {
                drawn.m_Lozenge.SetActive(false);
            }
        }
    }

    /// <summary>The newest draws on the lozenges, newest first; lozenges beyond the draws keep their state.</summary>
    public void UpdateDrawnNumbersUI()
    {
        for (int i = 0; i < m_AllDrawnValues.Count && i < ShownDraws && i < m_DrawnValuesUI.Count; i++)
        {
            CDrawnNumber drawn = m_DrawnValuesUI[i];
            if (Exists(drawn.m_Lozenge))
            {
                drawn.m_Lozenge.SetActive(true);
            }

            SetText(drawn.m_ValueLabel, m_AllDrawnValues[i].ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void OnEnable()
    {
        if (Exists(m_SliderComp))
        {
            m_SliderComp.ForceLoad();
        }

        UpdateDiceCount();
        ResetAppData();
    }

    private static void SetText(CBaseBitmapFont? _label, string _text)
    {
        if (Exists(_label))
        {
            _label.SetText(_text);
        }
    }
}
