using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Sends its messages after a delay once armed (at start, on enable, or by a request that passes the rules), or at
/// once when disabled. Records without a receiver are never sent on the armed path.
/// </summary>
public sealed class CSendMessages : Behaviour
{
    public bool m_OnStart;
    public bool m_OnEnable;
    public bool m_OnDisable;
    public bool m_RemoteOnly;
    public bool m_DisableCompOnProcess;
    public float m_TimedEvent;
    public List<MessageData> m_Rules = [];
    public List<MessageData> m_Messages = [];

    private bool m_StartProcessing;
    private float m_InternalTimer;

    /// <summary>Arms the sender when its rules pass; the argument is not used.</summary>
    public void ProcessMessages(string _arguments)
    {
        if (!Util.CheckIfWeCanPassRules(m_Rules))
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
        if (m_OnStart)
        {
            Arm();
        }
    }

    protected override void OnEnable()
    {
        if (m_OnEnable)
        {
            Arm();
        }
    }

    protected override void OnDisable()
    {
        if (!m_OnDisable)
        {
            return;
        }

        for (int i = 0; i < m_Messages.Count; i++)
        {
            MessageData record = m_Messages[i];
            if (string.IsNullOrEmpty(record.m_Arguments))
            {
                record.m_SendingObject = GameObject;
            }
        }

        Util.ProcessMessages(m_Messages);
        if (m_DisableCompOnProcess)
        {
            Enabled = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (m_RemoteOnly)
        {
            return;
        }

        m_InternalTimer -= Time.DeltaTime;
        if (m_StartProcessing && m_InternalTimer <= 0f)
        {
            ForceProcessing();
        }
    }

    private void Arm()
    {
        m_StartProcessing = true;
        m_InternalTimer = m_TimedEvent;
    }

    private void ForceProcessing()
    {
        for (int i = 0; i < m_Messages.Count; i++)
        {
            MessageData record = m_Messages[i];
            if (!Exists(record.m_Script))
            {
                continue;
            }

            GameObject? target = string.IsNullOrEmpty(record.m_Arguments) ? record.m_Script.GameObject : null;
            record.Send(null, target);
        }

        m_InternalTimer = 0f;
        m_StartProcessing = false;
        if (m_DisableCompOnProcess)
        {
            Enabled = false;
        }
    }
}
