using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// The older base of curve-driven animations: it keeps the time through its curves, forwards or backwards, once
/// or repeating, and sends its finished messages; what moves is left to <see cref="UpdateTransform"/>.
/// </summary>
public partial class CBaseTransformAnimComp : CBaseComp
{
    public GameObject? m_Object;
    public float m_Speed = 1f;
    public float m_Scale = 1f;
    public float m_StartOffset;
    public CAnimCurveData m_AnimCurveX = new();
    public CAnimCurveData m_AnimCurveY = new();
    public CAnimCurveData m_AnimCurveZ = new();
    protected float m_MaxTime;
    protected float m_TimerThroughAnim;
    protected bool m_AnimStarted;
    protected bool m_Finished;
    public List<MessageData> m_OnFinishedAnim = [];

    /// <summary>Named in lower camel case, as the scene data knows it.</summary>
    public bool isFinished => m_Finished;

    /// <summary>Starts from the beginning, or from the end backwards with "back" (any case).</summary>
    public void Play(string _arguments)
    {
        string argument = (_arguments ?? "").ToLowerInvariant();
        m_MaxTime = MathF.Max(m_MaxTime, m_AnimCurveX.m_AnimCurve.LastKeyTime);
        m_TimerThroughAnim = 0f;
        m_PlayBackwards = false;
        if (argument == "back")
        {
            m_PlayBackwards = true;
            m_TimerThroughAnim = m_MaxTime;
        }

        m_AnimStarted = true;
        m_Finished = false;
    }

    /// <summary>"true" or "false" (any case) switches the finished messages; other words change nothing.</summary>
    public void EnableMessages(string _arguments)
    {
        string argument = (_arguments ?? "").ToLowerInvariant();
        if (argument == "true")
        {
            m_EnableMessages = true;
        }
        else if (argument == "false")
        {
            m_EnableMessages = false;
        }
    }

    /// <summary>Moves whatever a derived animation moves, at the current time; nothing at this level.</summary>
    protected virtual void UpdateTransform()
    {
    }

    protected override void OnEnable()
    {
        if (m_CallType == enums._MessageCallType.WhenEnabled)
        {
            Play("");
        }
    }

    protected override void FixedUpdate()
    {
        if (m_AnimStarted)
        {
            float advance = Time.DeltaTime * m_Speed;
            if (m_PlayBackwards)
            {
                StepBackwards(advance);
            }
            else
            {
                StepForwards(advance);
            }
        }

        if (m_MaxTime > 0f)
        {
            UpdateTransform();
        }
    }

    // A play without looping ends at the far end of the curve and sends its messages; Loop starts again from the
    // near end and PingPong turns round, both without finishing.
    private void StepForwards(float _advance)
    {
        m_TimerThroughAnim += _advance;
        if (m_TimerThroughAnim < m_MaxTime)
        {
            return;
        }

        switch (m_Loop)
        {
            case enums._LoopType.Loop:
                m_TimerThroughAnim = 0f;
                break;
            case enums._LoopType.PingPong:
                m_TimerThroughAnim = m_MaxTime;
                m_PlayBackwards = true;
                break;
            default:
                m_TimerThroughAnim = m_MaxTime;
                Finish();
                break;
        }
    }

    private void StepBackwards(float _advance)
    {
        m_TimerThroughAnim -= _advance;
        if (m_TimerThroughAnim > 0f)
        {
            return;
        }

        switch (m_Loop)
        {
            case enums._LoopType.Loop:
                m_TimerThroughAnim = m_MaxTime;
                break;
            case enums._LoopType.PingPong:
                m_TimerThroughAnim = 0f;
                m_PlayBackwards = false;
                break;
            default:
                m_TimerThroughAnim = 0f;
                Finish();
                break;
        }
    }

    private void Finish()
    {
        m_AnimStarted = false;
        m_Finished = true;
        if (m_EnableMessages)
        {
            Util.ProcessMessages(m_OnFinishedAnim);
        }
    }
}
