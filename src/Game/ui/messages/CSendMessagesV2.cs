/*
 * Sends a list of messages after a delay, once or in a loop, when armed by start, enabling or a
 * call to ProcessMessages. Arm restarts the countdown, FixedUpdate runs it down, and
 * ForceProcessing tests the rules and sends. With m_RemoteOnly set the countdown is off, so
 * ProcessMessages sends at once.
 */
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Sends its messages once armed and its delay has run out, checking the rules when they go out. Unlike
/// <see cref="CSendMessages"/> it also sends records without a receiver, so it can enable and disable objects.
/// </summary>
public sealed class CSendMessagesV2 : CBaseComp
{
    public bool m_DisableCompOnProcess;
    public bool m_DisableOnProcess;
    public bool m_RemoteOnly;
    public float m_TimedEvent;
    public List<MessageData> m_Rules = [];
    public List<MessageData> m_Messages = [];
    public bool m_MessagesExpanded = true;
    public bool m_RulesExpanded = true;
    public int m_MessageSize;
    public int m_RulesSize;

    private bool m_StartProcessing;
    private float m_InternalTimer;

    public void ProcessMessages()
    {
        if (!m_EnableMessages)
        {
            return;
        }

        Arm();
        if (m_RemoteOnly)
        {
            ForceProcessing();
        }
    }

    protected override void Start()
    {
        if (m_CallType == enums._MessageCallType.OnStart)
        {
            Arm();
        }
    }

    protected override void OnEnable()
    {
        if (m_CallType == enums._MessageCallType.WhenEnabled)
        {
            Arm();
        }
    }

    protected override void OnDisable()
    {
        if (m_CallType != enums._MessageCallType.WhenDisabled)
        {
            return;
        }

        // Sends without the delay and without looking at m_EnableMessages, since the countdown is
        // not used here.
        ForceProcessing();
        if (m_DisableCompOnProcess)
        {
            Enabled = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (!m_EnableMessages || m_RemoteOnly)
        {
            return;
        }

        // With a delay of 0.05 and steps of 0.02 the timer reads 0.03, 0.01, then -0.01, so the
        // third step sends.
        m_InternalTimer -= Time.DeltaTime;
        if (!m_StartProcessing || m_InternalTimer > 0f)
        {
            return;
        }

        ForceProcessing();
        // This follows even when the rules refused the messages: a single run is used up, while a
        // loop tries again after another full delay.
        if (m_Loop == enums._LoopType.Loop)
        {
            Arm();
        }
        else
        {
            m_StartProcessing = false;
            m_InternalTimer = 0f;
        }

        if (m_DisableOnProcess)
        {
            GameObject.SetActive(false);
        }
    }

    private void Arm()
    {
        m_StartProcessing = true;
        m_InternalTimer = m_TimedEvent;
    }

    private void ForceProcessing()
    {
        if (!Util.CheckIfWeCanPassRules(m_Rules))
        {
            return;
        }

        for (int i = 0; i < m_Messages.Count; i++)
        {
            MessageData record = m_Messages[i];
            GameObject? target;
            if (Exists(record.m_Script))
            {
                // With empty arguments the receiver's own object is the target; a record without a
                // receiver falls back to its m_Object.
                target = string.IsNullOrEmpty(record.m_Arguments) ? record.m_Script.GameObject : null;
            }
            else
            {
                target = record.m_Object;
            }

            record.Send(null, target);
        }
    }
}
