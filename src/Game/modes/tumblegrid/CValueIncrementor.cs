using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// A number that counts on screen from its old value to its new one along a curve, in about one second (a quarter
/// of one with motion reduced). The running total's counter is also the store of the total: <see cref="m_Value"/>
/// is the player's score and money.
/// </summary>
public sealed class CValueIncrementor : Behaviour
{
    public float m_Speed = 1f;
    public CBaseBitmapFont? m_ScoreValueLabel;
    public ulong m_Value;
    public ulong m_PreviousValue;
    public bool m_IncrementValue = true;
    public Curve m_IncrementCurve = new();
    public ulong m_ScoreDifference;
    public float m_IncrementScoreTimer;
    public bool m_AddingValue;
    private ulong m_ShownValue;
    private ulong m_LabelValue = ulong.MaxValue;

    /// <summary>The value the label shows now.</summary>
    public ulong ShownValue => m_ShownValue;

    /// <summary>True while the label has not reached the value.</summary>
    public bool IsCounting => m_IncrementValue && m_PreviousValue != m_Value;

    /// <summary>Adds to the value (or, from zero, replaces it and counts from 0) and starts the count.</summary>
    public void AddToScore(ulong _score, bool _startFromZero)
    {
        if (_startFromZero)
        {
            m_Value = _score;
            m_PreviousValue = 0;
        }
        else
        {
            // A count in progress goes on from what the label shows rather than jumping back to where it began.
            FromShownValue();
            m_Value = SaturatingAdd(m_Value, _score);
        }

        m_IncrementScoreTimer = 0f;
        if (m_IncrementValue)
        {
            m_ScoreDifference = m_Value - m_PreviousValue;
            if (!_startFromZero)
            {
                m_PreviousValue += (ulong)(m_IncrementCurve.Evaluate(0f) * (float)m_ScoreDifference);
            }

            m_ShownValue = m_PreviousValue;
        }
        else
        {
            m_PreviousValue = m_Value;
            ShowPlain(m_Value);
            m_IncrementScoreTimer = 1f;
        }

        m_AddingValue = true;
    }

    /// <summary>Takes a purchase off the value at once; the label counts down to it.</summary>
    public void DeductFromValue(ulong _value)
    {
        m_IncrementScoreTimer = 0f;
        FromShownValue();
        ulong taken = Math.Min(_value, m_Value);
        m_Value -= taken;
        if (!m_IncrementValue)
        {
            m_PreviousValue = m_Value;
            ShowPlain(m_Value);
            return;
        }

        m_AddingValue = m_Value >= m_PreviousValue;
        m_ScoreDifference = m_AddingValue ? m_Value - m_PreviousValue : m_PreviousValue - m_Value;
        ulong start = (ulong)(m_IncrementCurve.Evaluate(0f) * (float)m_ScoreDifference);
        m_PreviousValue = m_AddingValue ? m_PreviousValue + start : m_PreviousValue - start;
        m_ShownValue = m_PreviousValue;
    }

    /// <summary>Ends a count at once: the label shows the value.</summary>
    public void FinishCount()
    {
        m_PreviousValue = m_Value;
        m_IncrementScoreTimer = 1f;
        Show(m_Value, true);
    }

    protected override void OnEnable()
    {
        m_Value = 0;
        m_PreviousValue = 0;
        m_ShownValue = 0;
    }

    protected override void FixedUpdate()
    {
        if (!IsCounting)
        {
            return;
        }

        m_IncrementScoreTimer += Time.DeltaTime * m_Speed * (CMotion.Reduced ? CMotion.CountSpeedUp : 1f);
        if (m_IncrementScoreTimer >= 1f)
        {
            FinishCount();
            return;
        }

        float share = m_IncrementCurve.Evaluate(m_IncrementScoreTimer);
        ulong shown = m_Value >= m_PreviousValue
            ? m_PreviousValue + (ulong)(share * (float)(m_Value - m_PreviousValue))
            : m_PreviousValue - (ulong)(share * (float)(m_PreviousValue - m_Value));
        Show(shown, false);
    }

    private void FromShownValue()
    {
        if (IsCounting)
        {
            m_PreviousValue = m_ShownValue;
        }
    }

    /// <summary>Sets the label; during a count only when the shown number changes, so a slow count formats no text.</summary>
    private void Show(ulong _value, bool _force)
    {
        if (!_force && _value == m_LabelValue)
        {
            m_ShownValue = _value;
            return;
        }

        m_ShownValue = _value;
        m_LabelValue = _value;
        if (Exists(m_ScoreValueLabel))
        {
            m_ScoreValueLabel.SetText(Util.ScoreText(_value));
        }
    }

    private void ShowPlain(ulong _value)
    {
        m_ShownValue = _value;
        m_LabelValue = ulong.MaxValue;
        if (Exists(m_ScoreValueLabel))
        {
            m_ScoreValueLabel.SetText(Util.ScoreText(_value));
        }
    }

    private static ulong SaturatingAdd(ulong _a, ulong _b) => _a > ulong.MaxValue - _b ? ulong.MaxValue : _a + _b;
}
