using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// A booster's countdown: after a short start delay it counts its seconds down on a label and a ring that
/// shrinks, pulses its scale on a curve, and sends its finished messages when the time has run out.
/// </summary>
public sealed class CBoosterUI : Behaviour
{
    public float m_OriginalScale = 1f;
    public float m_InitTimer = 1f;
    public CBoosterDialog? m_BoosterDialogComp;
    public Curve m_ScaleCurve = new();
    public CVectorShapes? m_VectorShapeComp;
    public CBaseBitmapFont? m_TimerValue;
    public CFadeGraphicsArray? m_FadeComp;
    public List<MessageData> m_OnFinishedMessages = [];
    public bool m_IsPaused;
    public bool m_IsFinished;
    public float m_TempValue;
    public float m_InitInternalTimer;
    public float m_InternalTimer;
    public float m_Div;
    public float m_Timer = 30f;
    private int m_ShownSeconds = -1;

    /// <summary>Whole seconds left, as the label shows them.</summary>
    public int SecondsLeft => (int)(m_Timer - m_InternalTimer);

    public void Reset()
    {
        m_IsPaused = false;
        m_IsFinished = false;
        m_InternalTimer = 0f;
        m_InitInternalTimer = m_InitTimer;
        // Turns elapsed seconds into a share of the whole: 1/30 for 30 seconds, so 15 seconds give
        // 0.5. A length of zero or less gives 0 instead of an infinite factor.
        m_Div = m_Timer > 0f ? 1f / m_Timer : 0f;
        SetScale(m_ScaleCurve.Keys.Count == 0 ? 1f : m_ScaleCurve.Evaluate(0f));
        ShowSeconds((int)m_Timer);
        UpdateShape();
    }

    public bool IsBoosterActive() => GameObject.ActiveInHierarchy;

    public void FadeOff()
    {
        if (Exists(m_FadeComp))
        {
            m_FadeComp.Fade("off");
        }
    }

    public void Pause(bool _pause) => m_IsPaused = _pause;

    protected override void OnEnable()
    {
        if (Exists(m_BoosterDialogComp))
        {
            // Must come before Reset, which works out m_Div and the first label from m_Timer.
            m_Timer = m_BoosterDialogComp.m_BoosterTimes;
        }

        Reset();
    }

    protected override void OnDisable() => Reset();

    protected override void FixedUpdate()
    {
        float step = Time.DeltaTime;
        m_InitInternalTimer -= step;
        if (m_InitInternalTimer > 0f)
        {
            return;
        }

        m_InitInternalTimer = 0f;
        if (m_IsPaused || m_IsFinished)
        {
            return;
        }

        m_InternalTimer += step;
        if (m_InternalTimer >= m_Timer)
        {
            m_InternalTimer = m_Timer;
            m_IsFinished = true;
        }

        // Reduced motion: the badge keeps its size instead of beating.
        m_TempValue = m_ScaleCurve.Keys.Count == 0 || CMotion.Reduced ? 1f : m_ScaleCurve.Evaluate(m_Div * m_InternalTimer);
        SetScale(m_TempValue);
        ShowSeconds((int)(m_Timer - m_InternalTimer));
        if (m_IsFinished)
        {
            Util.ProcessMessages(m_OnFinishedMessages, this);
        }

        UpdateShape();
    }

    private void SetScale(float _value) =>
        Transform.LocalScale = new Vector3(_value * m_OriginalScale, _value * m_OriginalScale, 1f);

    /// <summary>The label changes once a second, so the countdown formats no text in between.</summary>
    private void ShowSeconds(int _seconds)
    {
        // The shown value is remembered only when the label was written, so a label that appears
        // later still gets its text.
        if (_seconds == m_ShownSeconds || !Exists(m_TimerValue))
        {
            return;
        }

        m_ShownSeconds = _seconds;
        m_TimerValue.SetText(_seconds.ToString("N0", CultureInfo.InvariantCulture));
    }

    private void UpdateShape()
    {
        if (!Exists(m_VectorShapeComp))
        {
            return;
        }

        float elapsed = m_Div * m_InternalTimer;
        // The ring's end angle falls from 360 to 0 degrees; with half the time gone it is 180.
        float end = elapsed < 0f ? 360f : 360f - (Math.Clamp(elapsed, 0f, 1f) * 360f);
        m_VectorShapeComp.m_StartEndAngles = new Vector2(0f, end);
        m_VectorShapeComp.Dirty();
    }
}
